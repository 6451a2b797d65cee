using Engine;
using Levels.WakeUp;
using Puzzles.Dial;

namespace Content.Tests.WakeUp;

/// <summary>The window's lens: which layer is blurred, how deep each sits and how they mix, at the focus's ends.</summary>
public class WakeUpWindowRendererTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    sealed record Lens(SceneObject Root, WakeUpLevelPanelWindowDialRenderer Renderer, Camera Front, Camera Back, SpriteRenderer Room, Transform View);

    // Built switched off: the caller adds what else it needs and wakes the root.
    static Lens BuildLens(Material? mix)
    {
        var root = new SceneObject("Window Set");
        root.SetActive(false);
        var front = new SceneObject("Room Camera", root.Transform).AddComponent<Camera>();
        var back = new SceneObject("View Camera", root.Transform).AddComponent<Camera>();
        var room = new SceneObject("Room", root.Transform).AddComponent<SpriteRenderer>();
        var view = new SceneObject("View", root.Transform).Transform;
        var renderer = root.AddComponent<WakeUpLevelPanelWindowDialRenderer>(r =>
        {
            r._camera = front;
            r._secondaryRenderCamera = back;
            r._material = mix;
            r._foreground = room;
            r._foregroundZPosition = new RangedFloat(0f, -1f);
            r._background = view;
            r._backgroundZPosition = new RangedFloat(2f, 4f);
        });
        return new Lens(root, renderer, front, back, room, view);
    }

    [Theory]
    // All home: the room sharp, the view at full blur, the mix toward the room.
    [InlineData(new[] { 0f, 0f, 0f }, 0f)]
    // All half a turn away: the room at full blur, the view sharp.
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    // One a quarter turn away among three: sin(pi/4) shared by the three.
    [InlineData(new[] { 0.25f, 0f, 0f }, 0.2357f)]
    public void TheBlurMovesBetweenTheLayersWithTheFocus(float[] values, float s)
    {
        var mix = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        var lens = BuildLens(mix);
        lens.Root.SetActive(true);
        _world.Step();
        Assert.NotNull(lens.Front.TargetTexture);
        Assert.Same(lens.Front.TargetTexture, mix.GetTexture(WakeUpLevelPanelWindowDialRenderer.FOREGROUND_PROPERTY));
        Assert.False(lens.Back.Enabled);

        var renderer = lens.Renderer;
        renderer.UpdateRenderTexture(values, new RenderTexture(8, 8));
        Assert.Equal(s, renderer.BlurForeground!.Amount, 3);
        Assert.Equal(1f + 15f * s, renderer.BlurForeground.Downscaling, 2);
        Assert.Equal(1f - s, renderer.BlurBackground!.Amount, 3);
        Assert.Equal(16f - 15f * s, renderer.BlurBackground.Downscaling, 2);
        Assert.Equal(-s, lens.Room.Transform.LocalPosition.Z, 3);
        Assert.Equal(2f + 2f * s, lens.View.LocalPosition.Z, 3);
        Assert.Equal(0.8f - 0.6f * s, mix.GetFloat(WakeUpLevelPanelWindowDialRenderer.LERP_PROPERTY), 3);
        Assert.Empty(_world.Errors);
    }

    // The solved frame mixes layers filmed before the focus moved, and the puzzle hands in nothing after it:
    // the picture must go on following what the cameras film, or it stays on the blurred room.
    [Fact]
    public void OnceSolved_ThePictureGoesOnFollowingTheFilmedLayers()
    {
        var lens = BuildLens(mix: null);
        var rowObject = new SceneObject("Row", lens.Root.Transform);
        var row = rowObject.AddComponent<DialPuzzleInputRow>(r => r._sfxClick = rowObject.AddComponent<AudioEventEmitter>());
        var input = rowObject.AddComponent<DialPuzzleInput>(p => { p._dials = [row]; p._domains = [1f]; });
        var puzzle = lens.Root.AddComponent<DialPuzzle>(p =>
        {
            p._dialPuzzleInput = input;
            p._dialPuzzleRenderer = lens.Renderer;
            p._doNotHideImageOnStart = true;
        });
        lens.Root.SetActive(true);
        _world.Step();
        puzzle.StartPuzzle();
        row.SetValue(0.02f);
        Assert.True(_world.StepUntil(() => !puzzle.Enabled, 60), "the row at home completes the puzzle");

        var view = lens.Back.TargetTexture!;
        foreach (var colour in new[] { new Color32(200, 40, 40, 255), new Color32(40, 200, 90, 255) })
        {
            Graphics.Clear(view, colour);
            _world.Step();
            Assert.Equal(colour, Graphics.ReadPixels(puzzle.RenderTexture)!.GetPixel(4, 4));
        }
        Assert.Empty(_world.Errors);
    }
}
