/*
 * Starts tweens that belong to a component: each extension passes its arguments to the method of
 * the same name in Easing, with the component as the driver that runs the routine, and returns the
 * handle. The value tweens come in two sets, one reading the clock from an AbstractBehaviour and
 * one taking it from the caller for any ScriptBehaviour. The transform tweens take the clock from
 * the caller and act on the component's own Transform. Nothing is stored here, so timing and
 * callback order are those of the routines in Easing. A component already destroyed at the call is
 * replaced as driver by Easing's shared host.
 */
namespace Foundation;

/// <summary>
/// Tweens driven by a given component, so they stop with its routines. Every tween shortcut (these, the
/// transform's and the behaviour's own) forwards to the one implementation in <see cref="Easing"/>. Their
/// argument orders differ by design (the clock comes before the callbacks on the transform tweens here and
/// after them in <see cref="Easing"/>), so the forwards name every argument past the update callback, and
/// callers passing a clock or callbacks are best off naming theirs too.
/// </summary>
public static class BehaviourExtensions
{
    // On the component's own clock (its virtual layer and flag) --------------------------------------

    public static RoutineHandle TweenValue(this AbstractBehaviour b, float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update, Action? complete = null)
        => Easing.TweenValue(start, end, time, ease, update, complete: complete, timeLayer: b.TimeLayer, ignoreGlobalTime: b.IgnoreGlobalTime, driver: b);

    /// <summary>
    /// TimeLayer and IgnoreGlobalTime are read once, at the call. Changing them on the component
    /// afterwards does not affect a tween that is already running.
    /// </summary>
    public static RoutineHandle TweenVector2(this AbstractBehaviour b, Vector2 start, Vector2 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector2? update, Action? complete = null)
        => Easing.TweenVector2(start, end, time, ease, update, complete: complete, timeLayer: b.TimeLayer, ignoreGlobalTime: b.IgnoreGlobalTime, driver: b);

    /// <summary>
    /// The three axes share one curve and one progress, and the last update receives end itself
    /// rather than a computed value.
    /// </summary>
    public static RoutineHandle TweenVector3(this AbstractBehaviour b, Vector3 start, Vector3 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector3? update, Action? complete = null)
        => Easing.TweenVector3(start, end, time, ease, update, complete: complete, timeLayer: b.TimeLayer, ignoreGlobalTime: b.IgnoreGlobalTime, driver: b);

    /// <summary>
    /// The curve is applied to a fraction from 0 to 1, and that fraction blends the two rotations,
    /// so no quaternion component is eased by itself.
    /// </summary>
    public static RoutineHandle TweenQuaternion(this AbstractBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, Easing.UpdateHandlerQuaternion? update, Action? complete = null)
        => Easing.TweenQuaternion(start, end, time, ease, update, complete: complete, timeLayer: b.TimeLayer, ignoreGlobalTime: b.IgnoreGlobalTime, driver: b);

    // Any scripted component, clock given ---------------------------------------------------------------

    public static RoutineHandle TweenValue(this ScriptBehaviour b, float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenValue(start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// An AbstractBehaviour is accepted as a driver too, so this set also serves one that must run
    /// on a clock other than its own. Giving the layer and the flag is what selects these
    /// overloads.
    /// </summary>
    public static RoutineHandle TweenVector2(this ScriptBehaviour b, Vector2 start, Vector2 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector2? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenVector2(start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// With a null update the tween still runs for its full time and then calls complete, so it can
    /// act as a delay on the chosen clock.
    /// </summary>
    public static RoutineHandle TweenVector3(this ScriptBehaviour b, Vector3 start, Vector3 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector3? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenVector3(start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// The layer and the flag have no defaults here, unlike in Easing, so the caller has to state
    /// both.
    /// </summary>
    public static RoutineHandle TweenQuaternion(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, Easing.UpdateHandlerQuaternion? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime,
        Action? complete = null)
        => Easing.TweenQuaternion(start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    // The component's own transform -------------------------------------------------------------------

    public static RoutineHandle TweenPosition(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenPosition(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// Start (0, null, 5) with end (10, 7, null) eases x from 0 to 10, sets z to 5 once at the
    /// beginning and sets y to 7 only at the last step.
    /// </summary>
    public static RoutineHandle TweenLocalPosition(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalPosition(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// Going from 350 to 10 passes through 180, because angles are eased as plain numbers. An end
    /// of 370 gives the values for the 20 degree turn forward.
    /// </summary>
    public static RoutineHandle TweenEulerAngles(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenEulerAngles(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// The Transform is fetched once, at the call, and the routine holds on to it. If it is
    /// destroyed during the tween, the routine ends without calling complete.
    /// </summary>
    public static RoutineHandle TweenLocalEulerAngles(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalEulerAngles(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// There is no choice of world or local space for scale, which is why this tween has no second
    /// version.
    /// </summary>
    public static RoutineHandle TweenScale(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenScale(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// Both rotations are required, so the whole rotation is written at every step; no axis can be
    /// left out as with the Nullable3 tweens.
    /// </summary>
    public static RoutineHandle TweenRotation(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenRotation(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);

    /// <summary>
    /// The update callback gets linear progress, not the eased fraction: at 0.5 with QuadIn the
    /// rotation is only 0.25 of the way, yet update receives 0.5.
    /// </summary>
    public static RoutineHandle TweenLocalRotation(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalRotation(b.Transform, start, end, time, ease, update, complete: complete, timeLayer: timeLayer, ignoreGlobalTime: ignoreGlobalTime, driver: b);
}
