/*
 * Takes the Crush chapter from scene load to completion with simulated taps. Load has to run
 * before PlayToTheEnd, since it sets the Level whose completion ends the run. Hands steps the
 * world and waits, while the taps themselves go through the player passed in, or the scripted one
 * if none is given, so one route can be played in different manners.
 */
using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside;
using Engine;
using Levels.Crush;
using Puzzles.Timeline;

namespace Content.Tests.Crush;

/// <summary>Plays the Crush chapter with the mouse: the heart button pressed until the heart is full, then the end button.</summary>
internal sealed class CrushPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    readonly IChapterPlayer _player = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);
    public CrushLevel Level { get; private set; } = null!;

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public CrushLevel Load()
    {
        ChapterPlaythrough<Component>.RegisterContent();
        OutsideHost.Load(scene_level_crush.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<CrushLevel>() != null, 60));
        Hands.Step(30);
        return Level = SceneObject.FindFirst<CrushLevel>()!;
    }

    public void PlayToTheEnd()
    {
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        // The button's screen point is worked out anew for each tap, and the cap of 200 makes a
        // heart that stops filling fail with its progress instead of looping forever.
        for (var i = 0; i < 200 && !puzzle.IsSolved; i++) _player.Tap(Hands, Screen(button.Transform.Position));
        Assert.True(puzzle.IsSolved, $"the heart stopped at {puzzle.Progress}");
        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        Assert.True(Hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        _player.Tap(Hands, Screen(end.Transform.Position));
        Assert.True(Hands.StepUntil(() => Level.IsComplete, 120), "the chapter never completed");
    }
}
