namespace Engine;

/// <summary>What one layer of an animator is playing: its current state and the state it blends into.</summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorControllerLayer layer, float weight)
    {
        Layer = layer;
        Weight = weight;
        if (layer.DefaultState is { } start) Current = StatePlayback.Enter(start, 0f, includeStart: true);
    }

    public readonly AnimatorControllerLayer Layer;
    public float Weight;
    public StatePlayback Current;
    public StatePlayback Next;
    public float TransitionElapsed;
    public float TransitionDuration;

    public bool InTransition => Next.State is not null;

    public float TransitionWeight => TransitionDuration > 0f ? Mathf.Clamp01(TransitionElapsed / TransitionDuration) : 1f;

    public void CancelTransition()
    {
        Next = default;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
    }

    /// <summary>A state being played: its running time in seconds (not wrapped) and whether its start still owes events.</summary>
    public struct StatePlayback
    {
        public AnimatorState? State;
        public float Time;
        public bool EventsIncludeStart;

        public static StatePlayback Enter(AnimatorState state, float time, bool includeStart)
            => new() { State = state, Time = time, EventsIncludeStart = includeStart };

        public readonly float NormalizedTime => State is null ? 0f : Time / State.Length;
    }
}
