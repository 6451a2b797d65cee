/*
 * Shows one pose out of each of two sprite arrays by alpha alone; no object is switched on or off.
 * SetFrames sends one index to both arrays through SetFrame, which snaps or starts
 * CrossfadeRoutine and then records the new active sprite. HideAll fades or snaps the poses out
 * and clears both records, so a later crossfade brings its pose in from nothing.
 */
namespace Levels.Argument;

/// <summary>The two characters' pose drawings: one opaque sprite per character, a pose change crossfading over half a second.</summary>
public class ArgumentLevelCharacterAnimator : AbstractBehaviour
{
    const float CROSSFADE_TIME = 0.5f;

    internal SpriteRenderer[] _halvikFrames = [];
    internal SpriteRenderer[] _velloryFrames = [];
    SpriteRenderer? _activeHalvikFrame;
    SpriteRenderer? _activeVelloryFrame;

    public SpriteRenderer? ActiveHalvikFrame => _activeHalvikFrame;
    public SpriteRenderer? ActiveVelloryFrame => _activeVelloryFrame;

    protected override void OnBegin()
    {
        base.OnBegin();
        SetFrames(0, false);
    }

    public void SetFrames(int index, bool crossfade)
    {
        SetFrame(_halvikFrames, ref _activeHalvikFrame, index, crossfade);
        SetFrame(_velloryFrames, ref _activeVelloryFrame, index, crossfade);
    }

    public void HideAll(bool crossfade)
    {
        if (crossfade)
        {
            StartRoutine(CrossfadeRoutine(_activeVelloryFrame, null));
            StartRoutine(CrossfadeRoutine(_activeHalvikFrame, null));
        }
        else
        {
            foreach (var sprite in _halvikFrames) SetAlpha(sprite, 0f);
            foreach (var sprite in _velloryFrames) SetAlpha(sprite, 0f);
        }
        _activeHalvikFrame = null;
        _activeVelloryFrame = null;
    }

    void SetFrame(SpriteRenderer[] frames, ref SpriteRenderer? active, int index, bool crossfade)
    {
        if (frames.Length == 0) return;
        // Clamped per array, so the two may differ in length: with three frames, index 5 gives 2
        // and -1 gives 0.
        var k = Math.Max(Math.Min(index, frames.Length - 1), 0);
        if (!crossfade)
        {
            for (var i = 0; i < frames.Length; i++) SetAlpha(frames[i], i == k ? 1f : 0f);
        }
        else if (active != frames[k])
        {
            // Skipped when the pose is already active, as fading a sprite against itself would
            // make it drop out and come back.
            StartRoutine(CrossfadeRoutine(active, frames[k]));
        }
        // Recorded at once, not when the fade ends, so the next change fades out of this pose.
        active = frames[k];
    }

    System.Collections.IEnumerator CrossfadeRoutine(SpriteRenderer? outgoing, SpriteRenderer? incoming)
    {
        var start = Time.SinceStart;
        while (Time.SinceStart - start < CROSSFADE_TIME)
        {
            var t = (Time.SinceStart - start) / CROSSFADE_TIME;
            SetAlpha(outgoing, 1f - t);
            SetAlpha(incoming, t);
            yield return null;
        }
        // The loop ends without writing t = 1, so the exact end values are set here.
        SetAlpha(outgoing, 0f);
        SetAlpha(incoming, 1f);
    }

    public static void SetAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite == null || sprite.IsDestroyed) return;
        var c = sprite.Color;
        sprite.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
