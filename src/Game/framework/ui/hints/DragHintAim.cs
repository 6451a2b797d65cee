namespace Framework;

/// <summary>
/// Points a vertical drag hint along any drag: between gestures it asks where the drag goes now (a piece that
/// has moved since, a new target) and turns and stretches the hand's path to run from there to there. The hand's
/// picture is turned back so it stays upright whichever way it slides.
/// </summary>
public class DragHintAim : AbstractBehaviour
{
    internal TouchHint? _touchHint;
    // From and to in world points; none while there is nothing to show.
    internal Func<(Vector3 From, Vector3 To)?>? _aim;

    public bool HasAim { get; private set; }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var hint = _touchHint;
        if (hint == null || hint.IsDestroyed || _aim == null) return;
        // A gesture under way keeps its path; the next one is aimed afresh.
        if (hint._hintSprite is { IsPlaying: true }) return;
        Aim(hint, _aim());
    }

    void Aim(TouchHint hint, (Vector3 From, Vector3 To)? aim)
    {
        HasAim = aim != null;
        if (aim is { } drag) Lay(hint, drag.From, drag.To);
    }

    /// <summary>
    /// Turns and stretches a vertical drag hint so its fingertip slides from <paramref name="from"/> to
    /// <paramref name="to"/> (world points), its picture kept upright.
    /// </summary>
    public static void Lay(TouchHint hint, Vector3 from, Vector3 to)
    {
        var along = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = along.Length();
        if (length < 1e-5f) return;
        var t = hint.Transform;
        var middle = (from + to) * 0.5f;
        t.Position = new Vector3(middle.X, middle.Y, t.Position.Z);
        // The clip slides along the hint's own y; turn that onto the drag.
        var angle = MathF.Atan2(-along.X, along.Y);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var scale = MathF.Abs(t.LossyScale.Y);
        if (scale > 0f) hint.Distance = length / (2f * HALF_PATH) / scale;
        var sprite = hint._hintSprite;
        if (sprite != null) sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
    }

    // The gesture clips slide from -0.5 to 0.5 of the hint's distance.
    const float HALF_PATH = 0.5f;
}
