namespace Engine;

/// <summary>No sound at all: every call succeeds and does nothing. The timelines run regardless.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public string Name => "null";
    public bool IsReady => false;
    public bool Open(AudioMixer mixer) => true;
    public void Update() { }
    public void Close() { }
}
