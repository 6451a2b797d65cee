using Content.Tests.Chapters;
using Engine;
using Levels.LettingGo;

namespace Content.Tests.LettingGo;

/// <summary>
/// Plays the LettingGo chapter as a player does, through the touch pipeline: the start button, a few touches that
/// hold on to him while he fades, then letting him go and waiting for the end button.
/// </summary>
internal sealed class LettingGoPlaythrough : ChapterPlaythrough<LettingGoLevel>
{
    public LettingGoPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_lettingGo, diagnostics, player)
    {
    }

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        Assert.True(Level.HasStarted, "the start button did not start the walk");
        // The walk begins a second after the click.
        Assert.True(StepUntil(() => Level.TimelineValue > 0f, 120), "she never set off");
    }

    /// <summary>Lets him drift until he is about share of the way gone, then touches to hold on to him.</summary>
    public void HoldOnAt(float share)
    {
        Assert.True(StepUntil(() => Level.TimelineValue >= share, 60 * 25), $"he never got {share} of the way: {Level.TimelineValue}");
        var centre = LevelCamera.Instance!.Transform.Position;
        Player.Tap(Hands, Screen(new Vector3(centre.X, centre.Y, 0f)));
    }

    /// <summary>Touches nothing until the walk has run its whole length.</summary>
    public void LetGo()
        => Assert.True(StepUntil(() => Level.IsEnding, 60 * 30), $"the walk never ended: timeline {Level.TimelineValue} " + Diagnostics());

    public LettingGoOutroPanel Outro => SceneObject.FindFirst<LettingGoOutroPanel>()!;

    /// <summary>Drags the view up from the end view, a finger pulled down across the middle of the screen.</summary>
    public void LookUpIntoTheNight()
    {
        var centre = LevelCamera.Instance!.Transform.Position;
        Player.Drag(Hands, Screen(new Vector3(centre.X, centre.Y + 0.3f, 0f)), Screen(new Vector3(centre.X, centre.Y - 0.3f, 0f)));
        Hands.Step(60);
    }

    public void WaitForEndButton() => WaitUntilShown(Level._endButton!, 60 * 7, "the end button never showed");

    /// <summary>The chapter as the story plays it: start, hold on to her hand a while, let go, and end.</summary>
    public void PlayToTheEnd()
    {
        PressStart();
        HoldOnAt(0.3f);
        LetGo();
        PressEnd();
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Press(Level._endButton!);
    }
}
