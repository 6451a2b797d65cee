/*
 * Shortens common transform edits. The optional-axis setters read the current vector, swap in the
 * given axes through Vector3Extensions.Set and write the whole vector back, so an axis left null
 * keeps its value; the adders do the same read and write with a sum. Where a localSpace flag
 * exists, it only picks between the world property and its local twin. Layer changes go on to the
 * scene object's extension methods and tweens go on to Easing, so no state is kept here.
 */
namespace Foundation;

/// <summary>Resets, optional-axis setters, adds, a 2D look-at, axis planes and tween shortcuts on transforms.</summary>
public static class TransformExtensions
{
    const float RAD_TO_DEG = 57.29578f;

    public static void ResetScale(this Transform t) => t.LocalScale = Vector3.One;

    public static void ResetPosition(this Transform t) => t.Position = Vector3.Zero;

    public static void ResetLocalPosition(this Transform t) => t.LocalPosition = Vector3.Zero;

    public static void ResetRotation(this Transform t) => t.EulerAngles = Vector3.Zero;

    public static void ResetLocalRotation(this Transform t) => t.LocalEulerAngles = Vector3.Zero;

    /// <summary>World position and rotation, but local scale.</summary>
    public static void ResetTransforms(this Transform t)
    {
        t.ResetPosition();
        t.ResetRotation();
        // The scale reset is local, so a parent's scale still applies: under a parent scaled by 2
        // the object shows at twice its own size.
        t.ResetScale();
    }

    public static void ResetLocalTransforms(this Transform t)
    {
        t.ResetLocalPosition();
        t.ResetLocalRotation();
        t.ResetScale();
    }

