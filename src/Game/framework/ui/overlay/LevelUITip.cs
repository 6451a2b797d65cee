using System.Collections;

namespace Framework;

/// <summary>One tip: a line of text that fades in, stays until hidden, fades out and removes itself.</summary>
public class LevelUITip : AbstractBehaviour
{
    public const float FADE_TIME = 1f;
    // A little longer than the fade, so the fade has ended before the object goes.
    const float DESTROY_DELAY = 1.1f;

    UiText? _text;
    Color _color;

    public float TimeOfSpawn { get; private set; }

    public string Text
    {
        get => _text?.Text ?? "";
        set
        {
            if (_text != null) _text.Text = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<UiText>();
    }

    public void Init(string message)
    {
        SceneObject.SetActive(true);
        Text = message;
        _color = new Color(0f, 0f, 0f, 0f);
        if (_text != null) _text.Color = _color;
        TimeOfSpawn = Time.SinceStart;
        StartRoutine(CrossFadeAlphaRoutine(1f, FADE_TIME));
    }

    public void Show() => StartRoutine(CrossFadeAlphaRoutine(1f, FADE_TIME));

    public void Hide()
    {
        StartRoutine(CrossFadeAlphaRoutine(0f, FADE_TIME));
        TimeDelayedCallback(DESTROY_DELAY, DestroySelf);
    }

    public void SetAlignment(TextAnchor anchor)
    {
        if (_text != null) _text.Alignment = anchor;
    }

    /// <summary>Stores the colour; the next fade step shows it.</summary>
    public void SetColor(Color color) => _color = color;

    public void DestroySelf() => SceneObject.Destroy(SceneObject);

    // Every fade lasts FADE_TIME of frame time whatever it is asked for; fades are never stopped, so the
    // one started last writes last.
    IEnumerator CrossFadeAlphaRoutine(float targetAlpha, float duration)
    {
        var startAlpha = _text?.Color.A ?? 0f;
        for (var t = 0f; t < FADE_TIME; t += Time.DeltaTime)
        {
            SetTextColor(Mathf.Lerp(startAlpha, targetAlpha, t / FADE_TIME));
            yield return null;
        }
        SetTextColor(targetAlpha);
    }

    void SetTextColor(float alpha)
    {
        if (_text != null) _text.Color = new Color(_color.R, _color.G, _color.B, alpha);
    }
}
