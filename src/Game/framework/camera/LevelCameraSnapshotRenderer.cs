namespace Framework;

/// <summary>
/// Copies one rendered frame of the level camera into a texture on request. Subscribe, then call
/// <see cref="CaptureFrame"/>; the handlers run once inside the next render and are all dropped after it.
/// The texture belongs to the receiver, which gives it back with <see cref="RenderTexture.ReleaseTemporary"/>.
/// </summary>
public class LevelCameraSnapshotRenderer : AbstractBehaviour
{
    public delegate void FrameCaptureHandler(RenderTexture frame);

    public static LevelCameraSnapshotRenderer? Instance { get; private set; }

    bool _captureNextFrame;

    public event FrameCaptureHandler? OnFrameCapturedEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance ??= this;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (Instance == this) Instance = null;
    }

    public void CaptureFrame() => _captureNextFrame = true;

    // Only a frame asked for is handed out; the others pass the picture on, and the camera leaves this out of them.
    public override bool IsSteady => !_captureNextFrame;

    public override bool PassesThisFrameOn => !_captureNextFrame;

    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        Graphics.Blit(source, destination);
        if (!_captureNextFrame) return;
        var frame = RenderTexture.GetTemporary(source.Width, source.Height, 0);
        Graphics.Blit(source, frame);
        var handlers = OnFrameCapturedEvent;
        _captureNextFrame = false;
        OnFrameCapturedEvent = null;
        if (handlers != null) handlers(frame);
        else RenderTexture.ReleaseTemporary(frame); // nobody to own it
    }
}
