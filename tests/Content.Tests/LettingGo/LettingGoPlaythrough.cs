using Engine;
using Levels.LettingGo;

namespace Content.Tests.LettingGo;

/// <summary>
/// Plays the LettingGo chapter as a player does, through the touch pipeline: the start button, a few touches that
/// hold on to him while he fades, then letting him go and waiting for the end button.
/// </summary>
internal sealed class LettingGoPlaythrough
{
    readonly World _world;
    readonly InputSimulator _input;
    readonly Func<string> _diagnostics;

    public LettingGoPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null)
    {
        _world = world;
        _input = input;
        _diagnostics = diagnostics ?? (() => "");
    }

    public LettingGoLevel Level => SceneObject.FindFirst<LettingGoLevel>()!;

    bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            _world.Step();
        }
        return condition();
    }

    public static void RegisterContent() => Drifting.DriftingPlaythrough.RegisterContent();

    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        SceneLoader.LoadScene(Scenes.scene_level_lettingGo);
        Assert.True(StepUntil(() => !SceneLoader.IsLoading && SceneObject.FindFirst<LettingGoLevel>() != null, 1200),
            "the chapter never loaded: " + _diagnostics());
        _world.Step(2);
    }

    public void PressStart()
    {
        var start = Level._startButton!;
        Assert.True(StepUntil(() => start.State == NavButtonState.Visible && start.Alpha > 0.99f, 240), "the start button never showed");
        Click(start.Transform.Position);
        Assert.True(Level.HasStarted, "the start button did not start the walk");
        // The walk begins a second after the click.
        Assert.True(StepUntil(() => Level.TimelineValue > 0f, 120), "she never set off");
    }

    /// <summary>Lets him drift until he is about share of the way gone, then touches to hold on to him.</summary>
    public void HoldOnAt(float share)
    {
        Assert.True(StepUntil(() => Level.TimelineValue >= share, 60 * 25), $"he never got {share} of the way: {Level.TimelineValue}");
        var centre = LevelCamera.Instance!.Transform.Position;
        Click(new Vector3(centre.X, centre.Y, 0f));
    }

    /// <summary>Touches nothing until the walk has run its whole length.</summary>
    public void LetGo()
    {
        Assert.True(StepUntil(() => Level.IsEnding, 60 * 30), $"the walk never ended: timeline {Level.TimelineValue}");
    }

    public void WaitForEndButton()
    {
        var end = Level._endButton!;
        Assert.True(StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 60 * 7), "the end button never showed");
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Click(Level._endButton!.Transform.Position);
    }

    void Click(Vector3 world)
    {
        var at = InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);
        _input.Press(at);
        _world.Step(6);
        _input.Release(at);
        _world.Step(2);
    }
}
