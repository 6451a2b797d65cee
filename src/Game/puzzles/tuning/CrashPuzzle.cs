/*
 * Runs one panel from live picture to frozen one. Setup must supply the shared render texture
 * before the puzzle starts, because starting puts that texture on the quad and points the render
 * content's camera at the scene. Completion stops the dials and asks for a capture; when the next
 * frame is rendered, SwapOutMaterial copies it into a texture this panel owns and announces it.
 * Without a shared render texture the puzzle still completes, but nothing is frozen.
 */
namespace Puzzles.Tuning;

/// <summary>
/// One panel of the crash chapter's strip: a scene rendered into a texture on its quad, disturbed by its
/// tuners. Once solved, the next rendered frame is frozen onto the quad and its dials switch off.
/// </summary>
public class CrashPuzzle : AbstractTuningPuzzle
{
    public const string ALPHA_PROPERTY_NAME = "_Alpha";

    public delegate void RenderTextureEvent(Texture texture);

    internal Material? _replacementMaterial;
    internal TuningRenderContent? _renderContent;

    Renderer? _renderer;
    CrashRenderTexture? _crashRenderTexture;
    Vector3 _rendererInitialPosition;
    RenderTexture? _solvedTexture;

    public event RenderTextureEvent? OnRenderTextureSavedEvent;

    public bool IsCurrentPuzzle { get; private set; }
    public TuningRenderContent? RenderContent => _renderContent;
    public Renderer? Quad => _renderer;
    public RenderTexture? SolvedTexture => _solvedTexture;

    protected override void OnCreate()
    {
        base.OnCreate();
        var quad = Transform.Find("Quad");
        _renderer = quad?.SceneObject.GetComponent<Renderer>();
        if (_renderer != null) _rendererInitialPosition = _renderer.Transform.LocalPosition;
        // The effects read this content when the puzzle starts, so it is handed out at creation,
        // to inactive children too.
        foreach (var b in GetComponentsInChildren<AbstractTunerBehaviour>(true)) b.Setup(_renderContent);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // A capture may still be pending, and it would otherwise call back into a removed panel.
        if (_crashRenderTexture != null) _crashRenderTexture.OnFrameCapturedEvent -= SwapOutMaterial;
        _solvedTexture?.Release();
    }

    public void Setup(CrashRenderTexture? renderTexture) => _crashRenderTexture = renderTexture;

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        Log.Info("Puzzle started " + SceneObject.Name);
        IsCurrentPuzzle = true;
        // Must follow the base call, which refills the tuner array this loops over.
        EnableTuners();
        SetRenderTexture();
        _renderContent?.SetCamera();
    }

    protected override void OnPuzzleShow()
    {
        base.OnPuzzleShow();
        Show();
    }

    protected override void OnPuzzleComplete()
    {
        // The base call tells each effect to end, so the disturbance is cleared before the frame
        // is captured.
        base.OnPuzzleComplete();
        IsCurrentPuzzle = false;
        FreezeTuners();
        if (_crashRenderTexture == null) return;
        // Needs no matching removal after the capture, because the render texture empties its
        // handler list each time it fires.
        _crashRenderTexture.OnFrameCapturedEvent += SwapOutMaterial;
        _crashRenderTexture.SaveCurrentFrame();
    }

    public void SetRenderTexture()
    {
        if (_renderer != null && _crashRenderTexture?.renderTexture != null)
            _renderer.Material.MainTexture = _crashRenderTexture.renderTexture;
    }

    /// <summary>The solved panel keeps the frame of the moment it was solved.</summary>
    public void SwapOutMaterial(RenderTexture savedFrame)
    {
        if (_renderer == null) return;
        // Swapped before the texture is set below, which goes to whichever material the renderer
        // holds by then.
        if (_replacementMaterial != null) _renderer.SharedMaterial = _replacementMaterial;
        _solvedTexture?.Release();
        // The saved frame is shared and the next capture overwrites it, so the panel keeps its own
        // copy of the same size and depth.
        _solvedTexture = new RenderTexture(savedFrame.Width, savedFrame.Height, savedFrame.Depth) { Name = SceneObject.Name + " Solved" };
        Graphics.CopyTexture(savedFrame, _solvedTexture);
        _renderer.Material.MainTexture = _solvedTexture;
        OnRenderTextureSavedEvent?.Invoke(_solvedTexture);
    }

    public void EnableTuners()
    {
        foreach (var t in tuners)
            if (t is VisualTuner v) v.Active = true;
    }

    public void FreezeTuners()
    {
        foreach (var t in tuners)
            if (t is VisualTuner v) v.Active = false;
    }

    public void Show()
    {
        if (_renderer == null) return;
        Easing.TweenLocalPosition(_renderer.Transform, _rendererInitialPosition, _rendererInitialPosition, 1f, Easing.Type.QuadOut);
    }

    public void HideImmediately()
    {
        if (_renderer == null) return;
        _renderer.Material.SetFloat(ALPHA_PROPERTY_NAME, 0f);
        _renderer.Transform.LocalPosition = _rendererInitialPosition;
    }

    public void SetColor(float t) => _renderer?.Material.SetFloat(ALPHA_PROPERTY_NAME, t);
}
