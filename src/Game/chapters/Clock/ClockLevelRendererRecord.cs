/// <summary>A renderer of a Clock group: a sprite's colour or another renderer's own material colour.</summary>
public sealed class ClockLevelRendererRecord
{
    /// <summary>
    /// Collect fills either this or _spriteRenderer, and the Color property picks its target by
    /// which one is set.
    /// </summary>
    internal Renderer? _renderer;
    internal SpriteRenderer? _spriteRenderer;
    internal Color _initialColor;

    public static List<ClockLevelRendererRecord> Collect(SceneObject root)
    {
        var records = new List<ClockLevelRendererRecord>();
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
        {
            var record = r is SpriteRenderer s ? new ClockLevelRendererRecord { _spriteRenderer = s } : new ClockLevelRendererRecord { _renderer = r };
            var c = record.Color;
            // Keeps the tint but records full opacity, whatever alpha the renderer had; the
            // renderer itself is not changed here.
            record._initialColor = new Color(c.R, c.G, c.B, 1f);
            records.Add(record);
        }
        return records;
    }

    public Color Color
    {
        // With neither renderer set, reading gives white and writing does nothing.
        get => _spriteRenderer != null ? _spriteRenderer.Color : _renderer?.Material.Color ?? Color.White;
        set
        {
            if (_spriteRenderer != null) _spriteRenderer.Color = value;
            else if (_renderer != null) _renderer.Material.Color = value;
        }
    }
}
