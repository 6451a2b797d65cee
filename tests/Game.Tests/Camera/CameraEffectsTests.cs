/*
 * Checks the two frame effects a level camera rig carries: the snapshot that hands a copy of a
 * rendered frame to its listeners, and the paper grain that follows a setting. Some tests call
 * OnFrameRendered by hand with small textures to control exactly which frame is captured; others
 * step the world and let the camera run its effects. Captured textures come from a shared pool, so
 * a listener that receives one has to release it.
 */
using Engine;
using static Game.Tests.CameraRig.CameraWorld;

namespace Game.Tests.CameraRig;

public class CameraEffectsTests
{
    /// <summary>
    /// Width and height differ, so a capture that swapped them would be noticed.
    /// </summary>
    static (RenderTexture Source, RenderTexture Destination) Frames() => (new RenderTexture(8, 16), new RenderTexture(8, 16));

    [Fact]
    public void Snapshot_TwoRequestsInOneFrameGiveOneTexture_AndLateHandlersMissIt()
    {
        using var world = new CameraWorld();
        var snapshot = AddRig().Camera.SceneObject.GetComponent<LevelCameraSnapshotRenderer>()!;
        Assert.Same(snapshot, LevelCameraSnapshotRenderer.Instance);
        var (source, destination) = Frames();
        var captured = new List<RenderTexture>();
        snapshot.OnFrameCapturedEvent += captured.Add;
        snapshot.CaptureFrame();
        snapshot.CaptureFrame();
        snapshot.OnFrameRendered(source, destination);
        var late = 0;
        snapshot.OnFrameCapturedEvent += _ => late++;
        // No CaptureFrame came before this call, so the frame passes without raising the event and
        // the late handler stays at zero.
        snapshot.OnFrameRendered(source, destination);

        var frame = Assert.Single(captured);
        Assert.Equal((8, 16, 0), (frame.Width, frame.Height, frame.Depth));
        Assert.Equal(0, late);
        // The listener owns the captured texture; left unreleased, it would stay counted as in use
        // in the pool.
        RenderTexture.ReleaseTemporary(frame);
    }

    // The End chapter polls for its crossfade frame: headless worlds must deliver it as the window does.
    [Fact]
    public void Snapshot_RequestedCapture_ArrivesHeadlessInTheNextFrame_AtTheScreensSize()
    {
        using var world = new CameraWorld();
        var snapshot = AddRig().Camera.SceneObject.GetComponent<LevelCameraSnapshotRenderer>()!;
        world.Step();
        RenderTexture? frame = null;
        snapshot.OnFrameCapturedEvent += f => frame = f;
        snapshot.CaptureFrame();

        world.Step();

        Assert.NotNull(frame);
        // With no textures passed in by hand, the captured frame takes the size of the screen.
        Assert.Equal((Screen.Width, Screen.Height), (frame!.Width, frame.Height));
        RenderTexture.ReleaseTemporary(frame);
    }

    [Fact]
    public void Snapshot_WithNobodyListening_GivesItsTextureBack()
    {
        using var world = new CameraWorld();
        var snapshot = AddRig().Camera.SceneObject.GetComponent<LevelCameraSnapshotRenderer>()!;
        var (source, destination) = Frames();
        // The pool is shared, so the test compares with the count before the capture instead of
        // expecting zero.
        var inUse = RenderTexture.PoolCounts.InUse;
        snapshot.CaptureFrame();
        snapshot.OnFrameRendered(source, destination);
        Assert.Equal(inUse, RenderTexture.PoolCounts.InUse);
    }

    [Fact]
    public void PaperGrain_FirstFrameHasNoGrain_ThenBindsTheTileFiveByTen()
    {
        using var world = new CameraWorld();
        var paper = new Texture2D(4, 4) { Name = "paper" };
        Assets.Register<Texture>(PaperGrainEffect.TEXTURE_PATH, paper);
        var camera = AddRig().Camera;
        var grain = camera.SceneObject.GetComponent<PaperGrainEffect>()!;
        // Headless worlds run the camera's effects each frame too: look at the material after the first one.
        var frames = 0;
        // Starts out as the paper, not null, so that the null found later proves the handler ran
        // and saw no texture bound.
        Texture? atFirstFrame = paper;
        camera.Rendered += _ => { if (frames++ == 0) atFirstFrame = grain.Material!.GetTexture(PaperGrainEffect.OVERLAY_TEXTURE); };
        world.Step();
        var material = grain.Material!;
        Assert.Equal(PaperGrainEffect.SHADER_PATH, material.Shader!.Name);
        Assert.True(material.Shader.HasProperty(PaperGrainEffect.OVERLAY_TEXTURE));
        Assert.Equal(1, frames);
        Assert.Null(atFirstFrame);

        world.Step();
        Assert.Same(paper, material.GetTexture(PaperGrainEffect.OVERLAY_TEXTURE));
        // The first two numbers are the tiling and the last two the offset: the paper repeats 5
        // times across and 10 times down.
        Assert.Equal(new Vector4(5f, 10f, 0f, 0f), material.GetVector(PaperGrainEffect.OVERLAY_TEXTURE_ST));
        // Tiling runs the coordinates past 1, where a clamped texture would smear its edge pixels
        // instead of repeating.
        Assert.Equal(TextureWrapMode.Repeat, paper.WrapMode);
    }

    [Fact]
    public void PaperGrain_FollowsTheSetting_EvenWhenItWasOffBeforeTheFirstFrame()
    {
        using var world = new CameraWorld();
        SettingsData.Data.PaperEffectEnabled = false;
        var grain = AddRig().Camera.SceneObject.GetComponent<PaperGrainEffect>()!;
        world.Step();
        Assert.False(grain.Enabled);

        SettingsData.Data.PaperEffectEnabled = true;
        // No frame is stepped in between: changing the setting switches the effect at once.
        Assert.True(grain.Enabled);
        var effects = new List<IFrameEffect>();
        LevelCamera.Instance!.Camera.GetFrameEffects(effects);
        Assert.Contains(grain, effects);

        SettingsData.Data.PaperEffectEnabled = false;
        // The same list is passed again, so GetFrameEffects has to empty it first; if it appended,
        // the grain from the earlier call would still be found.
        LevelCamera.Instance.Camera.GetFrameEffects(effects);
        Assert.DoesNotContain(grain, effects);
    }

    [Fact]
    public void PaperGrain_StopsListeningWhenRemoved()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        var grain = rig.Camera.SceneObject.GetComponent<PaperGrainEffect>()!;
        world.Step();
        SceneObject.Destroy(rig.SceneObject);
        // Lets the destruction go through before the setting is touched.
        world.Step();
        grain.Enabled = false;
        SettingsData.Data.PaperEffectEnabled = true;
        Assert.False(grain.Enabled);
    }
}
