/*
 * Adds a roller puzzle to an empty object and checks the canvas, scaler and scroll view it builds
 * for itself, once for each screen orientation. It then lets frames pass without input to show
 * that the puzzle stays unsolved.
 */
using Engine;
using Puzzles.Roller;

namespace Game.Tests.Presses;

public class RollerPuzzleTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(ScreenOrientation.Portrait, 1080f, 1920f)]
    [InlineData(ScreenOrientation.Landscape, 1920f, 1080f)]
    public void ItBuildsAnOverlayCanvasForTheScreensWay_WithAVerticalRoller_AndIsNeverSolved(ScreenOrientation orientation, float width, float height)
    {
        // Has to be set before the component is added: the canvas exists as soon as AddComponent
        // returns, with its reference resolution already chosen, 1080 by 1920 for portrait and the
        // reverse for landscape.
        Screen.Orientation = orientation;
        var puzzle = new SceneObject("Roller").AddComponent<RollerPuzzle>();

        var canvas = puzzle.Canvas!;
        Assert.Equal("[RollerPuzzle Canvas]", canvas.SceneObject.Name);
        Assert.Same(puzzle.Transform, canvas.Transform.Parent);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new Vector2(width, height), scaler.ReferenceResolution);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        var roller = puzzle.Roller!;
        Assert.Equal("[ROLLER]", roller.SceneObject.Name);
        Assert.Same(canvas.Transform, roller.UiRect!.Parent);
        Assert.NotNull(roller.AlphaGroup);
        var scroll = roller.ScrollView!;
        Assert.False(scroll.Horizontal);
        Assert.True(scroll.Vertical);
        Assert.Equal(ScrollMovement.Unrestricted, scroll.MovementType);
        Assert.Equal("[Roller Content]", scroll.Content!.SceneObject.Name);
        // These anchors stretch the content across the full width and hold it to the bottom edge.
        Assert.Equal((Vector2.Zero, new Vector2(1f, 0f)), (scroll.Content.AnchorMin, scroll.Content.AnchorMax));

        _world.Step(120);
        Assert.False(puzzle.IsSolved);
        // Checked last, so it covers warnings from the building as well as from the 120 frames.
        Assert.Empty(_world.Warnings);
    }
}
