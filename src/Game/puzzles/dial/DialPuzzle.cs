namespace Puzzles.Dial;

/// <summary>
/// A blurred, displaced picture brought into focus with rows of endless strips. Each frame the rows' values go
/// to the picture's renderer; once every row rests at its solution the picture sharpens, flashes and the rows
/// slide away. Without a renderer the rows still play and solve; there is simply no live picture.
/// </summary>
public class DialPuzzle : AbstractPuzzle
{
    public const float IMAGE_SHOW_DELAY = 1.3f;
    public const float IMAGE_SHOW_TIME = 1.0f;
    public const float IMAGE_HIDE_DISTANCE = 1024f;
    const float FLASH_TIME = 0.6f;

    internal AbstractDialPuzzleRenderer? _dialPuzzleRenderer;
    internal CanvasGroup? _imageContainer;
    internal UiRawImage? _image;
    internal UiImage? _fader;
    internal DialPuzzleInput? _dialPuzzleInput;
    internal bool _doNotHideImageOnStart;
    internal RenderTexture? _renderTexture;
    internal AudioEventEmitter? _sfxComplete;
    internal float[]? _dialValues;

    // The focused picture: every distance from solution is nothing.
    float[]? _solvedValues;

    /// <summary>The values of the last unsolved frame; none before the puzzle's first frame.</summary>
    public float[]? DialValues => _dialValues;

    public int DialCount => _dialPuzzleInput?.Count ?? 0;

    public DialPuzzleInput? Input => _dialPuzzleInput;

    public AbstractDialPuzzleRenderer? Renderer => _dialPuzzleRenderer;

    public RenderTexture? RenderTexture => _renderTexture;

    bool _ownsRenderTexture;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_dialPuzzleInput, nameof(_dialPuzzleInput));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_dialPuzzleRenderer != null)
        {
            if (_renderTexture == null)
            {
                // Made at the size it is shown on this screen.
                var side = Screen.ScaledPixels(AbstractDialPuzzleRenderer.PICTURE_PIXELS);
                _renderTexture = new RenderTexture(side, side, 24) { Name = "[DialPuzzle] picture" };
                _ownsRenderTexture = true;
            }
            _dialPuzzleRenderer.Setup(this, _renderTexture);
        }
        if (_image != null) _image.Texture = _renderTexture;
        if (!_doNotHideImageOnStart) _imageContainer?.SceneObject.SetActive(false);
        OnPuzzleStartEvent += OnPuzzleStart;
        OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _dialPuzzleInput?.Setup(this);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // The picture's target is the puzzle's own: it leaves with the chapter.
        if (_ownsRenderTexture) _renderTexture?.Release();
    }

    void OnPuzzleStart(AbstractPuzzle puzzle)
    {
        if (!_doNotHideImageOnStart) StartRoutine(ShowImageRoutine());
        ContentNode?.StartNode();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isSolved) return;
        var developerSkip = ContentNode is { CurrentState: ContentNode.State.Started } && Engine.Input.GetDeveloperKeyDown(KeyCode.S);
        if ((_dialPuzzleInput != null && _dialPuzzleInput.IsSolved) || developerSkip)
        {
            _isSolved = true;
            _solvedValues ??= new float[4];
            _dialPuzzleRenderer?.UpdateRenderTexture(_solvedValues, _renderTexture);
            return;
        }
        if (_dialPuzzleInput == null) return;
        _dialValues = _dialPuzzleInput.Values;
        _dialPuzzleRenderer?.UpdateRenderTexture(_dialValues, _renderTexture);
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        StartRoutine(FlashPuzzleRoutine());
        _sfxComplete?.Play();
        Enabled = false;
    }

    System.Collections.IEnumerator ShowImageRoutine()
    {
        yield return WaitForSeconds(IMAGE_SHOW_DELAY);
        if (_imageContainer == null) yield break;
        _imageContainer.SceneObject.SetActive(true);
        var y = _imageContainer.Transform.LocalPosition.Y;
        yield return Easing.TweenLocalPosition(_imageContainer.Transform, new Nullable3(null, y - IMAGE_HIDE_DISTANCE, null),
            new Nullable3(null, y, null), IMAGE_SHOW_TIME, Easing.Type.QuadOut, timeLayer: _timeLayer, driver: this);
    }

    System.Collections.IEnumerator FlashPuzzleRoutine()
    {
        if (_fader == null) yield break;
        _fader.Enabled = true;
        SetFaderAlpha(1f);
        yield return null;
        yield return TweenValue(1f, 0f, FLASH_TIME, Easing.Type.Linear, SetFaderAlpha);
        _fader.Enabled = false;
    }

    void SetFaderAlpha(float alpha)
    {
        if (_fader == null) return;
        var c = _fader.Color;
        _fader.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
