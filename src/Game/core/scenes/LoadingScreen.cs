using System.Collections;

namespace Core;

/// <summary>
/// The contract between the scene loader and a screen that covers a scene change. The loader sets the
/// screen up, then only reads <see cref="CurrentState"/>: the screen decides how long each phase lasts,
/// and must reach <see cref="State.Loading"/>, <see cref="State.Ready"/> and <see cref="State.Complete"/>.
/// </summary>
public class LoadingScreen : AbstractBehaviour
{
    public const string DEFAULT_PATH = "SceneLoader/LoadingScreen_Default";
    public const string DEBUG_PATH = "SceneLoader/LoadingScreen_Debug";

    public enum State
    {
        Starting = 0,
        Loading = 1,
        Ready = 2,
        Complete = 3,
    }

    // The screen's own canvas, and its full-screen image and the group carrying its alpha (designer-set).
    Canvas? _canvas;
    internal UiImage? _background;
    internal CanvasGroup? _alphaGroup;

    public Scenes PreviousScene { get; private set; }

    public Scenes NextScene { get; private set; }

    public State CurrentState { get; protected set; } = State.Starting;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvas = GetComponent<Canvas>();
        _ignoreGlobalTime = true;
        _timeLayer = TimeManager.Layer.UI;
    }

    /// <summary>Called by the loader right after creating the screen: parents it (keeping its local placement) and stores the scenes.</summary>
    public void Setup(Transform parent, Scenes previousScene, Scenes nextScene)
    {
        Transform.SetParent(parent, false);
        if (_canvas != null) _canvas.WorldCamera = Camera.Main;
        PreviousScene = previousScene;
        NextScene = nextScene;
        OnSetup();
    }

    /// <summary>Every loading frame, with the load's progress from 0 to 1.</summary>
    public virtual void UpdateProgress(float progress) { }

    public virtual void OnSetup() { }

    /// <summary>The scene is loaded and waits for activation: the screen's wait begins.</summary>
    public virtual void OnLoadingComplete() => StartPhase(WaitRoutine());

    /// <summary>The new scene is active: the screen's hiding begins.</summary>
    public virtual void OnActivationComplete() => StartPhase(HideRoutine());

    /// <summary>The wait between the load and the activation, which ends by making the screen Ready; none by default.</summary>
    protected virtual IEnumerator? WaitRoutine() => null;

    /// <summary>The screen going away, which ends by making it Complete; none by default.</summary>
    protected virtual IEnumerator? HideRoutine() => null;

    void StartPhase(IEnumerator? phase)
    {
        if (phase != null) StartRoutine(phase);
    }

    /// <summary>How much the screen covers: 0 not at all, 1 fully.</summary>
    public float Alpha => _alphaGroup?.Alpha ?? 0f;

    protected void SetGroupAlpha(float alpha)
    {
        if (_alphaGroup != null) _alphaGroup.Alpha = alpha;
    }

    protected void SetBackgroundColor(Color color)
    {
        if (_background != null) _background.Color = color;
    }
}
