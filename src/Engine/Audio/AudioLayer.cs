namespace Engine;

/// <summary>One sound of an event, placed on the event's timeline with a gain.</summary>
public sealed class AudioLayer
{
    public AudioLayer(SoundSource sound, float gain = 1f, int startMs = 0)
    {
        Sound = sound;
        Gain = gain;
        StartMs = Math.Max(0, startMs);
    }

    public SoundSource Sound { get; }
    public float Gain { get; }
    public int StartMs { get; }

    internal int StartSample => (int)((long)StartMs * AudioMixer.SAMPLE_RATE / 1000);
    internal int EndMs => StartMs + Sound.LengthMs;
}
