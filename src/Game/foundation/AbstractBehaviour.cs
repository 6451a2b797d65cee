using System.Collections;

namespace Foundation;

/// <summary>
/// The base of nearly every component of the game: the lifecycle, contact and overlap hooks under the game's
/// names, a clock of its own (a time layer, optionally exempt from the global speed), delayed callbacks and
/// waits on that clock, and tween shortcuts driven by the component itself. Overrides run the base hook first.
/// </summary>
public abstract class AbstractBehaviour : ScriptBehaviour, ISerializable, IFrameEffect
{
    // Set by code (a subclass's OnCreate), never by scene data.
    protected bool _ignoreGlobalTime;
    protected TimeManager.Layer _timeLayer = TimeManager.Layer.Default;

    public virtual bool IgnoreGlobalTime => _ignoreGlobalTime;

    public virtual TimeManager.Layer TimeLayer => _timeLayer;

    /// <summary>This frame's time on the component's clock; read afresh every time.</summary>
    public float LocalDeltaTime => TimeManager.Delta.GetDelta(_timeLayer, _ignoreGlobalTime);

    // The engine has no immediate-mode GUI layout pass to switch off, so creation does nothing else here.
    protected override void OnCreate() { }
    protected override void OnBegin() { }
    protected override void OnActivated() { }
    protected override void OnDeactivated() { }
    protected override void OnRemoved() { }
    protected override void OnFrame() { }
    protected override void OnPhysicsStep() { }
    protected override void OnLateFrame() { }
    protected override void OnContactBegin(Contact contact) { }
    protected override void OnContactEnd(Contact contact) { }
    protected override void OnContactStay(Contact contact) { }
    protected override void OnOverlapBegin(Collider other) { }
    protected override void OnOverlapEnd(Collider other) { }
    protected override void OnOverlapStay(Collider other) { }
    protected override void OnContactBegin2D(Contact2D contact) { }
    protected override void OnContactEnd2D(Contact2D contact) { }
    protected override void OnContactStay2D(Contact2D contact) { }
    protected override void OnOverlapBegin2D(Collider2D other) { }
    protected override void OnOverlapEnd2D(Collider2D other) { }
    protected override void OnOverlapStay2D(Collider2D other) { }

    // Editor-only hooks: there is no editor in this build, so nothing calls them; subclasses keep their
    // guide and validation code in them all the same.
    protected virtual void OnEditorReset() { }
    protected virtual void OnEditorValidate() { }
    protected virtual void OnDrawEditorGuides() { }
    protected virtual void OnDrawEditorGuidesSelected() { }

    public virtual void OnSerialize() { }
    public virtual void OnDeserialize() { }

    /// <summary>
    /// The camera's image-effect callback, for components on a camera's object. The base only passes the
    /// picture on, and the camera skips it at no cost; effects override it.
    /// </summary>
    [PassThroughFrameEffect]
    public virtual void OnFrameRendered(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);

    /// <summary>
    /// True when the effect draws the same result from the same source frame after frame, so an unchanged picture
    /// need not be drawn again; an effect that animates or hands its frames out says false (the default).
    /// </summary>
    public virtual bool IsSteady => false;

    /// <summary>True when the effect does nothing but draw its result (see <see cref="IFrameEffect.OnlyDraws"/>); steady effects do.</summary>
    public virtual bool OnlyDraws => IsSteady;

    /// <summary>True for a frame in which the effect would only pass the picture on; the camera then leaves it out.</summary>
    public virtual bool PassesThisFrameOn => false;

    // Timing -----------------------------------------------------------------------------------------

    /// <summary>Runs callback once this component's clock has advanced by seconds; at once for 0 or less.</summary>
    public RoutineHandle TimeDelayedCallback(float seconds, Action? callback)
        => StartRoutine(TimeDelayedCallbackRoutine(seconds, callback));

    public RoutineHandle FrameDelayedCallback(Action? callback) => FrameDelayedCallback(1, callback);

    /// <summary>Runs callback frames frames later, whatever the clock; at once for 0 or less.</summary>
    public RoutineHandle FrameDelayedCallback(int frames, Action? callback)
        => StartRoutine(FrameDelayedCallbackRoutine(frames, callback));

    /// <summary>A routine that ends once seconds of this component's clock have passed; yield on its handle.</summary>
    public RoutineHandle WaitForSeconds(float seconds) => TimeManager.WaitForSeconds(this, seconds, _timeLayer, _ignoreGlobalTime);

    IEnumerator TimeDelayedCallbackRoutine(float seconds, Action? callback)
    {
        // The calling frame counts with its full time; the frame that reaches the sum does not add its own.
        var sum = 0f;
        while (sum < seconds)
        {
            sum += LocalDeltaTime;
            yield return null;
        }
        callback?.Invoke();
    }

    static IEnumerator FrameDelayedCallbackRoutine(int frames, Action? callback)
    {
        for (var counter = 0; counter < frames; counter++) yield return null;
        callback?.Invoke();
    }

    // Tween shortcuts: driven by this component, on its own clock fields ------------------------------

    public RoutineHandle TweenValue(float time, Easing.UpdateHandler? update, Action? complete = null)
        => TweenValue(0f, 1f, time, Easing.Type.Linear, update, complete);

    public RoutineHandle TweenValue(float start, float end, float time, Easing.UpdateHandler? update, Action? complete = null)
        => TweenValue(start, end, time, Easing.Type.Linear, update, complete);

    public RoutineHandle TweenValue(float time, Easing.Type ease, Easing.UpdateHandler? update, Action? complete = null)
        => TweenValue(0f, 1f, time, ease, update, complete);

    public RoutineHandle TweenValue(float start, float end, float time, Easing.Type ease, Easing.UpdateHandler? update,
        Action? complete = null)
        => BehaviourExtensions.TweenValue(this, start, end, time, ease, update, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, complete: complete);

    public RoutineHandle TweenPosition(Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenPosition(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenLocalPosition(Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenLocalPosition(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenEulerAngles(Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenEulerAngles(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenLocalEulerAngles(Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenLocalEulerAngles(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenScale(Nullable3 start, Nullable3 end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenScale(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenRotation(Quaternion start, Quaternion end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenRotation(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    public RoutineHandle TweenLocalRotation(Quaternion start, Quaternion end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenLocalRotation(this, start, end, time, ease, timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    /// <summary>The world z angle alone.</summary>
    public RoutineHandle TweenRotation2D(float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenEulerAngles(this, new Nullable3(null, null, start), new Nullable3(null, null, end), time, ease,
            timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);

    /// <summary>The local z angle alone.</summary>
    public RoutineHandle TweenLocalRotation2D(float start, float end, float time, Easing.Type ease,
        Easing.UpdateHandler? update = null, Action? complete = null)
        => BehaviourExtensions.TweenLocalEulerAngles(this, new Nullable3(null, null, start), new Nullable3(null, null, end), time, ease,
            timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime, update: update, complete: complete);
}
