namespace Levels.Fragments;

/// <summary>
/// Fades one of the strip's words out as the column carries it up into the home button's rows, so a caption or
/// title left at the top of the view never sits cut off against the button. Below that band the words keep the
/// colour they were given.
/// </summary>
public sealed class FragmentsLevelTextFade : AbstractBehaviour
{
    // The words fade over this share of the button's height, above which they are gone.
    const float FADE_SHARE = 0.3f;

    TextMesh? _text;
    Color _color;

    public float Alpha { get; private set; } = 1f;

    protected override void OnBegin()
    {
        base.OnBegin();
        _text = GetComponent<TextMesh>();
        if (_text != null) _color = _text.Color;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var rig = LevelCamera.Instance;
        if (_text == null || _text.IsDestroyed || rig == null || rig.IsDestroyed) return;
        var alpha = 1f;
        if (LevelUI.HomeButtonRect() is { Height: > 0f } home)
        {
            var top = rig.Camera.WorldToScreenPoint(_text.Bounds.Max).Y;
            alpha = Mathf.Clamp01((home.YMin - top) / (home.Height * FADE_SHARE));
        }
        if (alpha == Alpha) return;
        Alpha = alpha;
        _text.Color = _color with { A = _color.A * alpha };
    }
}
