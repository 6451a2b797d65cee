namespace Engine;

/// <summary>Where an event instance is in its life.</summary>
public enum AudioPlaybackState
{
    Stopped,
    Playing,
    /// <summary>Fading out after a stop that allowed it; still counts as playing.</summary>
    Stopping,
}
