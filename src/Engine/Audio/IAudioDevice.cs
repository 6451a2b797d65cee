namespace Engine;

/// <summary>
/// Where the mixer's samples go. A device pulls <see cref="AudioMixer.Render"/> (44.1 kHz, interleaved
/// stereo float) on its own thread or in <see cref="Update"/>; it never drives the event timelines.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Whether sound actually reaches a device.</summary>
    bool IsReady { get; }

    /// <summary>Opens the device over a mixer; false when it cannot (the system then falls back to silence).</summary>
    bool Open(AudioMixer mixer);

    /// <summary>Once per frame on the main thread.</summary>
    void Update();

    void Close();
}
