/*
 * Plays the Together chapter in a simulated world through presses, moves and taps, and checks that
 * it completes, how the blanket's bar answers strokes, that the chat keeps its newest bubble in
 * view, and that two buttons lie clear of the drawing. Each test owns a TestWorld and gets its
 * playthrough from Loaded; the PlayTo helpers then run the day's stages in order up to the one
 * under test. From there time passes only as the test steps the world, sixty steps to a second.
 */
using Engine;
using Levels.Minigames.Texting;
using Levels.Together;

namespace Content.Tests.Together;

public class TogetherChapterTests
{
    [Fact]
    public void TheDayIsPlayedByRealInput_AndTheEndButtonCompletesTheChapter()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out _);
        play.PlayToTheEnd();
        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_together)!;
        // The message is put together after the wait and even when the check passes, so the end
        // button and the camera must still be there at that point.
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60), "the chapter did not complete: " + string.Join(" / ", world.Errors.Concat(world.Warnings)) + " end " + play.Level._endButton!.State + " at " + play.Level._endButton.Transform.Position + " hits " + string.Join(",", Physics2D.OverlapPointAll(new Vector2(play.Level._endButton.Transform.Position.X, play.Level._endButton.Transform.Position.Y)).Select(h => h.SceneObject.HierarchyPath + ":" + h.Enabled)) + " cam " + LevelCamera.Instance!.Transform.Position);
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    // The blanket's strokes as the hand shows them (a short stroke, lifted, again), as flicks, and as a mouse
    // sweeps the sheet, with pauses to look at the two of them: every stroke shows on the bar, a pause never takes
    // back more than a sliver of it, and a dozen or two strokes fill it.
    [Theory]
    [InlineData(1f, 54, 33, 4, 40)]
    [InlineData(1f, 3, 20, 4, 40)]
    [InlineData(2.5f, 40, 10, 6, 20)]
    public void StrokesOnTheBlanket_AtTheHintsPaceOrQuicker_FillTheBar_ThroughPausesToLook(
        float hintLengths, int strokeFrames, int liftFrames, int strokesBetweenLooks, int maxStrokes)
    {
        using var world = new TestWorld();
        var play = Loaded(world, out var input);
        PlayToTheBlanket(play);
        var panel = SceneObject.FindFirst<TogetherLevelPanelSexytime>()!;
        var bar = panel._bar!;
        var pad = (RectTransform)panel._sexytimeGame!.Transform;
        var centre = TogetherPlaythrough.ScreenOf(pad);
        // The hand sweeps 0.16 world units across the sheet's middle.
        var camera = LevelCamera.Instance!.Camera;
        var middle = pad.Position;
        // Measures on screen how far 0.16 world units reach and takes half of it, scaled by the
        // stroke length. With hintLengths at 2.5 the stroke runs 1.25 sweeps to each side of the
        // centre.
        var half = hintLengths * 0.5f * (InputSimulator.ScreenPointOf(middle + new Vector3(0.16f, 0f, 0f), camera)
            - InputSimulator.ScreenPointOf(middle, camera)).X;
        world.Step(60);

        var best = 0f;
        var strokes = 0;
        // Ends when the panel completes or the strokes run out; the check after the loop tells the
        // two apart.
        for (; strokes < maxStrokes && !panel.IsComplete; strokes++)
        {
            var before = bar.Value;
            var from = centre - new Vector2(half, 0f);
            input.Press(from);
            world.Step();
            for (var f = 1; f <= strokeFrames; f++)
            {
                // Spreads the stroke evenly over its frames, from the left end to centre plus half
                // on the last one. 54 frames make a stroke of 0.9 seconds, and 3 frames a flick.
                input.Move(from + new Vector2(2f * half * f / strokeFrames, 0f));
                world.Step();
            }
            input.Release();
            world.Step(liftFrames);
            // A stroke may finish the panel, and then the bar is no longer asked to have risen.
            if (panel.IsComplete) break;
            // Read after the lift, so the gain has to outlast the time the hand is off the sheet.
            Assert.True(bar.Value > before + 0.02f, $"stroke {strokes + 1} moved the bar from {before} to {bar.Value}");
            best = MathF.Max(best, bar.Value);
            // With four strokes between looks, the pause comes after strokes 4, 8, 12 and so on;
            // the others go straight to the next stroke.
            if (strokes % strokesBetweenLooks != strokesBetweenLooks - 1) continue;
            world.Step(60 * 4);
            // Held against the highest value so far, not the last one, so small losses cannot add
            // up over several pauses.
            Assert.True(bar.Value >= best - 0.1f, $"a pause to look took the bar from {best} to {bar.Value}");
        }
        Assert.True(panel.IsComplete, $"{strokes} strokes left the bar at {bar.Value}");
        Assert.Empty(world.Errors);
    }

    // A first-time player stroked the blanket once, stopped to look, and saw the bar fall from about 7% to 2%: what
    // one stroke earned stays mostly on the bar through a pause.
    [Fact]
    public void OneStrokeOnTheBlanket_StaysMostlyOnTheBar_ThroughAPauseToLook()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out var input);
        PlayToTheBlanket(play);
        var panel = SceneObject.FindFirst<TogetherLevelPanelSexytime>()!;
        var bar = panel._bar!;
        var centre = TogetherPlaythrough.ScreenOf((RectTransform)panel._sexytimeGame!.Transform);
        var camera = LevelCamera.Instance!.Camera;
        var middle = panel._sexytimeGame.Transform.Position;
        var half = 0.5f * (InputSimulator.ScreenPointOf(middle + new Vector3(0.16f, 0f, 0f), camera) - InputSimulator.ScreenPointOf(middle, camera)).X;
        world.Step(60);
        input.Press(centre - new Vector2(half, 0f));
        world.Step();
        for (var f = 1; f <= 30; f++)
        {
            // The factor runs from just above -1 to 1: frame 15 is at the centre and frame 30 at
            // the right end.
            input.Move(centre + new Vector2(half * (2f * f / 30 - 1f), 0f));
            world.Step();
        }
        input.Release();
        world.Step(40);
        // Taken 40 frames after the release, so what counts as earned is what the player sees once
        // the hand is gone.
        var earned = bar.Value;
        Assert.True(earned > 0.02f, $"a stroke moved the bar to {earned} only");
        world.Step(60 * 5);
        // Half of what was earned must remain, less 0.005: a bar at 0.07 may fall to 0.03 but no
        // lower.
        Assert.True(bar.Value >= earned * 0.5f - 0.005f, $"five seconds' look took the bar from {earned:F3} to {bar.Value:F3}");
        Assert.Empty(world.Errors);
    }

    // A first-time player saw his third message slide under the keyboard, half of it showing, and her own reply
    // never: the newest bubble, his or hers as she types, always shows whole inside the phone's chat.
    [Fact]
    public void TheChat_KeepsItsNewestBubbleWholeInView_HisAndHerReply()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out var input);
        play.PressStart();
        play.Snooze();
        play.EatBreakfast();
        var panel = SceneObject.FindFirst<TogetherLevelPanelTrainMorning>()!;
        var chat = panel._game!;
        var column = chat._bubblesPanel!;
        // The mask above the column is what clips the bubbles, so its box, not the column's, is
        // the part of the chat a player can see.
        var view = column.SceneObject.GetComponentInParent<RectMask>()!.Transform as RectTransform;
        void AssertNewestShows(string when)
        {
            // Past the bubble's opening, which eases it to its full height.
            world.Step(50);
            // Bubbles are children in the order they were added, so the last one that is active
            // and not destroyed is the newest. Each match replaces the one before.
            TextingMinigameAbstractBubble? newest = null;
            for (var c = 0; c < column.ChildCount; c++)
            {
                var child = column.GetChild(c).SceneObject;
                if (child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<TextingMinigameAbstractBubble>() is { } b) newest = b;
            }
            Assert.NotNull(newest);
            var (lo, hi) = WorldBox((RectTransform)newest!.Transform);
            var (viewLo, viewHi) = WorldBox(view!);
            // Only the height is compared, as the chat scrolls up and down; a thousandth of a unit
            // is allowed for rounding.
            Assert.True(lo.Y >= viewLo.Y - 0.001f && hi.Y <= viewHi.Y + 0.001f,
                $"{when}: the newest bubble spans y {lo.Y:0.000}..{hi.Y:0.000}, the chat shows {viewLo.Y:0.000}..{viewHi.Y:0.000}");
        }
        for (var sent = 0; sent < 3; sent++)
        {
            // The state and his bubble must both be there before the check, or the newest bubble
            // found could still be her last reply.
            Assert.True(world.StepUntil(() => chat.CurrentState == TextingMinigame.State.Her && chat.CurrentHer != null, 60 * 4), "he never wrote");
            AssertNewestShows($"his message {sent + 1}");
            input.Tap(TogetherPlaythrough.ScreenOf((RectTransform)chat.EmojiButtons[sent].Transform));
            AssertNewestShows($"her reply {sent + 1} as she types it");
            input.Tap(TogetherPlaythrough.ScreenOf((RectTransform)chat._sendButton!.Transform));
            AssertNewestShows($"her reply {sent + 1} sent");
        }
        // Each round looks at his message before her reply, so his answer to the third reply is
        // left for this check after the loop.
        world.Step(60 * 2);
        AssertNewestShows("his answer after the last");
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The input is installed and the content registered before the level loads. The caller keeps
    /// and disposes the world; the playthrough gets a function for the messages, so it reads those
    /// present when it asks and not those at the start.
    /// </summary>
    static TogetherPlaythrough Loaded(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        TogetherPlaythrough.RegisterContent();
        var play = new TogetherPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    /// <summary>
    /// Stops with the drawing still to be done, so a caller can run Paint itself with its own check
    /// inside.
    /// </summary>
    static void PlayToTheEasel(TogetherPlaythrough play)
    {
        play.PressStart();
        play.Snooze();
        play.EatBreakfast();
        play.Text();
        play.Work();
        play.Cook();
    }

    /// <summary>
    /// The stages follow on from one another, so painting and the film have to be played before the
    /// blanket's panel is up.
    /// </summary>
    static void PlayToTheBlanket(TogetherPlaythrough play)
    {
        PlayToTheEasel(play);
        play.Paint();
        play.WatchTheFilm();
    }

    /// <summary>
    /// Takes two opposite corners, 0 and 2, as the lowest and the highest, which holds for a
    /// rectangle that is not turned.
    /// </summary>
    static (Vector3 Lo, Vector3 Hi) WorldBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    // First-time players saw the drawing's arrow come over him where he stands at the easel's right.
    [Fact]
    public void TheDrawingsArrow_LiesClearOfTheTwoOfThem()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out _);
        PlayToTheEasel(play);
        // Set inside the callback and checked at the end, so the test cannot pass when the
        // callback was never run.
        var looked = false;
        play.Paint(() =>
        {
            var button = SceneObject.FindFirst<Levels.Together.TogetherLevelPanelDrawing>()!._navButton!;
            // His sweater and its shade; her jumper and its shade.
            Art.ArtShapes.AssertClearOnceShown(world, button, "Drawing", "Art/Scenes/Together/img_together_bg_drawing.svg",
                "#3E7C80", "#2B5A5E", "#E2A83E", "#B9832B");
            looked = true;
        });
        Assert.True(looked);
    }

    [Fact]
    public void TheNightsCheckmark_LiesClearOfTheBedsFootboard()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out _);
        var looked = false;
        // The callback is given the name of each panel it is called for, and all but "night" are
        // passed over, because the end button is judged against the night's picture.
        play.PlayToTheEnd(panel =>
        {
            if (panel != "night") return;
            Art.ArtShapes.AssertClearOnceShown(world, play.Level._endButton!, "Night", "Art/Scenes/Together/img_together_bg_night.svg", "#85593A");
            looked = true;
        });
        Assert.True(looked);
    }
}
