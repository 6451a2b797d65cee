using System.Collections;
using Puzzles.Photo;

namespace Levels.End;

/// <summary>
/// Moves its object from one placed pose to another, fading one sprite in or out on the way. The poses are
/// siblings of the object, so their local values are copied as they stand.
/// </summary>
public class MoveFromTo : AbstractBehaviour
{
    public enum FadeDirection
    {
        None = 0,
        In = 1,
        Out = 2,
    }

    internal Transform? _startTransform;
    internal Transform? _endTransform;
    internal FadeDirection _fade;
    internal SpriteRenderer? _sprite;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_startTransform, nameof(_startTransform));
        check.Require(_endTransform, nameof(_endTransform));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_fade == FadeDirection.In) SetSpriteAlpha(0f);
        SetPolaroidTransform(_startTransform);
    }

    /// <summary>The move as a routine, not started: the caller runs it, so it ends with the caller's routines.</summary>
    public IEnumerator ShowRoutine(float time, Easing.Type ease)
        => Easing.TweenValueRoutine(0f, 1f, time, ease, LerpStartToEnd);

    public void LerpStartToEnd(float t)
    {
        LerpPolaroidTransform(_startTransform, _endTransform, t);
        if (_sprite == null) return;
        if (_fade == FadeDirection.Out) SetSpriteAlpha(1f - t);
        else if (_fade == FadeDirection.In) SetSpriteAlpha(t);
    }

    public void SetPolaroidTransform(Transform? target)
    {
        if (target != null) PolaroidPose.Copy(target, Transform);
    }

    public void LerpPolaroidTransform(Transform? start, Transform? end, float t)
    {
        if (start != null && end != null) PolaroidPose.Lerp(Transform, start, end, t);
    }

    void SetSpriteAlpha(float alpha)
    {
        if (_sprite == null || _sprite.IsDestroyed) return;
        var c = _sprite.Color;
        _sprite.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
