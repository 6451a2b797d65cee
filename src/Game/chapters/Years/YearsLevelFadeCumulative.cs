/*
 * Recomputes each frame's alpha from the value alone on every Set call, so the value may jump or
 * run backwards. YearsLevelFadeSpan gives each frame one fade-in band, and there is no fade-out.
 * SetAlpha changes only the alpha of a renderer's colour, and YearsLevelFadeGroup uses it too.
 */
namespace Levels.Years;

/// <summary>A panel whose frames fade in one after another and stay.</summary>
public class YearsLevelFadeCumulative : AbstractYearsLevelFadeBehaviour
{
    internal SpriteRenderer?[] _sprites = Array.Empty<SpriteRenderer?>();
    internal float _crossfadeDistance = 0.25f;
    internal bool _fadeInFirst;
    internal bool _fitBetweenCurves = true;
    internal float _crossfadeRange = 1f;

    public override void Set(float value)
    {
        var n = _sprites.Length;
        if (n == 0) return;
        var span = new YearsLevelFadeSpan(n, _curveLength, _fitBetweenCurves, _crossfadeRange, _crossfadeDistance);
        foreach (var s in _sprites)
            if (s != null) SetAlpha(s, 0f);
        for (var i = 0; i < n; i++)
        {
            var sprite = _sprites[i];
            if (sprite == null)
            {
                // An empty slot still counts in n, so the other frames keep their places.
                Log.Error("[YearsLevelFadeCumulative] " + SceneObject.Name + ": frame " + i + " is empty, skipping");
                continue;
            }
            var before = i == 0 ? (_fadeInFirst ? 0f : 1f) : 0f;
            var q = span.FadeIn(i);
            float alpha;
            // With four frames, _fitBetweenCurves off and the other defaults, frame 1 fades from
            // 0.21875 to 0.28125, so 0.25 gives alpha 0.5.
            if (value < q.Start) alpha = before;
            else if (value <= q.End) alpha = Mathf.Lerp(before, 1f, YearsLevelFadeSpan.Share(value, q));
            else alpha = 1f;
            SetAlpha(sprite, alpha);
        }
    }

    public static void SetAlpha(SpriteRenderer renderer, float alpha)
    {
        var c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
