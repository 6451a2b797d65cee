namespace Levels.Growing3;

/// <summary>A jigsaw's caption: a paper strip and its text, faded together.</summary>
public class GrowingLevelLabel : AbstractBehaviour
{
    internal Renderer? _background;
    internal UiText? _text;

    float _alpha = 1f;

    public float Alpha => _alpha;

    protected override void OnBegin()
    {
        base.OnBegin();
        SetAlpha(0f);
    }

    public void Show(float time)
    {
        Log.Info("Showing that label!! " + SceneObject.Name);
        Fade(0f, 1f, time);
    }

    public void Hide(float time) => Fade(1f, 0f, time);

    void Fade(float from, float to, float time)
    {
        // A zero time is a cut: the label takes its end alpha this frame.
        if (time <= 0f) SetAlpha(to);
        else Easing.TweenValue(from, to, time, Easing.Type.Linear, SetAlpha);
    }

    public void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (_background != null)
        {
            var material = _background.Material;
            material.Color = material.Color with { A = alpha };
        }
        if (_text != null) _text.Color = _text.Color with { A = alpha };
    }
}
