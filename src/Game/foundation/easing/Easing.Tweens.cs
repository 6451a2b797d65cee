/*
 * Runs tweens as routines that write a value or a transform once per frame until the given time
 * has passed on the chosen TimeManager clock. Tween methods build a routine and give it to Run,
 * which starts it on the driver or on a shared host; Routine methods return the enumerator for the
 * caller to start. Value tweens go through ValueRoutine, position, angles and scale through
 * AxisRoutine, and rotation through its own loop. The loops share one order: apply, add the delta,
 * wait a frame; afterwards they finish on end, wait once more and call complete.
 */
using System.Collections;

namespace Foundation;

public partial class Easing
{
    /// <summary>Value tweens get the eased value; transform tweens get the linear progress.</summary>
    public delegate void UpdateHandler(float value);

    /// <summary>
    /// Both axes are eased with the same progress, and the last call gets end exactly, so a
    /// callback needs no correction of its own.
    /// </summary>
    public delegate void UpdateHandlerVector2(Vector2 value);

    public delegate void UpdateHandlerVector3(Vector3 value);

    public delegate void UpdateHandlerQuaternion(Quaternion value);

    const string HOST_NAME = "Easing";

    /// <summary>
    /// Assigned only by the EasingHost getter. Go through the property, as this field can be null
    /// or still hold a destroyed host.
    /// </summary>
    static HostObject? _easingHost;

    /// <summary>The hidden host that runs tweens without an owner; made on first use and kept across scenes.</summary>
    public static HostObject EasingHost
    {
        // The instance can be replaced after its host object is destroyed, so ask for it each time
        // instead of storing it. The null test has to come first, because the second test reads
        // through the field.
        get
        {
            // A host from a world that has since been torn down (tests make many) counts as gone.
            if (_easingHost is null || _easingHost._hostObject.IsDestroyed)
            {
                _easingHost = new HostObject(HOST_NAME);
                // Applies to this one instance, so it has to be repeated for each host that is
                // made.
                _easingHost.KeepAcrossScenes();
            }
            return _easingHost;
        }
    }

    /// <summary>
    /// The one place where the Tween methods start their routine. The driver is checked here only,
    /// at the start; from then on the routine's life depends on the component that runs it.
    /// </summary>
    static RoutineHandle Run(IEnumerator routine, ScriptBehaviour? driver)
    {
        // A destroyed driver counts as none: the tween then runs on the host, and a value tween
        // still calls its callbacks although the component that asked for it is gone.
        if (driver is null || driver.IsDestroyed) driver = EasingHost.events;
        return driver.StartRoutine(routine);
    }

    // Value tweens ---------------------------------------------------------------------------------------