    /// <summary>
    /// With y: 5 on (1, 2, 3) the result is (1, 5, 3); with no arguments the same vector is written
    /// back.
    /// </summary>
    public static void SetLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null)
        => t.LocalPosition = t.LocalPosition.Set(x, y, z);

    /// <summary>
    /// The axes left null are kept in the chosen space: relative to the parent with localSpace, in
    /// the world without it.
    /// </summary>
    public static void SetPosition(this Transform t, float? x = null, float? y = null, float? z = null, bool localSpace = false)
    {
        if (localSpace) t.SetLocalPosition(x, y, z);
        else t.Position = t.Position.Set(x, y, z);
    }

    public static void SetLocalEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null)
        => t.LocalEulerAngles = t.LocalEulerAngles.Set(x, y, z);

    public static void SetEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null, bool localSpace = false)
    {
        if (localSpace) t.SetLocalEulerAngles(x, y, z);
        else t.EulerAngles = t.EulerAngles.Set(x, y, z);
    }

    /// <summary>
    /// Replaces the rotation whole, with no per-axis choice, and the caller has to name the space
    /// because localSpace has no default.
    /// </summary>
    public static void SetRotation(this Transform t, Quaternion rotation, bool localSpace)
    {
        if (localSpace) t.LocalRotation = rotation;
        else t.Rotation = rotation;
    }

    public static void SetScale(this Transform t, float? x = null, float? y = null, float? z = null)
        => t.LocalScale = t.LocalScale.Set(x, y, z);

    /// <summary>
    /// The offset runs along the parent's axes, not the object's own, so the object's rotation does
    /// not bend it.
    /// </summary>
    public static void AddLocalPosition(this Transform t, float x, float y, float z) => t.LocalPosition += new Vector3(x, y, z);

    public static void AddPosition(this Transform t, float x, float y, float z, bool localSpace = false)
    {
        if (localSpace) t.AddLocalPosition(x, y, z);
        else t.Position += new Vector3(x, y, z);
    }

    /// <summary>
    /// Adds angle by angle instead of composing two rotations, so with more than one axis involved
    /// the outcome can differ from multiplying quaternions.
    /// </summary>
    public static void AddLocalEulerAngles(this Transform t, float x, float y, float z) => t.LocalEulerAngles += new Vector3(x, y, z);

    public static void AddEulerAngles(this Transform t, float x, float y, float z, bool localSpace = false)
    {
        if (localSpace) t.AddLocalEulerAngles(x, y, z);
        else t.EulerAngles += new Vector3(x, y, z);
    }

    /// <summary>
    /// A sum, not a factor: adding 0.5 to a scale of 2 gives 2.5.
    /// </summary>
    public static void AddScale(this Transform t, float x, float y, float z) => t.LocalScale += new Vector3(x, y, z);

    /// <summary>
    /// Reads the target's position once, so a target that moves later is not followed.
    /// </summary>
    public static void LookAt2D(this Transform t, Transform target) => t.LookAt2D(target.Position);

    /// <summary>Turns about z so the local x axis points at the target within the x-y plane.</summary>
    public static void LookAt2D(this Transform t, Vector3 target)
    {
        var d = target - t.Position;
        var length = d.Length();
        // A target within 1e-5 gives no usable direction. The zero vector makes Atan2 return 0, so
        // the object ends at angle 0 instead of taking NaN from a division by zero.
        d = length > 1e-5f ? d / length : Vector3.Zero;
        // From (0, 0) to (3, 3), d is about (0.71, 0.71) and the angle 45 degrees. The length
        // includes z, but x and y shrink by the same factor, so the angle is unaffected.
        var angle = MathF.Atan2(d.Y, d.X) * RAD_TO_DEG;
        // Sets the whole rotation, so an earlier tilt about x or y is lost.
        t.Rotation = Euler.ToQuaternion(0f, 0f, angle);
    }

    /// <summary>The plane through the world position whose normal is the right, up or forward direction.</summary>
    public static Plane GetAxisPlane(this Transform t, Axis axis)
    {
        // Axis.Z and any undefined value both end at forward.
        var normal = axis switch
        {
            Axis.X => t.Right,
            Axis.Y => t.Up,
            _ => t.Forward,
        };
        // A Plane holds the points where dot(normal, p) + D is 0, so D is minus the position's
        // reach along the normal: at (0, 5, 0) with up (0, 1, 0), D is -5.
        return new Plane(normal, -Vector3.Dot(normal, t.Position));
    }

    /// <summary>The transform's position and rotation applied with unit scale.</summary>
    public static Vector3 TransformPointUnscaled(this Transform t, Vector3 point) => t.Position + Vector3.Transform(point, t.Rotation);

    /// <summary>Last child first; the objects go at the end of the frame.</summary>
    public static void DestroyChildren(this Transform t)
    {
        // Counting down keeps the lower indexes valid even if a child leaves the list on the way.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            // Checked on each pass and before GetChild, because i came from the count at the start
            // and the transform may since have gone or lost children.
            if (t.IsDestroyed || i >= t.ChildCount) continue;
            var child = t.GetChild(i);
            if (child.IsDestroyed) continue;
            SceneObject.Destroy(child.SceneObject);
        }
    }

    /// <summary>
    /// Includes the transform's own object as well as the subtree below it.
    /// </summary>
    public static void SetLayerRecursively(this Transform t, int layer) => t.SceneObject.SetLayerRecursively(layer);

    // Tweens on the hidden host object: they outlive whoever started them ----------------------------

    public static RoutineHandle TweenPosition(this Transform t, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenPosition(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    /// <summary>
    /// Easing takes update right after the ease, while the optional parameters here start with the
    /// time layer, so the rest is passed by name to keep the two orders from mixing.
    /// </summary>
    public static RoutineHandle TweenLocalPosition(this Transform t, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenLocalPosition(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    public static RoutineHandle TweenEulerAngles(this Transform t, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenEulerAngles(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    public static RoutineHandle TweenLocalEulerAngles(this Transform t, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenLocalEulerAngles(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    public static RoutineHandle TweenScale(this Transform t, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenScale(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    /// <summary>
    /// The ends are plain quaternions rather than Nullable3 values, so both must be given in full.
    /// </summary>
    public static RoutineHandle TweenRotation(this Transform t, Quaternion start, Quaternion end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenRotation(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);

    public static RoutineHandle TweenLocalRotation(this Transform t, Quaternion start, Quaternion end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenLocalRotation(t, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime);
}
