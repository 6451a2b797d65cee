namespace Foundation;

/// <summary>Tweens driven by a given component, so they stop with its routines.</summary>
public static class BehaviourExtensions
{
    // On the component's own clock (its virtual layer and flag) --------------------------------------

    public static RoutineHandle TweenValue(this AbstractBehaviour b, float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update, Action? complete = null)
        => Easing.TweenValue(start, end, time, ease, update, complete, b.TimeLayer, b.IgnoreGlobalTime, b);

    public static RoutineHandle TweenVector2(this AbstractBehaviour b, Vector2 start, Vector2 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector2? update, Action? complete = null)
        => Easing.TweenVector2(start, end, time, ease, update, complete, b.TimeLayer, b.IgnoreGlobalTime, b);

    public static RoutineHandle TweenVector3(this AbstractBehaviour b, Vector3 start, Vector3 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector3? update, Action? complete = null)
        => Easing.TweenVector3(start, end, time, ease, update, complete, b.TimeLayer, b.IgnoreGlobalTime, b);

    public static RoutineHandle TweenQuaternion(this AbstractBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, Easing.UpdateHandlerQuaternion? update, Action? complete = null)
        => Easing.TweenQuaternion(start, end, time, ease, update, complete, b.TimeLayer, b.IgnoreGlobalTime, b);

    // Any scripted component, clock given ---------------------------------------------------------------

    public static RoutineHandle TweenValue(this ScriptBehaviour b, float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenValue(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenVector2(this ScriptBehaviour b, Vector2 start, Vector2 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector2? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenVector2(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenVector3(this ScriptBehaviour b, Vector3 start, Vector3 end, float time, Easing.Type ease,
        Easing.UpdateHandlerVector3? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Action? complete = null)
        => Easing.TweenVector3(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenQuaternion(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, Easing.UpdateHandlerQuaternion? update, TimeManager.Layer timeLayer, bool ignoreGlobalTime,
        Action? complete = null)
        => Easing.TweenQuaternion(start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    // The component's own transform -------------------------------------------------------------------

    public static RoutineHandle TweenPosition(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenPosition(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenLocalPosition(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalPosition(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenEulerAngles(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenEulerAngles(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenLocalEulerAngles(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalEulerAngles(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenScale(this ScriptBehaviour b, Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null, Action? complete = null)
        => Easing.TweenScale(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenRotation(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenRotation(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);

    public static RoutineHandle TweenLocalRotation(this ScriptBehaviour b, Quaternion start, Quaternion end, float time,
        Easing.Type ease, TimeManager.Layer timeLayer, bool ignoreGlobalTime, Easing.UpdateHandler? update = null,
        Action? complete = null)
        => Easing.TweenLocalRotation(b.Transform, start, end, time, ease, update, complete, timeLayer, ignoreGlobalTime, b);
}
