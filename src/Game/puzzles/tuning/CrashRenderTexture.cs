namespace Puzzles.Tuning;

/// <summary>
/// The render camera's square target, shared by the crash chapter's puzzles, and a one-shot capture of the
/// next rendered frame for the puzzle that was just solved.
/// </summary>
public class CrashRenderTexture : AbstractBehaviour
{
    public delegate void FrameCaptureHandler(RenderTexture savedFrame);

    Camera? _camera;
    bool _saving;

    public RenderTexture? renderTexture { get; private set; }
    public RenderTexture? savedFrame { get; private set; }
    public bool IsSaving => _saving;

    public event FrameCaptureHandler? OnFrameCapturedEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Square, with the screen's width as its side, whatever the orientation.
        var w = Math.Max(1, Screen.Width);
        renderTexture = new RenderTexture(w, w) { Name = "Crash Render" };
        savedFrame = new RenderTexture(w, w) { Name = "Crash Saved Frame" };
        _camera = GetComponent<Camera>();
        if (_camera != null) _camera.TargetTexture = renderTexture;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_camera != null && ReferenceEquals(_camera.TargetTexture, renderTexture)) _camera.TargetTexture = null;
        renderTexture?.Release();
        savedFrame?.Release();
    }

    public void SaveCurrentFrame() => _saving = true;

    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        if (_saving && savedFrame != null)
        {
            Graphics.Blit(source, savedFrame);
            _saving = false;
            var handlers = OnFrameCapturedEvent;
            // Each capture serves the puzzles that asked for it, once.
            OnFrameCapturedEvent = null;
            handlers?.Invoke(savedFrame);
        }
        Graphics.Blit(source, destination);
    }
}
