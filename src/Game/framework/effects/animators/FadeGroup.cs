namespace Framework;

/// <summary>Fades every renderer below it with one alpha, relative to each renderer's own starting colour.</summary>
public class FadeGroup : AbstractBehaviour
{
    /// <summary>One renderer of the group and the colour it had when the group found it.</summary>
    public sealed class RendererProperties
    {
        readonly Renderer? _renderer;
        readonly SpriteRenderer? _spriteView;
        readonly TextMesh? _text;
        readonly Color _initialColor;

        public RendererProperties(Renderer renderer)
        {
            if (renderer is SpriteRenderer sprite)
            {
                _spriteView = sprite;
                _initialColor = sprite.Color;
            }
            else if (renderer is TextMesh text)
            {
                // World text carries its own colour rather than its material's.
                _text = text;
                _initialColor = text.Color;
            }
            else
            {
                _renderer = renderer;
                _initialColor = renderer.Material.Color;
            }
        }

        public float Alpha
        {
            set
            {
                var color = new Color(_initialColor.R, _initialColor.G, _initialColor.B, _initialColor.A * value);
                if (_renderer != null) _renderer.Material.Color = color;
                if (_spriteView != null) _spriteView.Color = color;
                if (_text != null) _text.Color = color;
            }
        }
    }

    public float alpha = 1f;

    float _lastAlpha = 1f;
    RendererProperties[] _renderers = [];

    protected override void OnBegin()
    {
        base.OnBegin();
        var renderers = GetComponentsInChildren<Renderer>();
        _renderers = new RendererProperties[renderers.Length];
        for (var i = 0; i < renderers.Length; i++) _renderers[i] = new RendererProperties(renderers[i]);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (alpha != _lastAlpha) UpdateAlpha();
        _lastAlpha = alpha;
    }

    public void UpdateAlpha()
    {
        foreach (var record in _renderers) record.Alpha = alpha;
    }
}
