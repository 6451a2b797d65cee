namespace Levels.Outside;

/// <summary>
/// Shows an opacity a puzzle writes into its picture's material as the alpha of plain sprites and texts, for
/// pictures drawn as separate layers rather than through a blending shader.
/// </summary>
public class MaterialOpacityFollower : AbstractBehaviour
{
    internal Renderer? _source;
    internal string _property = "";
    internal float _initial = 1f;
    // A cover that hides what the value reveals shows the value the other way round.
    internal bool _invert;
    internal SpriteRenderer[] _sprites = Array.Empty<SpriteRenderer>();
    internal Graphic[] _graphics = Array.Empty<Graphic>();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_property.Length > 0) _source?.Material.SetFloat(_property, _initial);
        Apply();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Apply();
    }

    void Apply()
    {
        if (_source == null || _source.IsDestroyed) return;
        // Without a property name, the alpha of the material's own colour.
        var value = _property.Length > 0 ? _source.Material.GetFloat(_property) : _source.Material.Color.A;
        var alpha = _invert ? 1f - value : value;
        foreach (var s in _sprites)
            if (s != null && !s.IsDestroyed) s.Color = s.Color with { A = alpha };
        foreach (var g in _graphics)
            if (g != null && !g.IsDestroyed) g.Color = g.Color with { A = alpha };
    }
}
