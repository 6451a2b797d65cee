/*
 * Drives the Faded chapter with simulated touches, one method for each panel. The methods must run
 * in the order of PlayToTheEnd, since each first waits for its own panel to start, and most end by
 * waiting for that panel's node to complete. Targets are found from the live layout and turned
 * into screen points, so a tap goes through the same hit testing as a finger. Limits on frames and
 * tries turn a stuck panel into a failed assert with a message.
 */
using Content.Tests.Chapters;
using Engine;
using Levels.Faded;
using Levels.Minigames.Food;
using Levels.Minigames.PhoneAnswering;
using Levels.Minigames.Work;

namespace Content.Tests.Faded;

/// <summary>
/// Plays the Faded chapter the way a player does, through the touch pipeline: the title's button, three snoozes,
/// brushing strokes, likes on the train, matching pairs at work, bites of dinner, answering mum, replies, a tap on
/// the year card and the end button at night.
/// </summary>
internal sealed class FadedPlaythrough : ChapterPlaythrough<FadedLevel>
{
    public FadedPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_faded, diagnostics, player)
    {
    }

    public ContentSequence Sequence => Level._contentSequence!;

    /// <summary>Frames of one brushing stroke across the pad; a person brushes slower than the script.</summary>
    public int StrokeFrames { get; init; } = 8;

    /// <summary>Called with a panel's name once it is under way, for screenshots.</summary>
    public Action<string>? OnPanel { get; set; }

    public T Panel<T>() where T : AbstractFadedLevelPanel => SceneObject.FindFirst<T>()!;

    /// <summary>Waits until the sequence stands on the panel and its node has started.</summary>
    public void WaitForPanel(AbstractFadedLevelPanel panel, int maxFrames = 900)
        => Assert.True(StepUntil(() => Sequence.CurrentNode == panel.ContentNode && Sequence.CurrentState == ContentSequence.State.Running
            && panel.ContentNodeState != ContentNode.State.Waiting, maxFrames),
            $"the panel {panel.Name} never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} " + Diagnostics());

    /// <summary>
    /// The caller builds the text before the wait begins, so numbers in it show the state at the
    /// call; the diagnostics are read after the wait.
    /// </summary>
    void WaitForComplete(AbstractFadedLevelPanel panel, int maxFrames, string what)
        => Assert.True(StepUntil(() => panel.ContentNodeState == ContentNode.State.Complete, maxFrames), what + " " + Diagnostics());

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their midpoint is the centre wherever the pivot
    /// lies.
    /// </summary>
    static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Screen((corners[0] + corners[2]) / 2f);
    }

    /// <summary>
    /// Names the UI objects under a screen point, for failure messages: it shows what lay in the
    /// way of a tap.
    /// </summary>
    static string Hits(Vector2 at)
    {
        var results = new List<UiRaycastResult>();
        UiEventSystem.Of(Engine.World.Current)!.RaycastAll(new UiPointerData(0) { Position = at }, results);
        return string.Join(", ", results.Select(r => r.SceneObject?.Name));
    }

    void Tap(RectTransform rect) => Player.Tap(Hands, ScreenOf(rect));

    public void PressStart()
    {
        var title = Panel<FadedLevelTitlePanel>();
        WaitForPanel(title);
        WaitUntilShown(title._navButton!, 240, "the title's button never showed");
        OnPanel?.Invoke("title");
        Press(title._navButton!);
        WaitForComplete(title, 60, "the title never completed");
    }

    public void Snooze()
    {
        var morning = Panel<FadedLevelPanelSleepingMorning>();
        WaitForPanel(morning);
        var snooze = morning.Snooze!;
        var alarm = (RectTransform)morning._alarm!.Transform;
        // One tap for each frame the snooze holds.
        for (var i = 0; i < snooze.Frames.Count; i++)
        {
            var count = snooze.InteractionCount;
            // The alarm can be tapped again only once it shows, its last press has been cleared
            // and the dark has nearly lifted; an earlier tap would be lost.
            Assert.True(StepUntil(() => snooze.Showing && !morning._alarm.WasPressed && morning._fader!.Alpha < 0.05f, 240),
                "the alarm never came back " + Diagnostics());
            Hands.Step(20);
            if (i == 1) OnPanel?.Invoke("morning");
            Tap(alarm);
            // Checked straight after the tap with no further wait, and for exactly one more, so a
            // tap counted twice fails as well.
            Assert.True(snooze.InteractionCount == count + 1, $"the snooze {i} was not taken " + Diagnostics());
        }
        WaitForComplete(morning, 180, "the morning never completed");
    }

    public void Brush()
    {
        var bathroom = Panel<FadedLevelPanelBathroom>();
        WaitForPanel(bathroom);
        Hands.Step(30);
        var pad = (RectTransform)bathroom._game!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        pad.GetWorldCorners(corners);
        // Goes 15% along the pad's diagonal and then takes the middle height. On a pad 100 wide
        // the strokes run between 15 and 85, clear of its edges.
        var left = Screen(Vector3.Lerp(corners[0], corners[2], 0.15f) with { Y = (corners[0].Y + corners[2].Y) / 2f });
        var right = Screen(Vector3.Lerp(corners[0], corners[2], 0.85f) with { Y = (corners[0].Y + corners[2].Y) / 2f });
        var eyes = bathroom._velloryAnimator?.GetComponent<UiImage>();
        var looks = new HashSet<Sprite?>();
        Player.Gesture(Hands, "brush her teeth, side to side");
        Hands.Input.Press(left);
        Hands.Step();
        // The finger stays down for all the strokes. The limit of 40 ends a brushing that does not
        // count.
        for (var stroke = 0; stroke < 40 && !bathroom.IsCompleting; stroke++)
        {
            if (stroke == 3) OnPanel?.Invoke("bathroom");
            // Even strokes go right and odd ones left, so each begins where the last ended and the
            // finger does not jump.
            var (from, to) = stroke % 2 == 0 ? (left, right) : (right, left);
            // Starts at 1 because the finger already rests at the start point; the last step lands
            // exactly on the far end.
            for (var k = 1; k <= StrokeFrames; k++)
            {
                Hands.Input.Move(Vector2.Lerp(from, to, k / (float)StrokeFrames));
                Hands.Step();
                // Collects the distinct sprites seen after each frame. Without an eye image it
                // holds only null, and the check on poses below is skipped.
                looks.Add(eyes?.Sprite);
            }
        }
        Hands.Input.Release();
        Hands.Step(2);
        WaitForComplete(bathroom, 120, $"brushing never finished at {bathroom.TotalDelta}");
        // Her eyes followed the brush from side to side.
        if (eyes != null) Assert.True(looks.Count >= 3, $"her eyes took {looks.Count} poses while she brushed");
    }

    /// <summary>
    /// Brushes in short strokes until the bar's fill is drawn reaching its end, then lets go: a player takes a
    /// full bar for done and stops there.
    /// </summary>
    public void BrushUntilTheBarLooksFull()
    {
        var bathroom = Panel<FadedLevelPanelBathroom>();
        WaitForPanel(bathroom);
        Hands.Step(30);
        var fill = bathroom._bar!._innerBar!;
        var pad = (RectTransform)bathroom._game!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        pad.GetWorldCorners(corners);
        var y = (corners[0].Y + corners[2].Y) / 2f;
        // A stroke spans only a fifth of the pad in four frames, a twentieth of its width each, so
        // the bar grows finely and the finger can stop close to the moment it looks full.
        var left = Screen(Vector3.Lerp(corners[0], corners[2], 0.4f) with { Y = y });
        var right = Screen(Vector3.Lerp(corners[0], corners[2], 0.6f) with { Y = y });
        Hands.Input.Press(left);
        Hands.Step();
        var looksFull = false;
        for (var stroke = 0; stroke < 400 && !looksFull && !bathroom.IsCompleting; stroke++)
        {
            var (from, to) = stroke % 2 == 0 ? (left, right) : (right, left);
            for (var k = 1; k <= 4 && !looksFull; k++)
            {
                Hands.Input.Move(Vector2.Lerp(from, to, k / 4f));
                Hands.Step();
                // The fill is judged by how far it has slid: with a width of 200 it looks full
                // from 194 on.
                looksFull = fill.AnchoredPosition.X >= 0.97f * fill.Width;
            }
        }
        // Does not wait for the panel to complete; whether the brushing counts as done is left to
        // the caller.
        Hands.Input.Release();
        Assert.True(looksFull || bathroom.IsCompleting, $"the bar never filled: {bathroom.TotalDelta} of {bathroom._requiredDeltas}");
    }

    public void ScrollFeed()
    {
        var train = Panel<FadedLevelPanelTrainNight>();
        WaitForPanel(train);
        var feed = train._game!;
        var pictures = new List<Sprite?>();
        for (var i = 0; i < train._requiredInteractions; i++)
        {
            Assert.True(StepUntil(() => feed.IsInteractive, 240), "the feed never took a like " + Diagnostics());
            if (i == 2) OnPanel?.Invoke("train");
            // Read anew each round, since a like brings up another card.
            var card = feed.CurrentCard!;
            // Every like the bar counts brings a picture not seen on this ride, so a quick run of likes never
            // lands back on the picture it started from.
            var picture = card._cardImage!.Sprite;
            Assert.True(!pictures.Contains(picture), $"card {i} shows card {pictures.IndexOf(picture)}'s picture again");
            pictures.Add(picture);
            // Every third card is retweeted (i = 2, 5, 8) and the others get a heart, so both
            // buttons are tried.
            var button = (RectTransform)(i % 3 == 2 ? card._buttonRetweet! : card._buttonHeart!).Transform;
            Tap(button);
            Hands.Step(4);
        }
        WaitForComplete(train, 180, "the train never completed");
    }

    public void MatchPairs()
    {
        var work = Panel<FadedLevelPanelWork>();
        WaitForPanel(work);
        var sheet = work._workGame!;
        // Passes that find no pair use up a try too, so a sheet that stays without one cannot hold
        // the loop. A missing progress counts as not completing.
        for (var tries = 0; tries < 40 && work.ContentNodeState != ContentNode.State.Complete && !(work.Progress?.IsCompleting ?? false); tries++)
        {
            Assert.True(StepUntil(() => sheet.CurrentState == WorkMinigame.State.Interactive, 240), "the sheet never took a tap " + Diagnostics());
            // No two open cells match at this moment: wait half a second's frames and look again.
            if (Pair(sheet) is not var (a, b)) { Hands.Step(30); continue; }
            Tap((RectTransform)a.Transform);
            // Between the two taps, so the picture shows the sheet with its first cell already
            // tapped.
            if (tries == 1) OnPanel?.Invoke("work");
            Tap((RectTransform)b.Transform);
            Hands.Step(20);
        }
        WaitForComplete(work, 180, $"work never completed: {work.Progress?.Count} matches, sheet {sheet.CurrentState}, pair {Pair(sheet) != null}, cell at {ScreenOf((RectTransform)sheet.Cells[0].Transform)} selected {sheet.Cells.Count(sheet.IsCellSelected)}");
    }

    /// <summary>
    /// The first two different unsolved cells of equal value, in the sheet's order: values 4, 7, 4
    /// give the first and third. Null when none match.
    /// </summary>
    static (WorkMinigameCell, WorkMinigameCell)? Pair(WorkMinigame sheet)
    {
        foreach (var a in sheet.Cells)
        foreach (var b in sheet.Cells)
            if (a != b && !a.IsSolved && !b.IsSolved && a.Value == b.Value) return (a, b);
        return null;
    }

    public void EatDinner()
    {
        var dinner = Panel<FadedLevelPanelDinner>();
        WaitForPanel(dinner);
        Hands.Step(30);
        var items = dinner._game!.GetComponentsInChildren<FoodMinigameItem>();
        // Tapping the food is no button: left alone, the plate has to show it.
        Player.Gesture(Hands, "tap the food for a bite");
        for (var tries = 0; tries < 30 && !(dinner.Progress?.IsCompleting ?? false); tries++)
        {
            // Stays on the same item until it is eaten up, then moves to the next, so one item can
            // take several taps.
            var item = items.FirstOrDefault(i => !i.IsComplete);
            if (item == null) break;
            Tap((RectTransform)item.Transform);
            Hands.Step(10);
            if (tries == 3) OnPanel?.Invoke("dinner");
        }
        WaitForComplete(dinner, 180, "dinner never completed");
    }

    public void AnswerMum()
    {
        var phone = Panel<FadedLevelPanelPhone>();
        WaitForPanel(phone);
        var game = phone._phoneGame!;
        var answer = (RectTransform)game._answerButton!.Transform;
        Assert.True(StepUntil(() => game.CurrentState == PhoneAnsweringMinigame.State.Ringing, 240), "the phone never rang " + Diagnostics());
        Hands.Step(30);
        OnPanel?.Invoke("phone");
        // Taps again, up to ten times with a pause before each, until the call counts as answered.
        for (var tries = 0; tries < 10 && game.CurrentState != PhoneAnsweringMinigame.State.Answered; tries++)
        {
            Hands.Step(30);
            Tap(answer);
        }
        Assert.True(game.CurrentState == PhoneAnsweringMinigame.State.Answered, $"the call was never answered: {game.CurrentState} at {ScreenOf(answer)} hits {Hits(ScreenOf(answer))} " + Diagnostics());
        WaitForComplete(phone, 180, "the phone never completed");
    }

    public void TalkToMum()
    {
        var talk = Panel<FadedLevelPanelMom>();
        WaitForPanel(talk);
        var game = talk._game!;
        for (var i = 0; i < talk._requiredInteractions; i++)
        {
            // Both replies must be live: a destroyed one can still be in the list, and tapping it
            // would answer nothing.
            Assert.True(StepUntil(() => game.Choices.Count == 2 && game.Choices.All(c => c.IsInteractive && !c.IsDestroyed), 240),
                "no replies were dealt " + Diagnostics());
            Hands.Step(20);
            if (i == 1) OnPanel?.Invoke("talk");
            var before = talk.Talk!.Interactions;
            // Takes the first and second reply in turn, so both places are tried.
            Tap((RectTransform)game.Choices[i % 2].Transform);
            // The reply may count some frames after the tap, so this waits up to 30 for exactly
            // one more.
            Assert.True(StepUntil(() => talk.Talk.Interactions == before + 1, 30), $"reply {i} was not taken " + Diagnostics());
        }
        WaitForComplete(talk, 180, "the talk never completed");
    }

    public void DismissYear()
    {
        var year = Panel<FadedLevelYearPanel>();
        // Allows 1200 frames instead of the usual 900 for the year card to start.
        WaitForPanel(year, 1200);
        Hands.Step(30);
        OnPanel?.Invoke("year");
        // The card has no button to aim at; a tap in the middle of the screen dismisses it.
        Player.Tap(Hands, new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f));
        WaitForComplete(year, 30, "the year card never completed");
    }

    public void PressEnd()
    {
        var night = Panel<FadedLevelPanelSleepingNight>();
        WaitForPanel(night);
        WaitUntilShown(Level._endButton!, 240, "the end button never showed");
        OnPanel?.Invoke("night");
        Press(Level._endButton!);
        // Waits for the level itself to be complete, not the panel's node. The message names what
        // lies at the button's place, to tell a covered button from a dead one.
        Assert.True(StepUntil(() => Level.IsComplete, 30), $"the end button at {Level._endButton!.Transform.Position} did not end the day: hits {Hits(Screen(Level._endButton!.Transform.Position))}, camera {LevelCamera.Instance!.Transform.Position} " + Diagnostics());
    }

    /// <summary>
    /// Follows the order of the sequence's panels. Leaving a step out makes the next one wait for a
    /// panel that does not start, until its limit fails it.
    /// </summary>
    public void PlayToTheEnd()
    {
        PressStart();
        Snooze();
        Brush();
        ScrollFeed();
        MatchPairs();
        EatDinner();
        AnswerMum();
        TalkToMum();
        DismissYear();
        PressEnd();
    }
}
