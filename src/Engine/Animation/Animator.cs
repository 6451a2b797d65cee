/*
 * Steps a stack of state machines through time and blends the clips of their states into one pose.
 * The frame stage and the public Update both end in Advance, which runs StepLayer on the layers in
 * order (move time, fire events, finish or pick a transition) and then ApplyPose. Runtime state is
 * built lazily: EnsureRuntime compares _builtFor with _controller, so methods call it before they
 * touch _layers or _values, and setting _builtFor to null is enough to restart layers and
 * parameters. Parameter values sit in _values, index for index with the controller's list, and the
 * layers share them.
 */
namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: each layer plays a state, transitions follow the
/// parameters, and the states' clips are applied to the object and its children. Advanced by the
/// animation stage of every frame (update mode normal, playback on, enabled and active) or by hand with
/// <see cref="Update(float)"/>.
/// </summary>
public sealed class Animator : Behaviour, IAnimationPlayer
{
    internal AnimatorController? _controller;
    internal float _speed = 1f;
    internal AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;
    internal bool _playback = true;

    /// <summary>
    /// One entry per controller layer, in the same order, so a layer index is valid in both lists
    /// once EnsureRuntime has run.
    /// </summary>
    [NotCloned] AnimatorLayerPlayback[] _layers = [];
    /// <summary>
    /// Parallel to the controller's Parameters; an index from IndexOfParameter addresses both.
    /// </summary>
    [NotCloned] ParameterValue[] _values = [];
    /// <summary>
    /// The controller that _layers and _values were built from; null or a different one makes the
    /// next EnsureRuntime rebuild them.
    /// </summary>
    [NotCloned] AnimatorController? _builtFor;
    [NotCloned] AnimationTargets? _targets;
    /// <summary>
    /// Keys of the warnings already logged. Neither Rebind nor a new controller clears it, so a
    /// repeated key stays silent for the life of this animator.
    /// </summary>
    [NotCloned] HashSet<string>? _warned;

