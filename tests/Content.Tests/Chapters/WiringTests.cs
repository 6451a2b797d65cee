using Engine;
using Levels.Drifting;

namespace Content.Tests.Chapters;

/// <summary>
/// A level names the designer references it cannot play without; a recipe that leaves one out is told once,
/// as an error, when it has built the scene. The monkey test fails on any error of any scene, so it holds
/// every chapter's recipe to its level's list.
/// </summary>
public class WiringTests
{
    [Fact]
    public void ALevelBuiltWithoutOneOfItsReferences_LogsOneErrorNamingTheObjectAndTheField()
    {
        CoreStatics.Reset();
        using var world = new TestWorld();
        GameContent.Register();
        Assert.NotNull(SceneManager.LoadScene(nameof(Scenes.scene_level_drifting)));
        Assert.Empty(world.Errors);
        var wired = world.Find<DriftingLevel>()!;

        Templates.Build(() => new SceneObject("Second Level").AddComponent<DriftingLevel>(l =>
        {
            l._contentSequence = wired._contentSequence;
            l._startButton = wired._startButton;
            l._startCameraRegion = wired._startCameraRegion;
            l._endCameraRegion = wired._endCameraRegion;
            l._cameraRegion = wired._cameraRegion;
            l._puzzle = wired._puzzle;
        }));

        var error = Assert.Single(world.Errors);
        Assert.Equal("[Wiring] 'Second Level' (DriftingLevel) is missing _endButton.", error);
        CoreStatics.Reset();
    }
}
