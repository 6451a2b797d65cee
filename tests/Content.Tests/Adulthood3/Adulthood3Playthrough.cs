/*
 * Drives the whole chapter by touch for the tests. PlayToTheEnd chains the step methods, and each
 * of them but PressEnd finishes by waiting for the next panel to run, so they depend on that order
 * and on Load having been called. A step finds its panel in the scene and reads game state to
 * decide when and where to touch. Most loops have a limit on tries and simply stop when it is
 * reached; the assertion in WaitForPanel then reports which panel never started.
 */
using Brackwyn.CSM;
using Content.Tests.Chapters;
using Content.Tests.Together;
using Engine;
using Levels.Adulthood3;
using Levels.Minigames.Food;
using Levels.Minigames.Work;

namespace Content.Tests.Adulthood3;

/// <summary>
/// Plays the Adulthood3 chapter as a player does, through the touch pipeline: the start button, the alarm's
/// snoozes, strokes of the toothbrush, likes on the feed, pairs of figures at work, the phone answered, replies
/// to mum, dinner in bed bite by bite, and the end button.
/// </summary>
internal sealed class Adulthood3Playthrough : ChapterPlaythrough<Adulthood3Level>
{
    public Adulthood3Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_adulthood3, diagnostics, player)
    {
    }

    /// <summary>
    /// Read through Level on every use, so it is valid only once the chapter is loaded.
    /// </summary>
    ContentSequence Sequence => Level._contentSequence!;
    /// <summary>
    /// The ! only quiets the compiler: if the scene has no such component, the caller fails at its
    /// first use of the result.
    /// </summary>
    static T Panel<T>() where T : class => SceneObject.FindFirst<T>()!;
    static Vector2 ScreenOf(Component c, Vector2? at = null) => TogetherPlaythrough.ScreenOf((RectTransform)c.Transform, at);

    /// <summary>Plays every panel in turn; atPanel, when given, sees each panel once it has settled in view.</summary>
    public void PlayToTheEnd(Action<string>? atPanel = null)
    {
        void Shot(string name)
        {
            // Returns before stepping, so a run without a callback spends no frames here. With
            // one, 40 steps let the panel settle first. Callers pick panels by these names, as the
            // checkmark test does with "night".
            if (atPanel == null) return;
            Hands.Step(40);
            atPanel(name);
        }
        // The title is shown from inside PressStart, because by the time that returns the morning
        // is already running.
        PressStart(() => Shot("title"));
        Hands.Step(60);
        Shot("morning");
        Snooze();
        Shot("bathroom");
        Brush();
        Shot("train");
        Scroll();
        Shot("work");
        Work();
        Shot("phone");
        Answer(() => Shot("phone-answered"));
        Shot("mom");
        TalkToMum();
        Shot("bed");
        EatInBed();
        Shot("night");
        PressEnd();
    }

    /// <summary>The title's button and the alarm, until she stands at the mirror.</summary>
    public void PlayToTheBathroom()
    {
        PressStart();
        Snooze();
    }

    /// <summary>The title's button, until the morning under the alarm has begun.</summary>
    public void PressStart(Action? shown = null)
    {
        var start = Panel<Adulthood3LevelTitlePanel>()._navButton!;
        WaitUntilShown(start, 60 * 4, "the start button never showed");
        shown?.Invoke();
        Press(start);
        WaitForPanel<Adulthood3LevelPanelSleepingMorning>("the morning");
    }

    /// <summary>One swipe across the brushing pad, the finger lifted at its end.</summary>
    public void SwipeTheBrush(bool rightward)
    {
        var pad = Panel<Adulthood3LevelPanelBathroom>()._game!;
        var left = ScreenOf(pad, new Vector2(0.25f, 0.5f));
        var right = ScreenOf(pad, new Vector2(0.75f, 0.5f));
        Player.Drag(Hands, rightward ? left : right, rightward ? right : left);
    }

    /// <summary>
    /// Taps the alarm each time it rings until the panel is complete, for at most ten rings.
    /// </summary>
    public void Snooze()
    {
        var panel = Panel<Adulthood3LevelPanelSleepingMorning>();
        var alarm = panel._alarm!;
        for (var i = 0; i < 10 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            // && binds before ||, so this waits for a fresh ring (showing, with the last press
            // cleared) or for the panel to finish. Without the WasPressed test the next tap could
            // fall on a ring already answered.
            if (!StepUntil(() => panel.Snooze!.Showing && !alarm.WasPressed || panel.Snooze.IsPanelComplete, 60 * 3)) break;
            if (panel.Snooze!.IsPanelComplete) break;
            Hands.Step(25);
            Player.Tap(Hands, ScreenOf(alarm));
        }
        WaitForPanel<Adulthood3LevelPanelBathroom>("the bathroom");
    }

    /// <summary>Brushes side to side across the mouth without lifting the finger, each stroke a reversal.</summary>
    public void Brush()
    {
        var panel = Panel<Adulthood3LevelPanelBathroom>();
        var pad = panel._game!;
        var left = ScreenOf(pad, new Vector2(0.25f, 0.5f));
        var right = ScreenOf(pad, new Vector2(0.75f, 0.5f));
        Player.Gesture(Hands, "brush her teeth");
        // Pressed on Hands.Input directly, since the finger must stay down through all the
        // strokes, whereas Player.Drag in SwipeTheBrush makes one separate swipe.
        Hands.Input.Press(left);
        Hands.Step();
        // At most 2400 steps, which is room for 200 strokes of 12 steps each.
        for (var f = 0; f < 60 * 40 && !panel.IsCompleting; f++)
        {
            // A cosine sweep between the two points: t is 0 at f = 0, 0.5 at 6, 1 at 12 and 0
            // again at 24. It starts where the finger was pressed, so there is no jump, and it
            // reverses every 12 steps.
            var t = 0.5f - 0.5f * MathF.Cos(f * MathF.PI / 12f);
            Hands.Input.Move(Vector2.Lerp(left, right, t));
            Hands.Step();
        }
        // Released before the assertion, whether the brushing finished or ran out of steps, so the
        // finger is not left down.
        Hands.Input.Release();
        Hands.Step(2);
        Assert.True(panel.IsCompleting, $"the brushing never ended: {panel.TotalBrushes} strokes " + Diagnostics());
        WaitForPanel<Adulthood3LevelPanelTrain>("the train");
    }

    /// <summary>Likes each card once it has slid in, until the ride is over.</summary>
    public void Scroll()
    {
        var panel = Panel<Adulthood3LevelPanelTrain>();
        var feed = panel._game!;
        for (var i = 0; i < 20 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            if (!StepUntil(() => feed.IsInteractive || panel.ContentNodeState == ContentNode.State.Complete, 60 * 3)) break;
            // The wait ends for either reason, so completion is checked again before the current
            // card is read.
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            var card = feed.CurrentCard!;
            // Even turns tap the heart and odd ones the retweet button, so both are exercised.
            Player.Tap(Hands, ScreenOf(i % 2 == 0 ? card._buttonHeart! : card._buttonRetweet!));
        }
        WaitForPanel<Adulthood3LevelPanelWork>("work");
    }

    /// <summary>
    /// Solves the board by reading the cells' values and tapping two that match, one pair each time
    /// the game turns interactive.
    /// </summary>
    public void Work()
    {
        var panel = Panel<Adulthood3LevelPanelWork>();
        var game = panel._workGame!;
        for (var i = 0; i < 30 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            if (!StepUntil(() => game.CurrentState == WorkMinigame.State.Interactive || panel.ContentNodeState == ContentNode.State.Complete, 60 * 4)) break;
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            var pair = Pair(game);
            // With no pair on the board yet, it waits ten steps and looks again. That uses up one
            // of the 30 rounds, so a board that never offers a pair ends in WaitForPanel's
            // failure.
            if (pair == null) { Hands.Step(10); continue; }
            Player.Tap(Hands, ScreenOf(pair.Value.a));
            Player.Tap(Hands, ScreenOf(pair.Value.b));
        }
        WaitForPanel<Adulthood3LevelPanelPhone>("the phone");
    }

    /// <summary>
    /// Returns the first two different, unsolved cells of equal value in the order of Cells, or
    /// null if there are none. Values 3, 7, 3 give the first and third; a != b keeps a cell from
    /// pairing with itself.
    /// </summary>
    static (WorkMinigameCell a, WorkMinigameCell b)? Pair(WorkMinigame game)
    {
        foreach (var a in game.Cells)
        foreach (var b in game.Cells)
            if (a != b && !a.IsSolved && !b.IsSolved && a.Value == b.Value) return (a, b);
        return null;
    }

    public void Answer(Action? answered = null)
    {
        var panel = Panel<Adulthood3LevelPanelPhone>();
        var button = panel._phoneGame!._answerButton!;
        Hands.Step(30);
        // Taps again, up to five times, if the call is not answered 20 steps after a tap.
        for (var i = 0; i < 5 && panel._phoneGame.CurrentState != Levels.Minigames.PhoneAnswering.PhoneAnsweringMinigame.State.Answered; i++)
        {
            Player.Tap(Hands, ScreenOf(button));
            Hands.Step(20);
        }
        if (answered != null)
        {
            // PlayToTheEnd always passes a callback here, so these steps run even when it has no
            // atPanel; Shot adds 40 more when it has one.
            Hands.Step(40);
            answered();
        }
        WaitForPanel<Adulthood3LevelPanelMom>("the talk with mum");
    }

    /// <summary>Picks a reply each time two are offered, until the talk is over.</summary>
    public void TalkToMum()
    {
        var panel = Panel<Adulthood3LevelPanelMom>();
        var game = panel._game!;
        for (var i = 0; i < 12 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            // Counted before the tap, so that a rise in the count shows the reply was taken.
            var picks = panel.Talk!.Interactions;
            if (!StepUntil(() => game.Choices.Count > 0 && game.Choices[0].SceneObject.ActiveInHierarchy && game.Choices[0].IsInteractive
                    || panel.ContentNodeState == ContentNode.State.Complete, 60 * 4)) break;
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            Hands.Step(20);
            // Varies the reply: with two choices the turns pick 0, 1, 0 and so on. Count cannot be
            // zero here, as the wait above ended without completion only because a choice was
            // ready.
            Player.Tap(Hands, ScreenOf(game.Choices[i % game.Choices.Count]));
            // Keeps the next turn from tapping the same offer twice. The result is ignored on
            // purpose: a reply that was not taken simply gets another turn.
            StepUntil(() => panel.Talk.Interactions > picks || panel.ContentNodeState == ContentNode.State.Complete, 60 * 2);
        }
        WaitForPanel<Adulthood3LevelPanelBed>("dinner in bed");
    }

    /// <summary>
    /// Eats the items one after another, tapping each until it is complete.
    /// </summary>
    public void EatInBed()
    {
        var panel = Panel<Adulthood3LevelPanelBed>();
        var items = panel._game!.GetComponentsInChildren<FoodMinigameItem>();
        Hands.Step(30);
        // Tapping the food is no button: left alone, the plate has to show it.
        Player.Gesture(Hands, "tap the food for a bite");
        foreach (var item in items)
            while (!item.IsComplete)
            {
                var bites = item.Interactions;
                Player.Tap(Hands, ScreenOf(item));
                Hands.Step(6);
                // The while loop has no limit on tries, so this is what ends it when a tap has no
                // effect: every tap must add a bite or complete the item.
                Assert.True(item.Interactions > bites || item.IsComplete, "a bite of " + item.Name + " did not land " + Diagnostics());
            }
        WaitForPanel<Adulthood3LevelPanelSleepingNight>("the night");
    }

    /// <summary>
    /// Returns right after the press; checking that the chapter completes is left to the test.
    /// </summary>
    public void PressEnd()
    {
        var end = Level._endButton!;
        WaitUntilShown(end, 60 * 4, "the end button never showed");
        Press(end);
    }

    /// <summary>
    /// Waits until the sequence is both on this panel's node and Running, so a panel still being
    /// brought in does not count. The ContentNode must sit on the same object as T.
    /// </summary>
    public void WaitForPanel<T>(string what) where T : Component
    {
        var node = Panel<T>().GetComponent<ContentNode>()!;
        // Built after the wait, as arguments are evaluated in order, so it describes the sequence
        // as it stood when the wait ended.
        Assert.True(StepUntil(() => Sequence.CurrentNode == node && Sequence.CurrentState == ContentSequence.State.Running, 60 * 8),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
    }
}
