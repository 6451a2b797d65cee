using System.Collections;

namespace Framework;

/// <summary>
/// An overlay that shows the running level's numbered name, waits up to 3 s or until the player touches the
/// screen, fades out, reports back and removes itself.
/// </summary>
public class LevelIntroUI : AbstractBehaviour
{
    public const string PATH = "UI/LevelIntroUI";
    // Input during the first moments does not count.
    const float IGNORE_INPUT_TIME = 0.3f;
    const float SHOW_TIME = 3f;
    const float FADE_OUT_TIME = 0.5f;
    const float BUTTON_FADE_TIME = 0.6f;

    internal UiText? _text;
    internal CanvasGroup? _alphaGroup;
    internal CanvasGroup? _buttonAlphaGroup;
    bool _continue;
    [NotCloned] Action? _onCompleteCallback;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetButtonAlpha(0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_continue) return;
        if (Input.AnyKeyDown || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2) || AnyTouchBegan())
            _continue = true;
    }

    /// <summary>Shows the name and starts the wait; each call adds its callback and starts one more fade.</summary>
    public void Init(Action? callback)
    {
        var level = LevelManager.CurrentLevel;
        var info = level != null ? CurrentLevelInfo.Get(level) : null;
        if (_text != null && info != null) _text.Text = info.IndexedDisplayName;
        _onCompleteCallback += callback;
        StartRoutine(FadeRoutine());
    }

    /// <summary>For the continue button.</summary>
    public void Continue() => _continue = true;

    public void SetAlpha(float alpha)
    {
        if (_alphaGroup != null) _alphaGroup.Alpha = alpha;
    }

    public void SetButtonAlpha(float alpha)
    {
        if (_buttonAlphaGroup != null) _buttonAlphaGroup.Alpha = alpha;
    }

    static bool AnyTouchBegan()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    IEnumerator FadeRoutine()
    {
        yield return WaitForSeconds(IGNORE_INPUT_TIME);
        _continue = false;
        for (var t = 0f; t < SHOW_TIME && !_continue; t += LocalDeltaTime) yield return null;
        yield return TweenValue(1f, 0f, FADE_OUT_TIME, Easing.Type.Linear, SetAlpha);
        _onCompleteCallback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    // Offered for a continue button that appears when the player waits; nothing starts it yet.
    internal IEnumerator FadeButtonRoutine()
    {
        yield return WaitForSeconds(SHOW_TIME);
        if (!_continue) yield return TweenValue(0f, 1f, BUTTON_FADE_TIME, Easing.Type.Linear, SetButtonAlpha);
    }
}