    public static RoutineHandle TweenValue(float start, float end, float time, Type ease, UpdateHandler? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        ScriptBehaviour? driver = null)
        => Run(TweenValueRoutine(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    /// <summary>
    /// Building the routine runs none of its body. The first update comes when the started routine
    /// is first stepped, not while the arguments are being passed.
    /// </summary>
    public static RoutineHandle TweenVector2(Vector2 start, Vector2 end, float time, Type ease, UpdateHandlerVector2? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        ScriptBehaviour? driver = null)
        => Run(TweenVector2Routine(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenVector3(Vector3 start, Vector3 end, float time, Type ease, UpdateHandlerVector3? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false,
        ScriptBehaviour? driver = null)
        => Run(TweenVector3Routine(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenQuaternion(Quaternion start, Quaternion end, float time, Type ease,
        UpdateHandlerQuaternion? update, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenQuaternionRoutine(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    /// <summary>
    /// Calls update with the eased value every frame while the elapsed time is below time, then with end itself,
    /// then, one frame later, complete. Start it on a component of your choice.
    /// </summary>
    public static IEnumerator TweenValueRoutine(float start, float end, float time, Type ease, UpdateHandler? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false)
        => ValueRoutine(new FloatTween(start, end, ease, update), time, complete, timeLayer, ignoreGlobalTime);

    /// <summary>
    /// Each call gives an enumerator for a single run. To play the tween again, call the method
    /// again, since a finished iterator cannot be rewound.
    /// </summary>
    public static IEnumerator TweenVector2Routine(Vector2 start, Vector2 end, float time, Type ease, UpdateHandlerVector2? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false)
        => ValueRoutine(new Vector2Tween(start, end, ease, update), time, complete, timeLayer, ignoreGlobalTime);

    public static IEnumerator TweenVector3Routine(Vector3 start, Vector3 end, float time, Type ease, UpdateHandlerVector3? update,
        Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default, bool ignoreGlobalTime = false)
        => ValueRoutine(new Vector3Tween(start, end, ease, update), time, complete, timeLayer, ignoreGlobalTime);

    public static IEnumerator TweenQuaternionRoutine(Quaternion start, Quaternion end, float time, Type ease,
        UpdateHandlerQuaternion? update, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false)
        => ValueRoutine(new QuaternionTween(start, end, ease, update), time, complete, timeLayer, ignoreGlobalTime);

    /// <summary>
    /// With time 1 and a delta of 0.25 per frame, Apply gets 0, 0.25, 0.5 and 0.75 on four frames,
    /// Finish runs on the fifth and complete on the sixth. If the routine is stopped early, neither
    /// Finish nor complete runs. The constraint to a struct lets the interface calls go through
    /// without boxing the tween.
    /// </summary>
    static IEnumerator ValueRoutine<T>(T tween, float time, Action? complete, TimeManager.Layer timeLayer, bool ignoreGlobalTime)
        where T : struct, IValueTween
    {
        var t = 0f;
        // A time of zero or less skips the loop, which also avoids dividing by zero: the tween
        // goes straight to Finish, and complete follows a frame later.
        while (t < time)
        {
            tween.Apply(t / time);
            // The clock is asked again every frame, so a change of speed takes effect during the
            // tween. A delta of 0 holds it in place, with update called again with the same value
            // each frame.
            t += TimeManager.Delta.GetDelta(timeLayer, ignoreGlobalTime);
            yield return null;
        }
        // Elapsed time rarely lands on the exact duration, and some curves do not reach end at
        // progress 1 (ExpoOut stops about 0.1% short), so the end is handed over directly.
        tween.Finish();
        yield return null;
        complete?.Invoke();
    }

    // What a value tween eases and hands on. Structs kept inside the routine, so starting a tween (which
    // ambient motion does every few seconds) makes its routine and nothing more.
    interface IValueTween
    {
        /// <summary>
        /// Progress is 0 on the first call and stays below 1, as the end is left to Finish.
        /// </summary>
        void Apply(float progress);
        void Finish();
    }

    readonly struct FloatTween(float start, float end, Type ease, UpdateHandler? update) : IValueTween
    {
        /// <summary>
        /// When update is null the curve is not evaluated either, because the arguments of a
        /// null-conditional call are skipped.
        /// </summary>
        public void Apply(float progress) => update?.Invoke(Ease(ease, start, end, progress));
        public void Finish() => update?.Invoke(end);
    }

    readonly struct Vector2Tween(Vector2 start, Vector2 end, Type ease, UpdateHandlerVector2? update) : IValueTween
    {
        public void Apply(float progress) => update?.Invoke(Vector2Ease(ease, start, end, progress));
        public void Finish() => update?.Invoke(end);
    }

    readonly struct Vector3Tween(Vector3 start, Vector3 end, Type ease, UpdateHandlerVector3? update) : IValueTween
    {
        public void Apply(float progress) => update?.Invoke(Vector3Ease(ease, start, end, progress));
        public void Finish() => update?.Invoke(end);
    }

    /// <summary>
    /// Differs from the other three in that the curve gives a fraction for blending, not the value
    /// itself. A curve that overshoots therefore turns past end and comes back.
    /// </summary>
    readonly struct QuaternionTween(Quaternion start, Quaternion end, Type ease, UpdateHandlerQuaternion? update) : IValueTween
    {
        public void Apply(float progress) => update?.Invoke(QuaternionEase(ease, start, end, progress));
        public void Finish() => update?.Invoke(end);
    }

    // Transform tweens -----------------------------------------------------------------------------------

    enum Channel { Position, EulerAngles, Scale }

    /// <summary>
    /// The literal passed after target selects the space: false for world here, true in the local
    /// version below.
    /// </summary>
    public static RoutineHandle TweenPosition(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenPositionRoutine(target, false, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenLocalPosition(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenPositionRoutine(target, true, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenEulerAngles(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenEulerAnglesRoutine(target, false, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenLocalEulerAngles(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenEulerAnglesRoutine(target, true, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    /// <summary>
    /// Scale takes no space flag; TweenScaleRoutine passes a fixed one that Write ignores for this
    /// channel.
    /// </summary>
    public static RoutineHandle TweenScale(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenScaleRoutine(target, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenRotation(Transform target, Quaternion start, Quaternion end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenRotationRoutine(target, false, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    public static RoutineHandle TweenLocalRotation(Transform target, Quaternion start, Quaternion end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false, ScriptBehaviour? driver = null)
        => Run(TweenRotationRoutine(target, true, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime), driver);

    /// <summary>
    /// Unlike the Tween methods, this returns an unstarted routine, so no driver is chosen and the
    /// shared host is not involved.
    /// </summary>
    public static IEnumerator TweenPositionRoutine(Transform target, bool useLocalSpace, Nullable3 start, Nullable3 end, float time,
        Type ease, UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false)
        => AxisRoutine(Channel.Position, target, useLocalSpace, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime);

    public static IEnumerator TweenEulerAnglesRoutine(Transform target, bool useLocalSpace, Nullable3 start, Nullable3 end, float time,
        Type ease, UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false)
        => AxisRoutine(Channel.EulerAngles, target, useLocalSpace, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime);

    public static IEnumerator TweenScaleRoutine(Transform target, Nullable3 start, Nullable3 end, float time, Type ease,
        UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false)
        => AxisRoutine(Channel.Scale, target, true, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime);

    /// <summary>
    /// Axes only in start are set once at the beginning, axes only in end jump at the last step, axes in both are
    /// eased per axis (angles as plain numbers, no wrap). Update gets the linear progress, and exactly 1 last.
    /// </summary>
    static IEnumerator AxisRoutine(Channel channel, Transform target, bool local, Nullable3 start, Nullable3 end, float time,
        Type ease, UpdateHandler? update, Action? complete, TimeManager.Layer timeLayer, bool ignoreGlobalTime)
    {
        // The target may have been destroyed between the call and the first step. In that case
        // nothing is written and no callback runs.
        if (target.IsDestroyed) yield break;
        // Gives the axes that appear only in start their value; the loop passes null for those. It
        // also runs when time is zero, just before the end values are written.
        Write(channel, target, local, start.x, start.y, start.z);
        var t = 0f;
        while (t < time)
        {
            var p = t / time;
            // With start (0, null, 5), end (10, 7, null), Linear and p 0.5 this writes (5, null,
            // null): only x has both ends.
            Write(channel, target, local, Both(ease, start.x, end.x, p), Both(ease, start.y, end.y, p), Both(ease, start.z, end.z, p));
            update?.Invoke(p);
            t += TimeManager.Delta.GetDelta(timeLayer, ignoreGlobalTime);
            yield return null;
            // Checked after every wait, since the target can be destroyed while the routine is
            // suspended. Leaving here skips the end values, the final update and complete.
            if (target.IsDestroyed) yield break;
        }
        // Axes that appear only in end get their value here for the first time; axes only in start
        // are passed as null and keep what they have.
        Write(channel, target, local, end.x, end.y, end.z);
        // Progress in the loop stays below 1, so a callback can take exactly 1 as the sign of the
        // last update.
        update?.Invoke(1f);
        yield return null;
        // The final update, or anything else during the wait, may have destroyed the target, so
        // complete is called only while it still exists. Value tweens have no such test.
        if (target.IsDestroyed) yield break;
        complete?.Invoke();
    }

    /// <summary>
    /// Null when either end is missing, which marks the axis as not eased in this step.
    /// </summary>
    static float? Both(Type ease, float? start, float? end, float p)
        => start.HasValue && end.HasValue ? Ease(ease, start.Value, end.Value, p) : null;

    static void Write(Channel channel, Transform target, bool local, float? x, float? y, float? z)
    {
        switch (channel)
        {
            case Channel.Position: target.SetPosition(x, y, z, local); break;
            case Channel.EulerAngles: target.SetEulerAngles(x, y, z, local); break;
            // Scale lands here, and local is not used for it.
            default: target.SetScale(x, y, z); break;
        }
    }

    /// <summary>
    /// Same steps as AxisRoutine, but with whole rotations: there are no optional axes, and one
    /// eased fraction drives the blend.
    /// </summary>
    public static IEnumerator TweenRotationRoutine(Transform target, bool useLocalSpace, Quaternion start, Quaternion end, float time,
        Type ease, UpdateHandler? update = null, Action? complete = null, TimeManager.Layer timeLayer = TimeManager.Layer.Default,
        bool ignoreGlobalTime = false)
    {
        if (target.IsDestroyed) yield break;
        // Makes sure start is applied even when time is zero and the loop never runs; end then
        // replaces it in the same step.
        target.SetRotation(start, useLocalSpace);
        var t = 0f;
        while (t < time)
        {
            var p = t / time;
            target.SetRotation(QuaternionEase(ease, start, end, p), useLocalSpace);
            update?.Invoke(p);
            t += TimeManager.Delta.GetDelta(timeLayer, ignoreGlobalTime);
            yield return null;
            if (target.IsDestroyed) yield break;
        }
        // Sets the exact end rotation, since the last blend in the loop was made at a progress
        // below 1.
        target.SetRotation(end, useLocalSpace);
        update?.Invoke(1f);
        yield return null;
        if (target.IsDestroyed) yield break;
        complete?.Invoke();
    }
}
