namespace Levels.Years;

/// <summary>One frame of a Years panel: sprites faded together.</summary>
public class YearsLevelFadeGroup : AbstractBehaviour
{
    internal SpriteRenderer[] _spriteRenderers = Array.Empty<SpriteRenderer>();

    public float Alpha { set => SetAlpha(value); }

    public void SetAlpha(float alpha)
    {
        foreach (var r in _spriteRenderers)
            if (r != null) YearsLevelFadeCumulative.SetAlpha(r, alpha);
    }
}