    /// <summary>The state machines to run; changing it starts them afresh with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Only marks the runtime as stale; the layers are rebuilt by the next call that
            // reaches EnsureRuntime. Advance also sees this null and stops when an event swaps the
            // controller in mid-step.
            _builtFor = null;
        }
    }

    /// <summary>Playback speed multiplying every state's speed; 0 freezes states and transitions.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            // A NaN or infinite speed would spread into each state's running time and could not be
            // undone by later steps, so the old speed is kept. Negative values pass and run states
            // backwards.
            if (!float.IsFinite(value))
            {
                Log.Warning($"[Animation] Animator '{Name}': speed {value} ignored.");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>
    /// FrameStep skips only the Manual mode; the public Update works in whichever mode is set.
    /// </summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Off: the frame stage leaves this animator alone and only <see cref="Update(float)"/> moves it.</summary>
    public bool Playback
    {
        get => _playback;
        set => _playback = value;
    }

    /// <summary>
    /// Asking for the count may build the runtime; without a controller it is 0 and nothing is
    /// logged.
    /// </summary>
    public int LayerCount => EnsureRuntime() ? _layers.Length : 0;

    /// <summary>The stable 32-bit hash of a name; a state's full-path hash is StringToHash(layer + "." + state).</summary>
    public static int StringToHash(string name) => AnimationHash.Of(name);

    // Lifecycle ----------------------------------------------------------------------------------

    protected override void OnActivated() => AnimationSystem.Register(this);

    protected override void OnDeactivated() => AnimationSystem.Unregister(this);

    protected override void OnRemoved() => AnimationSystem.Unregister(this);

    void IAnimationPlayer.FrameStep(float deltaTime)
    {
        if (_updateMode == AnimatorUpdateMode.Manual || !_playback) return;
        Advance(deltaTime);
    }

    /// <summary>Advances the animator by seconds (before its speed) and applies the pose, whatever its update mode.</summary>
    public void Update(float deltaTime)
    {
        // Negative steps are refused here, so playing backwards goes through a negative speed
        // instead. A step of 0 is accepted: it still tests transitions and applies the pose, which
        // shows the result of a Play call without moving time.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            Log.Warning($"[Animation] Animator '{Name}': cannot step by {deltaTime}.");
            return;
        }
        if (IsDestroyed) return;
        Advance(deltaTime);
    }

    /// <summary>Starts every layer again from its default state, resets the parameters and binds the clips anew.</summary>
    public void Rebind()
    {
        // The rebuild empties _values too, which is what brings the parameters back to their
        // defaults.
        _builtFor = null;
        _targets?.Clear();
    }

    // States ------------------------------------------------------------------------------------------

    /// <summary>
    /// Plays a state ("State" or "Layer.State") on a layer (-1: the first layer that has it) from a normalized
    /// time. Without a time, a state that is already playing goes on and another one starts from 0.
    /// Cancels a running transition on that layer; the new state is current at once.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(AnimationHash.Of(stateName), layer, normalizedTime, stateName);

    /// <inheritdoc cref="Play(string, int, float)"/>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Shared body of both Play overloads; name is only used in the warning, which shows the hash
    /// when it is null.
    /// </summary>
    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!EnsureRuntime(warn: true)) return;
        // Negative infinity is let through because it is the default argument, meaning that no
        // time was given.
        if (float.IsNaN(normalizedTime) || float.IsPositiveInfinity(normalizedTime))
        {
            Log.Warning($"[Animation] Animator '{Name}': cannot play at normalized time {normalizedTime}.");
            return;
        }
        AnimatorLayerPlayback? target = null;
        AnimatorState? state = null;
        if (layer == -1)
        {
            // The loop stops at the first layer whose state matches, so target is then the layer
            // that owns state. With no match, target is left at the last layer but state stays
            // null and the check below returns.
            for (var i = 0; i < _layers.Length && state is null; i++)
            {
                state = _layers[i].Layer.FindState(hash);
                target = _layers[i];
            }
        }
        else if (CheckLayer(layer))
        {
            target = _layers[layer];
            state = target.Layer.FindState(hash);
        }
        else return;

        if (state is null || target is null)
        {
            WarnOnce($"state:{hash}:{layer}", $"[Animation] Animator '{Name}': no state '{name ?? "#" + hash}' on layer {layer}.");
            return;
        }
        // A layer that is blending away from this state does not count as playing it, so Play then
        // cancels the blend and starts the state from 0.
        var same = ReferenceEquals(target.Current.State, state) && !target.InTransition;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (same) return;
            normalizedTime = 0f;
        }
        target.CancelTransition();
        // Scrubbing a state by replaying it at new times fires no events; entering it (or restarting it) does.
        target.Current = AnimatorLayerPlayback.StatePlayback.Enter(state, normalizedTime * state.Length, !same || normalizedTime <= 0f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        // An unknown layer or a missing controller gives the default, empty info, the same value
        // Info returns when there is no state.
        if (!EnsureRuntime() || !CheckLayer(layer)) return default;
        return Info(_layers[layer].Current);
    }

    /// <summary>The state a layer is blending into; empty when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureRuntime() || !CheckLayer(layer)) return default;
        return Info(_layers[layer].Next);
    }

    public bool IsInTransition(int layer) => EnsureRuntime() && CheckLayer(layer) && _layers[layer].InTransition;

    /// <summary>Whether the layer's current state has this name (compared by full-path hash).</summary>
    public bool IsInState(string stateName, int layer = 0)
    {
        if (!EnsureRuntime() || !CheckLayer(layer)) return false;
        var playback = _layers[layer];
        // The layer's own name is put in front, so stateName must be the bare state name here,
        // unlike in Play, which also takes "Layer.State".
        return playback.Current.State is { } state && state.FullPathHash == AnimationHash.Of(playback.Layer.Name, ".", stateName);
    }

    public bool HasState(int layer, int stateHash)
        => EnsureRuntime() && CheckLayer(layer) && _layers[layer].Layer.FindState(stateHash) is not null;

    public string GetLayerName(int layer) => EnsureRuntime() && CheckLayer(layer) ? _layers[layer].Layer.Name : "";

    /// <summary>
    /// Compares names exactly and returns the first match; -1 means no such layer or no controller.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureRuntime()) return -1;
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => EnsureRuntime() && CheckLayer(layer) ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // The weight of layer 0 can be stored and read back, but ApplyPose uses 1 for that layer
        // whatever is stored.
        if (EnsureRuntime(warn: true) && CheckLayer(layer)) _layers[layer].Weight = Mathf.Clamp01(weight);
    }

    // Parameters ---------------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloat(AnimationHash.Of(name), value, name);
    /// <summary>
    /// The id overloads expect a hash from StringToHash and pass a null name, so their warnings can
    /// only show the number.
    /// </summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(AnimationHash.Of(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInt(string name, int value) => SetInt(AnimationHash.Of(name), value, name);
    public void SetInt(int id, int value) => SetInt(id, value, null);
    public int GetInt(string name) => GetInt(AnimationHash.Of(name), name);
    public int GetInt(int id) => GetInt(id, null);

    public void SetBool(string name, bool value) => SetBool(AnimationHash.Of(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(AnimationHash.Of(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(AnimationHash.Of(name), true, name);
    public void SetTrigger(int id) => SetTrigger(id, true, null);
    public void ResetTrigger(string name) => SetTrigger(AnimationHash.Of(name), false, name);
    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool GetTrigger(string name)
    {
        var i = ParameterIndex(AnimationHash.Of(name), AnimatorParameterType.Trigger, name);
        // Triggers share the Bool field with bool parameters; the type check in ParameterIndex
        // keeps the two apart.
        return i >= 0 && _values[i].Bool;
    }

    void SetFloat(int hash, float value, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Float, name);
        if (i >= 0) _values[i].Float = value;
    }

    float GetFloat(int hash, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Float, name);
        return i >= 0 ? _values[i].Float : 0f;
    }

    void SetInt(int hash, int value, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Int, name);
        if (i >= 0) _values[i].Int = value;
    }

    int GetInt(int hash, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Int, name);
        return i >= 0 ? _values[i].Int : 0;
    }

    void SetBool(int hash, bool value, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Bool, name);
        if (i >= 0) _values[i].Bool = value;
    }

    bool GetBool(int hash, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Bool, name);
        return i >= 0 && _values[i].Bool;
    }

    void SetTrigger(int hash, bool value, string? name)
    {
        var i = ParameterIndex(hash, AnimatorParameterType.Trigger, name);
        if (i >= 0) _values[i].Bool = value;
    }

    /// <summary>
    /// Returns the index into _values, or -1 with a one-time warning when there is no controller,
    /// no such parameter or another type. Callers must test for -1: setters then do nothing and
    /// getters return 0 or false.
    /// </summary>
    int ParameterIndex(int hash, AnimatorParameterType type, string? name)
    {
        if (!EnsureRuntime(warn: true)) return -1;
        var i = _builtFor!.IndexOfParameter(hash);
        if (i < 0)
        {
            WarnOnce($"param:{hash}", $"[Animation] Animator '{Name}': parameter '{name ?? "#" + hash}' does not exist.");
            return -1;
        }
        var actual = _builtFor.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce($"type:{hash}:{type}", $"[Animation] Animator '{Name}': parameter '{_builtFor.Parameters[i].Name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    // Stepping -------------------------------------------------------------------------------------------

    void Advance(float deltaTime)
    {
        if (!EnsureRuntime()) return;
        var controller = _builtFor;
        // At speed 0 this is 0, so states and running blends stand still, but conditions are still
        // tested and a transition can begin.
        var dt = deltaTime * _speed;
        var layers = _layers;
        for (var i = 0; i < layers.Length; i++)
        {
            StepLayer(layers[i], dt);
            // An event may have destroyed the animator or swapped its controller.
            if (IsDestroyed || !ReferenceEquals(_builtFor, controller) || _controller != controller) return;
        }
        // Applied once, after the layers have all stepped, because the pose of a later layer is
        // blended over the earlier ones.
        ApplyPose();
    }

    /// <summary>
    /// Moves one layer by dt, which already includes the animator speed. A layer without a default
    /// state has no current state and is left alone until Play gives it one.
    /// </summary>
    void StepLayer(AnimatorLayerPlayback layer, float dt)
    {
        if (layer.Current.State is not { } state) return;
        // Read before the time moves, so that FindTransition can tell whether an exit time was
        // crossed during this step.
        var previous = layer.Current.NormalizedTime;
        AdvanceState(ref layer.Current, dt);
        if (layer.InTransition)
        {
            AdvanceState(ref layer.Next, dt);
            // The absolute value lets a blend run to its end when the animator plays backwards.
            layer.TransitionElapsed += MathF.Abs(dt);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                // The incoming state keeps the time it reached during the blend rather than
                // starting over.
                layer.Current = layer.Next;
                layer.CancelTransition();
            }
            // New transitions are not looked for while one is running, nor in the step that
            // completes it; only Play cuts a blend short.
            return;
        }
        var transition = FindTransition(layer, state, previous, layer.Current.NormalizedTime);
        if (transition is null) return;
        // Clearing the triggers as the transition is taken makes one SetTrigger cause one
        // transition rather than one per step.
        ConsumeTriggers(transition);
        var destination = transition.Destination;
        // Offset is a fraction of the destination's length: 0.5 into a 2 second state enters at 1
        // second.
        var entered = AnimatorLayerPlayback.StatePlayback.Enter(destination, transition.Offset * destination.Length, includeStart: true);
        if (transition.Duration <= 0f)
        {
            layer.Current = entered;
            return;
        }
        layer.Next = entered;
        // The blend starts at weight 0 and first moves in the next step: with a duration of 0.25
        // and steps of 0.05 the incoming weight is 0 now, then 0.2.
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = transition.Duration;
    }

    void AdvanceState(ref AnimatorLayerPlayback.StatePlayback playback, float dt)
    {
        var state = playback.State!;
        var from = playback.Time;
        // Time is not wrapped here: a looping 2 second state played for 5 seconds holds 5, a
        // normalized time of 2.5. Exit times rely on this to tell loops apart.
        playback.Time += dt * StateSpeed(state);
        var includeStart = playback.EventsIncludeStart;
        // Cleared before the events fire, because a handler may call Play, which puts a new state
        // with its own flag into this same playback; clearing afterwards would wipe that flag.
        playback.EventsIncludeStart = false;
        if (state.Clip is { } clip) Targets.FireEvents(clip, from, playback.Time, includeStart, state.WrapMode);
    }

    /// <summary>
    /// With Speed 2 and a parameter of 0.5 the state runs at 1; a parameter of 0 holds it still.
    /// </summary>
    float StateSpeed(AnimatorState state) => state.Speed * SpeedMultiplier(state);

    float SpeedMultiplier(AnimatorState state)
    {
        // A state without a speed parameter runs at factor 1, and so does one whose parameter is
        // missing or not a float, after a warning.
        if (state.SpeedParameter is not { } parameter) return 1f;
        var i = _builtFor!.IndexOfParameter(AnimationHash.Of(parameter));
        if (i < 0 || _builtFor.Parameters[i].Type != AnimatorParameterType.Float)
        {
            WarnOnce($"speed:{parameter}", $"[Animation] Animator '{Name}': speed parameter '{parameter}' of state '{state.Name}' is not a float parameter.");
            return 1f;
        }
        return _values[i].Float;
    }

    /// <summary>
    /// The first transition that can be taken wins, so the order in which they were added is their
    /// priority, with any-state ones ahead of the state's own.
    /// </summary>
    AnimatorStateTransition? FindTransition(AnimatorLayerPlayback layer, AnimatorState state, float previous, float current)
    {
        var any = layer.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose condition stays true would re-enter its
            // own destination again and again.
            if (ReferenceEquals(t.Destination, state) && !t.CanTransitionToSelf) continue;
            if (CanTake(t, state, previous, current)) return t;
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (CanTake(own[i], state, previous, current)) return own[i];
        return null;
    }

    /// <summary>
    /// The exit time, if used, and all conditions must hold together. With an exit time and no
    /// conditions, time alone decides.
    /// </summary>
    bool CanTake(AnimatorStateTransition t, AnimatorState state, float previous, float current)
    {
        if (t.HasExitTime)
        {
            if (!ExitTimeReached(t.ExitTime, state.IsLooping, previous, current)) return false;
        }
        else if (t.Conditions.Count == 0)
        {
            return false; // would fire every frame
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    // Below 1 on a looping state the exit time comes round each loop and holds until that loop ends.
    static bool ExitTimeReached(float exitTime, bool looping, float previous, float current)
    {
        // Unwrapped time is compared directly here, so an exit time of 2.5 on a looping state
        // waits for two and a half passes and then stays reached.
        if (!looping || exitTime >= 1f) return current >= exitTime;
        var fraction = current - MathF.Floor(current);
        // The second test catches a step that jumps over both the exit time and the loop end. With
        // exit time 0.9, going from 0.85 to 1.05 leaves a fraction of only 0.05, but the floors go
        // from -1 to 0, so it counts as reached.
        return fraction >= exitTime || MathF.Floor(current - exitTime) > MathF.Floor(previous - exitTime);
    }

    /// <summary>
    /// Tests one condition against the current values. A mode that does not suit the parameter's
    /// type, such as Equals on a float, is false, so the transition cannot be taken.
    /// </summary>
    bool Holds(AnimatorCondition condition)
    {
        var i = _builtFor!.IndexOfParameter(condition.ParameterHash);
        if (i < 0)
        {
            WarnOnce($"cond:{condition.Parameter}", $"[Animation] Animator '{Name}': a transition tests the missing parameter '{condition.Parameter}'.");
            return false;
        }
        var value = _values[i];
        switch (_builtFor.Parameters[i].Type)
        {
            case AnimatorParameterType.Float:
                return condition.Mode switch
                {
                    AnimatorConditionMode.Greater => value.Float > condition.Threshold,
                    AnimatorConditionMode.Less => value.Float < condition.Threshold,
                    _ => false,
                };
            case AnimatorParameterType.Int:
                // The threshold is a float, so equality rounds it to an int first; MathF.Round
                // takes halves to the even number, so 2.5 matches 2.
                return condition.Mode switch
                {
                    AnimatorConditionMode.Greater => value.Int > condition.Threshold,
                    AnimatorConditionMode.Less => value.Int < condition.Threshold,
                    AnimatorConditionMode.Equals => value.Int == (int)MathF.Round(condition.Threshold),
                    AnimatorConditionMode.NotEqual => value.Int != (int)MathF.Round(condition.Threshold),
                    _ => false,
                };
            // Bools and triggers both come here, as both are held in the Bool field.
            default:
                return condition.Mode switch
                {
                    AnimatorConditionMode.If => value.Bool,
                    AnimatorConditionMode.IfNot => !value.Bool,
                    _ => false,
                };
        }
    }

    void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = _builtFor!.IndexOfParameter(conditions[i].ParameterHash);
            // The values are shared and layers step in order, so a trigger used by one layer is
            // already clear when later layers test it in the same step.
            if (p >= 0 && _builtFor.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p].Bool = false;
        }
    }

    // Each layer lerps its current state over what lies below by the layer weight, then its incoming state
    // by weight x blend progress: exact for a full-weight layer, close enough for partial ones.
    void ApplyPose()
    {
        var targets = Targets;
        targets.BeginPass();
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            // The base layer has nothing below it to blend with, so it counts fully.
            var weight = i == 0 ? 1f : layer.Weight;
            // Only the sampling is skipped: a layer at weight 0 has still stepped, changed states
            // and fired its events.
            if (weight <= 0f) continue;
            Sample(targets, layer.Current, weight);
            // At layer weight 0.5 and half-way through the blend, the incoming state is applied at
            // 0.25 over the result so far, leaving 0.375 of the current state and 0.375 of what
            // lies below.
            if (layer.InTransition) Sample(targets, layer.Next, weight * layer.TransitionWeight);
        }
        targets.EndPass();
    }

    static void Sample(AnimationTargets targets, in AnimatorLayerPlayback.StatePlayback playback, float weight)
    {
        // A state without a clip applies nothing, so the pose from the layers below shows through.
        if (playback.State is not { Clip: { } clip } state) return;
        targets.Sample(clip, clip.SampleTime(playback.Time, state.WrapMode), weight);
    }

    // Runtime ----------------------------------------------------------------------------------------------

    AnimationTargets Targets => _targets ??= new AnimationTargets(this);

    /// <summary>
    /// Brings _layers and _values in line with the controller and returns false when there is none.
    /// Setters and Play pass warn so that a lost call is logged; queries and stepping stay quiet.
    /// </summary>
    bool EnsureRuntime(bool warn = false)
    {
        var controller = _controller;
        if (controller is null)
        {
            if (warn) WarnOnce("nocontroller", $"[Animation] Animator '{Name}' has no controller.");
            return false;
        }
        // A layer added later also triggers a full rebuild, which puts the layers back in their
        // default states and the parameters back to their defaults.
        if (!ReferenceEquals(_builtFor, controller) || _layers.Length != controller.Layers.Count)
        {
            _builtFor = controller;
            _layers = new AnimatorLayerPlayback[controller.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
            {
                var layer = controller.Layers[i];
                _layers[i] = new AnimatorLayerPlayback(layer, i == 0 ? 1f : Mathf.Clamp01(layer.DefaultWeight));
            }
            // Emptying the old values stops the block below from carrying them over into a new
            // controller.
            _values = [];
        }
        if (_values.Length != controller.Parameters.Count)
        {
            // Parameters added after the animator started keep the values already set.
            var old = _values;
            _values = new ParameterValue[controller.Parameters.Count];
            for (var i = 0; i < _values.Length; i++)
            {
                // Copying by index is right because the controller only appends parameters: going
                // from 2 to 3 keeps the first two values and gives the third its default.
                if (i < old.Length) { _values[i] = old[i]; continue; }
                var p = controller.Parameters[i];
                // The type test makes a trigger start unset even if its DefaultBool is true.
                _values[i] = new ParameterValue { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool };
            }
        }
        return true;
    }

    bool CheckLayer(int layer)
    {
        // As an unsigned number a negative index becomes huge (-1 is 4294967295), so one
        // comparison checks both ends. EnsureRuntime must have run first, or _layers may be out of
        // date.
        if ((uint)layer < (uint)_layers.Length) return true;
        WarnOnce($"layer:{layer}", $"[Animation] Animator '{Name}' has no layer {layer}.");
        return false;
    }

    /// <summary>
    /// Reports the parameter's multiplier apart from the state's own speed, read at the moment of
    /// the call.
    /// </summary>
    AnimatorStateInfo Info(in AnimatorLayerPlayback.StatePlayback playback)
        => playback.State is { } state ? new AnimatorStateInfo(state, playback.Time, SpeedMultiplier(state)) : default;

    void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        // Add returns false for a key already present, so a problem met in every frame is logged
        // once.
        if (_warned.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// Has a field per kind of value, and the parameter's type decides which one is read. Setters
    /// change the fields in place in the _values array.
    /// </summary>
    struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }
}
