using Engine;
using Levels.WakeUp;

namespace Content.Tests.WakeUp;

/// <summary>The window's lens: which layer is blurred, how deep each sits and how they mix, at the focus's ends.</summary>
public class WakeUpWindowRendererTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // All home: the room sharp, the view at full blur, the mix toward the room.
    [InlineData(new[] { 0f, 0f, 0f }, 0f)]
    // All half a turn away: the room at full blur, the view sharp.
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    // One a quarter turn away among three: sin(pi/4) shared by the three.
    [InlineData(new[] { 0.25f, 0f, 0f }, 0.2357f)]
    public void TheBlurMovesBetweenTheLayersWithTheFocus(float[] values, float s)
    {
        var root = new SceneObject("Window Set");
        root.SetActive(false);
        var front = new SceneObject("Room Camera", root.Transform).AddComponent<Camera>();
        var back = new SceneObject("View Camera", root.Transform).AddComponent<Camera>();
        var room = new SceneObject("Room", root.Transform).AddComponent<SpriteRenderer>();
        var view = new SceneObject("View", root.Transform).Transform;
        var mix = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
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
        root.SetActive(true);
        _world.Step();
        Assert.NotNull(front.TargetTexture);
        Assert.Same(front.TargetTexture, mix.GetTexture(WakeUpLevelPanelWindowDialRenderer.FOREGROUND_PROPERTY));
        Assert.False(back.Enabled);

        renderer.UpdateRenderTexture(values, new RenderTexture(8, 8));
        Assert.Equal(s, renderer.BlurForeground!.Amount, 3);
        Assert.Equal(1f + 15f * s, renderer.BlurForeground.Downscaling, 2);
        Assert.Equal(1f - s, renderer.BlurBackground!.Amount, 3);
        Assert.Equal(16f - 15f * s, renderer.BlurBackground.Downscaling, 2);
        Assert.Equal(-s, room.Transform.LocalPosition.Z, 3);
        Assert.Equal(2f + 2f * s, view.LocalPosition.Z, 3);
        Assert.Equal(0.8f - 0.6f * s, mix.GetFloat(WakeUpLevelPanelWindowDialRenderer.LERP_PROPERTY), 3);
        Assert.Empty(_world.Errors);
    }
}
