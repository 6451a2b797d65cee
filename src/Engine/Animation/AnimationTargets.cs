/*
 * Turns clip data into writes on live components, and event times into method calls through
 * reflection. A caller brackets its work with BeginPass and EndPass: Sample binds the clip if
 * needed and blends its curves into slots, one per animated member, and EndPass writes the slots
 * that were touched. Clips that animate the same member share its slot, so their order of sampling
 * decides the blend. Events take a separate path, from FireEvents through Invoke and Deliver to
 * FindMethod, and use no slots. The method cache is shared by all instances; bindings and pass
 * state belong to one.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Applies clips to one animated object and its children, and calls their events there. Each clip is
/// bound once (paths, components and accessors resolved); a pass samples any number of clips with
/// weights into per-member values and writes each touched member once at the end.
/// </summary>
internal sealed class AnimationTargets
{
    /// <summary>
    /// Bounds the periods one event window may walk, so a huge time step over a very short looping
    /// clip cannot stall the frame.
    /// </summary>
    const int MAX_EVENT_PASSES = 256;

    /// <summary>
    /// Null results are stored too, so a component type without the method is searched only once.
    /// </summary>
    static readonly Dictionary<(Type, string), EventMethod?> MethodCache = new();

    readonly Component _owner;
    readonly Dictionary<AnimationClip, BoundClip> _clips = new();
    readonly List<Slot> _slots = new();
    readonly List<Slot> _touched = new();
    readonly List<ObjectSlot> _objectSlots = new();
    readonly List<ObjectSlot> _touchedObjects = new();
    /// <summary>
    /// Holds clip and function names already reported as having no receiver, so a looping clip
    /// warns once. Clear leaves it alone.
    /// </summary>
    readonly HashSet<string> _warnedEvents = new();
    /// <summary>
    /// Null while an event is being delivered, which tells a nested Invoke to use a list of its
    /// own.
    /// </summary>
    List<Component>? _eventReceivers = new();
    /// <summary>
    /// Number of the current pass. A slot whose Pass differs has not been touched yet in this one.
    /// </summary>
    int _pass;

    public AnimationTargets(Component owner) => _owner = owner;

    /// <summary>Forgets every binding, so clips find their targets again (after the hierarchy changed).</summary>
    public void Clear()
    {
        // Slots must go together with the clips, since bound channels point into them. Clearing
        // between BeginPass and EndPass also drops values not yet written.
        _clips.Clear();
        _slots.Clear();
        _touched.Clear();
        _objectSlots.Clear();
        _touchedObjects.Clear();
    }

    /// <summary>
    /// Needed before each round of samples: with an unchanged number, slots from the previous pass
    /// would count as already touched, stay out of the touched list and never be written.
    /// </summary>
    public void BeginPass() => _pass++;

    /// <summary>Blends the clip's values at the clip time into this pass with the given weight.</summary>
    public void Sample(AnimationClip clip, float clipTime, float weight)
    {
        // A weight of zero or less leaves the members untouched, and the clip is not even bound.
        if (weight <= 0f) return;
        var bound = Bind(clip);
        var channels = bound.Channels;
        for (var i = 0; i < channels.Length; i++)
        {
            ref readonly var channel = ref channels[i];
            var slot = channel.Slot;
            if (slot.Target.IsDestroyed) continue;
            if (slot.Pass != _pass)
            {
                // First touch in this pass: reading the whole member gives partial weights
                // something to blend from, and keeps channels without a curve (y and z when only x
                // is animated) at their present values.
                slot.Pass = _pass;
                slot.Value = slot.Accessor.Read(slot.Target);
                _touched.Add(slot);
            }
            // Stepped channels hold the last key reached; evaluating the curve would produce
            // values between keys, which a bool or a stepped curve must not get.
            var v = channel.StepKeys is { } keys ? StepValue(keys, clipTime) : channel.Curve.Evaluate(clipTime);
            // Each clip blends over the result so far, so weights are not normalised. With a
            // present value of 0, a clip giving 10 at weight 1 and then one giving 20 at weight
            // 0.25 yields 10, then 12.5.
            if (weight < 1f) v = Mathf.LerpUnclamped(GetChannel(slot.Value, channel.Index), v, weight);
            SetChannel(ref slot.Value, channel.Index, v);
        }

        // References cannot blend: the first clip of a pass sets them, a later one takes over from half weight.
        var objects = bound.ObjectChannels;
        for (var i = 0; i < objects.Length; i++)
        {
            var (slot, curve) = objects[i];
            if (slot.Target.IsDestroyed) continue;
            if (slot.Pass != _pass)
            {
                slot.Pass = _pass;
                // Current keeps the member's value from before the pass, so EndPass can tell
                // whether a write is needed.
                slot.Current = slot.Accessor.Read(slot.Target);
                _touchedObjects.Add(slot);
            }
            else if (weight < 0.5f) continue;
            slot.Value = curve.ValueAt(clipTime);
        }
    }

    /// <summary>Writes every member touched in this pass.</summary>
    public void EndPass()
    {
        for (var i = 0; i < _touched.Count; i++)
        {
            var slot = _touched[i];
            // The target is checked again because it may have been destroyed since it was sampled.
            if (!slot.Target.IsDestroyed) slot.Accessor.Write(slot.Target, slot.Value);
        }
        _touched.Clear();
        for (var i = 0; i < _touchedObjects.Count; i++)
        {
            var slot = _touchedObjects[i];
            // A reference that did not change is not assigned again, so the member's setter runs
            // only on a real swap.
            if (!slot.Target.IsDestroyed && !ReferenceEquals(slot.Current, slot.Value)) slot.Accessor.Write(slot.Target, slot.Value);
        }
        _touchedObjects.Clear();
    }

    /// <summary>
    /// Calls the clip's events whose times lie in the running-time window: from (exclusive, or inclusive
    /// when a state or clip just started) to to (inclusive). Looping clips repeat their events each pass.
    /// </summary>
    public void FireEvents(AnimationClip clip, float from, float to, bool includeStart, AnimationWrapMode mode)
    {
        var events = clip.Events;
        // Equal times make an empty window, except at a start, where an event exactly at that time
        // still has to fire.
        if (events.Count == 0 || from == to && !includeStart) return;
        var length = clip.Length;
        // Time may run backwards. Going from 0.5 to 0.2 gives lo 0.2 and hi 0.5; an event at 0.2
        // fires, while one at 0.5 fires only with includeStart.
        var forward = to >= from;
        var lo = forward ? from : to;
        var hi = forward ? to : from;
        var periodic = mode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong && length > 0f;
        if (!periodic)
        {
            // Times are compared unclamped, so a clip running past its end fires its last event
            // once: with an event at 1, the window 0.9 to 1.3 includes it and 1.3 to 1.6 does not.
            for (var i = 0; i < events.Count; i++)
                if (InWindow(events[i].Time, lo, hi, forward, includeStart)) Invoke(clip, events[i]);
            return;
        }

        // A ping-pong period covers the way there and back, hence twice the length.
        var period = mode == AnimationWrapMode.PingPong ? 2f * length : length;
        // Floor rather than a plain cast keeps negative running times in the right period: -0.5
        // with a period of 1 belongs to period -1, not 0.
        var first = (int)MathF.Floor(lo / period);
        var last = (int)MathF.Floor(hi / period);
        // Beyond the limit the earliest periods are skipped and the latest kept.
        if (last - first > MAX_EVENT_PASSES) first = last - MAX_EVENT_PASSES;
        // Each event time is shifted into every period the window touches. With length 1, an event
        // at 0.25 and a window from 0.9 to 2.3, periods 0 to 2 give 0.25, 1.25 and 2.25, and the
        // last two fire.
        for (var k = first; k <= last; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (InWindow(k * period + e.Time, lo, hi, forward, includeStart)) Invoke(clip, e);
                // On the way back an event is met again at period minus its time: 0.25 in a clip
                // of length 1 fires at 0.25 and 1.75. Events at 0 or at the full length sit on a
                // turning point and are met once per period.
                if (mode == AnimationWrapMode.PingPong && e.Time > 0f && e.Time < length
                    && InWindow(k * period + period - e.Time, lo, hi, forward, includeStart))
                    Invoke(clip, e);
            }
        }
    }

    // The start of the window is the previous time, already handled, unless the state has just begun.
    static bool InWindow(float t, float lo, float hi, bool forward, bool includeStart)
        => forward
            ? (includeStart ? t >= lo : t > lo) && t <= hi
            : t >= lo && (includeStart ? t <= hi : t < hi);

    void Invoke(AnimationClip clip, AnimationEvent e)
    {
        // An earlier event of the same window may have destroyed the owner.
        if (_owner.IsDestroyed) return;
        // A walk cycle fires its events every few frames: reuse one list, unless a receiver's own event is
        // being delivered inside this one.
        var components = _eventReceivers ?? new List<Component>();
        _eventReceivers = null;
        components.Clear();
        // Receivers are gathered anew for each event, from the owner's own object and not from its
        // children.
        _owner.SceneObject.GetComponents(components);
        try
        {
            Deliver(clip, e, components);
        }
        finally
        {
            components.Clear();
            _eventReceivers = components;
        }
    }

    void Deliver(AnimationClip clip, AnimationEvent e, List<Component> components)
    {
        var received = false;
        foreach (var component in components)
        {
            // A receiver called earlier in this loop may have destroyed this one.
            if (component.IsDestroyed) continue;
            var method = FindMethod(component.GetType(), e.FunctionName);
            if (method is null) continue;
            received = true;
            try
            {
                method.Value.Method.Invoke(component, method.Value.Arguments(e));
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the receiver threw, so the inner exception is logged.
                // Catching it here lets the remaining components still get the event.
                Log.Error($"[Animation] Event '{e.FunctionName}' of clip '{clip.Name}' on '{_owner.Name}' failed: {ex.InnerException ?? ex}");
            }
        }
        if (!received && _warnedEvents.Add(clip.Name + "/" + e.FunctionName))
            Log.Warning($"[Animation] Event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{_owner.Name}'.");
    }

    static EventMethod? FindMethod(Type type, string name)
    {
        // The cache is static, so the lock covers both the look-up and the fill.
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            EventMethod? found = null;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Walks from the most derived type upwards with DeclaredOnly, so a derived method wins
            // over a base one and private methods of base classes are found as well.
            for (var t = type; t is not null && t != typeof(object) && found is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var parameters = m.GetParameters();
                    // The first usable method of a type ends the search, whether it takes no
                    // parameter or a supported one, so overloads of an event method should not be
                    // relied on.
                    if (parameters.Length == 0) { found = new EventMethod(m, null); break; }
                    if (parameters.Length == 1 && EventMethod.Supports(parameters[0].ParameterType))
                    {
                        found = new EventMethod(m, parameters[0].ParameterType);
                        break;
                    }
                }
            }
            MethodCache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Binds the clip's curves to their targets ahead of its first sample.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    BoundClip Bind(AnimationClip clip)
    {
        // Every change to the clip, even an added event, bumps its version and leads to a new
        // binding here; existing slots are found again by Resolve.
        if (_clips.TryGetValue(clip, out var bound) && bound.Version == clip.Version) return bound;
        var channels = new List<BoundChannel>();
        // Curves that fail to resolve are logged and left out, so the rest of the clip still plays
        // and the warning is not repeated on each sample.
        foreach (var curve in clip.Curves)
            if (Resolve(clip, curve) is { } channel) channels.Add(channel);
        var objects = new List<BoundObjectChannel>();
        foreach (var curve in clip.ObjectCurves)
            if (Resolve(clip, curve) is { } channel) objects.Add(channel);
        bound = new BoundClip(clip.Version, channels.ToArray(), objects.ToArray());
        _clips[clip] = bound;
        return bound;
    }

    // The component a curve animates, or null (logged).
    Component? FindTarget(string where, string path, Type componentType)
    {
        var root = _owner.Transform;
        var transform = path.Length == 0 ? root : root.Find(path);
        if (transform is null)
        {
            Log.Warning($"{where}: no object at '{path}'.");
            return null;
        }
        // The transform is tested before the component list, so a curve on Transform, or on a base
        // type of it, binds to the transform itself.
        if (componentType.IsInstanceOfType(transform)) return transform;
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (componentType.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        Log.Warning($"{where}: no {componentType.Name} at '{path}'.");
        return null;
    }

    BoundObjectChannel? Resolve(AnimationClip clip, ClipObjectCurve curve)
    {
        var where = $"[Animation] Clip '{clip.Name}' on '{_owner.Name}'";
        if (FindTarget(where, curve.Path, curve.ComponentType) is not { } target) return null;
        var accessor = ObjectMemberAccessor.For(curve.ComponentType, curve.Member);
        if (accessor is null)
        {
            Log.Warning($"{where}: {curve.ComponentType.Name} has no reference member '{curve.Member}'.");
            return null;
        }
        // One key of the wrong type rejects the whole curve, so playback never has to check
        // values.
        foreach (var key in curve.Keys)
        {
            if (accessor.Accepts(key.Value)) continue;
            Log.Warning($"{where}: a key of {accessor.Description} holds a {key.Value!.GetType().Name}, not a {accessor.ValueType.Name}.");
            return null;
        }
        ObjectSlot? slot = null;
        foreach (var s in _objectSlots)
            if (ReferenceEquals(s.Target, target) && ReferenceEquals(s.Accessor, accessor)) { slot = s; break; }
        if (slot is null)
        {
            slot = new ObjectSlot(target, accessor);
            _objectSlots.Add(slot);
        }
        return new BoundObjectChannel(slot, curve);
    }

    BoundChannel? Resolve(AnimationClip clip, ClipCurve curve)
    {
        var where = $"[Animation] Clip '{clip.Name}' on '{_owner.Name}'";
        if (FindTarget(where, curve.Path, curve.ComponentType) is not { } target) return null;
        var accessor = MemberAccessor.For(curve.ComponentType, curve.MemberName);
        if (accessor is null)
        {
            Log.Warning($"{where}: {curve.ComponentType.Name} has no animatable member '{curve.MemberName}'.");
            return null;
        }
        // A channel must exist in the member, and a member with several channels must be named
        // with a suffix: "localPosition" alone is refused, while a plain float needs none.
        if (curve.Channel >= accessor.Dimension || !curve.HasChannelSuffix && accessor.Dimension > 1)
        {
            Log.Warning($"{where}: '{curve.Member}' does not name one channel of {accessor.Description}.");
            return null;
        }

        Slot? slot = null;
        // Curves for x and y of one member must meet in one slot; with separate slots the later
        // whole-member write would undo the earlier. Both target and accessor are matched by
        // reference.
        foreach (var s in _slots)
            if (ReferenceEquals(s.Target, target) && ReferenceEquals(s.Accessor, accessor)) { slot = s; break; }
        if (slot is null)
        {
            slot = new Slot(target, accessor);
            _slots.Add(slot);
        }
        var stepKeys = curve.Stepped || accessor.Stepped ? curve.Curve.Keys : null;
        return new BoundChannel(slot, curve.Channel, curve.Curve, stepKeys);
    }

    static float StepValue(AnimationCurve.Key[] keys, float time)
    {
        if (keys.Length == 0) return 0f;
        var value = keys[0].Value;
        // A key takes effect exactly at its time: with keys 1 at 0 and 2 at 0.5, time 0.49 gives 1
        // and 0.5 gives 2. Times before the first key give the first value.
        for (var i = 1; i < keys.Length && keys[i].Time <= time; i++) value = keys[i].Value;
        return value;
    }

    static float GetChannel(Vector4 v, int channel) => channel switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    static void SetChannel(ref Vector4 v, int channel, float value)
    {
        switch (channel)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
    }

    /// <summary>One animated member of one component, shared by every clip that animates it.</summary>
    sealed class Slot(Component target, MemberAccessor accessor)
    {
        public readonly Component Target = target;
        public readonly MemberAccessor Accessor = accessor;
        public Vector4 Value;
        /// <summary>
        /// Pass numbers count up from zero, so -1 makes a new slot untouched in whichever pass
        /// meets it first.
        /// </summary>
        public int Pass = -1;
    }

    /// <summary>One animated reference member of one component.</summary>
    sealed class ObjectSlot(Component target, ObjectMemberAccessor accessor)
    {
        public readonly Component Target = target;
        public readonly ObjectMemberAccessor Accessor = accessor;
        public object? Current;
        public object? Value;
        public int Pass = -1;
    }

    /// <summary>
    /// StepKeys is null for a channel that is evaluated smoothly.
    /// </summary>
    readonly record struct BoundChannel(Slot Slot, int Index, AnimationCurve Curve, AnimationCurve.Key[]? StepKeys);

    readonly record struct BoundObjectChannel(ObjectSlot Slot, ClipObjectCurve Curve);

    sealed record BoundClip(int Version, BoundChannel[] Channels, BoundObjectChannel[] ObjectChannels);

    readonly record struct EventMethod(MethodInfo Method, Type? ParameterType)
    {
        public static bool Supports(Type type)
            => type == typeof(string) || type == typeof(float) || type == typeof(int) || type == typeof(AnimationEvent);

        public object?[]? Arguments(AnimationEvent e)
        {
            // A null argument array is what reflection takes for a method without parameters.
            if (ParameterType is null) return null;
            if (ParameterType == typeof(string)) return [e.StringParameter];
            if (ParameterType == typeof(float)) return [e.FloatParameter];
            if (ParameterType == typeof(int)) return [e.IntParameter];
            return [e];
        }
    }
}
