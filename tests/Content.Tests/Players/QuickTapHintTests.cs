using Content.Tests.Chapters;
using Content.Tests.Crush;
using Content.Tests.Inspiration;
using Content.Tests.WakeUp;
using Engine;
using Levels.WakeUp;
using Puzzles.Timeline;

namespace Content.Tests.Players;

/// <summary>
/// The buttons pressed again and again (Crush's heart, WakeUp's getting up, Inspiration's push up the hill): left
/// alone, a fingertip drums on the button within five seconds; a slow press a second shows every time and slips
/// back between; and presses as quick as the hint's get there.
/// </summary>
public class QuickTapHintTests
{
    internal sealed record Step(Func<IdleHint> Hint, Func<Vector2> Button, Func<float> Progress, Func<bool> Done);

    internal static Step Reach(string chapter, World world, InputSimulator input)
    {
        switch (chapter)
        {
            case "crush":
            {
                var play = new CrushPlaythrough(world, input);
                play.Load();
                var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
                var button = SceneObject.FindFirst<Levels.Crush.CrushLevelTimelineController>()!._buttonCenter!;
                return new Step(() => Named("Button Hint"), () => InputSimulator.ScreenPointOf(button.Transform.Position, LevelCamera.Instance!.Camera),
                    () => puzzle.Progress, () => puzzle.IsSolved);
            }
            case "inspiration":
            {
                var play = new InspirationPlaythrough(world, input);
                play.Load();
                play.PlayToTheHill();
                var push = play.Push;
                return new Step(() => Named("Push Hint"), () => InputSimulator.ScreenPointOf(push._button!.Transform.Position, LevelCamera.Instance!.Camera),
                    () => push.TargetPosition, () => push.IsSolved);
            }
            default:
            {
                var play = new WakeUpPlaythrough(world, input);
                play.Load();
                play.Start();
                play.Wind();
                var game = SceneObject.FindFirst<WakeUpLevelPanelPush>()!._minigame!;
                return new Step(() => Named("Push Hint"), () => Together.TogetherPlaythrough.ScreenOf((RectTransform)game._button!.Transform),
                    () => game.Target, () => game.IsSolved);
            }
        }
    }

    // The chapter played up to its button, with the hands that press it.
    static (InputSimulator Input, TestHands Hands, Step Step) AtTheButton(TestWorld world, string chapter)
    {
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        var step = Reach(chapter, world.World, input);
        return (input, new TestHands(world.World, input), step);
    }

    static IdleHint Named(string name) => SceneObject.FindAll<IdleHint>(true).Single(h => h.Name == name);

    [Theory]
    [InlineData("crush")]
    [InlineData("inspiration")]
    [InlineData("wakeUp")]
    public void LeftAlone_AFingerDrumsOnTheButton_SlowPressesShow_AndQuickOnesGetThere(string chapter)
    {
        using var world = new TestWorld();
        var (input, hands, step) = AtTheButton(world, chapter);
        var hint = step.Hint();
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 5), $"{chapter}: no hint within five idle seconds");
        if (hint.Hint is { } hand) Assert.Equal(TouchHint.Animation.Taps, hand._animation);
        else Assert.NotNull(hint.GetComponent<TappingHandHint>());

        // A press a second: each one shows, and the push slips back while the finger waits.
        for (var i = 0; i < 3; i++)
        {
            var before = step.Progress();
            hands.Tap(step.Button(), 6, 6);
            var after = step.Progress();
            Assert.True(after > before + 0.02f, $"{chapter}: a slow press moved it from {before} to {after} only");
            world.World.Step(48);
        }
        // Presses that do not keep up with the pace that gets there leave the quick drumming in sight where that pace
        // falls short (WakeUp's gauge holds at a press a second, so its hand stays away there).
        Assert.True(hint.IsShowing == (chapter != "wakeUp"),
            $"{chapter}: after a press a second the quick hand is {(hint.IsShowing ? "showing" : "away")}");
        var held = step.Progress();
        world.World.Step(120);
        Assert.True(step.Progress() < held, $"{chapter}: left alone it did not slip back from {held}");

        // As quick as the hint drums (five a second), it gets there.
        for (var i = 0; i < 120 && !step.Done(); i++) hands.Tap(step.Button(), 6, 6);
        Assert.True(step.Done(), $"{chapter}: quick presses never got there: at {step.Progress()}");
    }

    // A hold gets nowhere, and a tap beside the button nothing at all: either brings the drumming fingertip at once,
    // which a press that counts never does.
    [Theory]
    [InlineData("inspiration")]
    [InlineData("wakeUp")]
    public void AHoldOrAMiss_BringsTheDrummingFingertipAtOnce_APressNever(string chapter)
    {
        using var world = new TestWorld();
        var (input, hands, step) = AtTheButton(world, chapter);
        var hint = step.Hint();
        world.World.Step(30);

        hands.Tap(step.Button(), 6, 24);
        Assert.False(hint.IsShowing, $"{chapter}: a press that counted brought the hint");
        world.World.Step(60);
        input.Press(step.Button());
        Assert.True(world.StepUntil(() => hint.IsShowing, 90), $"{chapter}: a held press brought no hint");
        input.Release(step.Button());
        // Presses at the pace the hand drums send it away again.
        for (var i = 0; i < 5; i++) hands.Tap(step.Button(), 6, 6);
        Assert.True(world.StepUntil(() => !hint.IsShowing, 30), $"{chapter}: the hint stayed through quick presses after the hold");
        world.World.Step(60);
        hands.Tap(step.Button() + new Vector2(0f, Engine.Screen.Height * 0.25f));
        Assert.True(world.StepUntil(() => hint.IsShowing, 30), $"{chapter}: a tap beside the button brought no hint");
    }
}
