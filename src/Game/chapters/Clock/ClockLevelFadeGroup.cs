/// <summary>A group of renderers faded together by a Clock fade sequence.</summary>
public class ClockLevelFadeGroup : AbstractBehaviour
{
    internal float _lastAlpha = 1f;

    List<ClockLevelRendererRecord> _renderers = new();

    public float Alpha { get; set; }

    public IReadOnlyList<ClockLevelRendererRecord> Renderers => _renderers;

    protected override void OnActivated()
    {
        base.OnActivated();
        // Differs from the initial _lastAlpha of 1, so the first OnFrame writes it out unless
        // Alpha is set again before then.
        Alpha = 0.5f;
        _renderers = ClockLevelRendererRecord.Collect(SceneObject);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Alpha != _lastAlpha) UpdateAlpha();
        _lastAlpha = Alpha;
    }

    public void UpdateAlpha()
    {
        foreach (var r in _renderers)
        {
            var c = r._initialColor;
            // Alpha replaces the old value, while red, green and blue come from the record, so a
            // tint given to the renderer elsewhere since Collect is overwritten.
            r._initialColor = new Color(c.R, c.G, c.B, Alpha);
            r.Color = r._initialColor;
        }
    }
}
