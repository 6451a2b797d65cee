using Engine;
using Levels.Discovery2;
using State = Levels.Discovery2.Discovery2LevelTimelineController.LevelState;

namespace Content.Tests.Discovery2;

public class Discovery2RulesTests
{
    [Fact]
    public void TheWalkKeepsItsRules_FromThePlayButtonThroughTheSkipKeyToTheFilledRibbon()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Discovery2Playthrough.RegisterContent();
        var play = new Discovery2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var level = play.Level;
        var controller = play.Controller;
        var ribbon = controller._musicStream!;

        play.PressPlay();
        // Pressed once, the button takes no more presses, so the phone music starts once.
        Assert.False(level._playButton!.IsInteractive);
        Assert.True(level._phoneMusic!.IsPlaying);
        play.Hands.Tap(play.PlayButtonPoint());
        Assert.Equal(State.SocialMedia, controller.CurrentState);
        // Before the battery point the walk asks for a negative "progress"; the parameter's range holds it at 0.
        play.Hands.Step(30);
        Assert.Equal(0f, level._music!.GetParameter(Discovery2LevelTimelineController.PARAMETER_PROGRESS));
        Assert.False(ribbon._renderer!.Enabled);

        // The developer's key skips the phone: the walk jumps to the battery point at once.
        input.KeyPress(KeyCode.S);
        play.Hands.Step(2);
        Assert.Equal(State.Battery, controller.CurrentState);
        Assert.Equal(controller.DeadBatteryLocation, controller.Progress);
        Assert.Equal(controller.DeadBatteryLocation, controller.CurrentPosition, 3);

        // A touch the moment the battery dies does not dismiss it; the next one does.
        var battery = controller._deadBattery!;
        play.Hands.Tap(TestHands.CentreOf((RectTransform)battery.Transform), holdFrames: 1, settleFrames: 1);
        Assert.False(battery.HasDismissed);
        play.DismissTheBattery();
        Assert.Equal(State.Notes, controller.CurrentState);
        Assert.False(ribbon._renderer.Enabled);

        play.TapNotesUntilTheWalkIsDone();
        // Popped notes go back to the pool: it never holds more than the most notes ever live at once.
        Assert.InRange(play.Spawner.AllNotes.Count, 1, (int)controller._musicSpawner!._maxNotes.end);
        Assert.True(ribbon._renderer.Enabled);
        Assert.All(play.Spawner.AllNotes, n => Assert.True(!n.SceneObject.ActiveInHierarchy || n.IsHidden));
        // The ribbon fills itself to the end over the closing zoom.
        play.Hands.Step(11 * 60);
        Assert.Equal(1f, ribbon.LineProgress, 3);
        Assert.Equal(1f, controller.Progress);
        Assert.Empty(world.Errors);
    }
}
