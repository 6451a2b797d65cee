namespace Engine;

/// <summary>
/// The game's audio handle: the loaded bank, the buses by path, event instances and the output device.
/// The world advances it once a frame; with no device (or a failed one) it runs on the null device,
/// silent, with timelines that still advance.
/// </summary>
public static class AudioSystem
{
    static readonly object Gate = new();
    static AudioMixer _mixer = new();
    static AudioBank _bank = new();
    static IAudioDevice _device = NullAudioDevice.Instance;
    static readonly HashSet<string> MissingEvents = new(StringComparer.OrdinalIgnoreCase);

    public static AudioMixer Mixer => _mixer;
    public static AudioBank Bank => _bank;
    public static IAudioDevice Device => _device;

    /// <summary>Makes a bank current: declares its buses and makes its events playable by path.</summary>
    public static void LoadBank(AudioBank bank)
    {
        if (bank is null)
        {
            Log.Warning("[Audio] LoadBank: no bank given");
            return;
        }
        lock (Gate)
        {
            _bank = bank;
            foreach (var path in bank.Buses) _mixer.AddBus(path);
            MissingEvents.Clear();
        }
    }

    // The scene just built, the one before it and the one before that: a chapter, the menu between, and the
    // chapter before, so act music heard on both sides of a trip home is not rendered again.
    const int SOUND_KEPT_LOADS = 3;

    /// <summary>A scene was built: the sounds only older scenes played are let go (rendered again if played).</summary>
    internal static int ReleaseIdleSounds() => _mixer.ReleaseIdleSounds(_bank, SOUND_KEPT_LOADS);

    /// <summary>
    /// A scene was built: the music it started is synthesized on workers while its first frames draw, and its
    /// voices wait for it. Without a sound device nothing pulls the mix, so nothing is made.
    /// </summary>
    internal static void PrepareStartedSounds()
    {
        if (_device is NullAudioDevice) return;
        _mixer.PrepareVoicesInBackground();
    }

    /// <summary>The bus at a path ("bus:/All/SFX"); an unknown path logs one warning and gives a harmless detached bus.</summary>
    public static AudioBus GetBus(string path) => _mixer.GetBus(path);

    /// <summary>The event at a path, or null with one warning per unknown path.</summary>
    public static AudioEventDescription? GetEvent(string path)
    {
        var description = _bank.Find(path);
        if (description is null) WarnMissing(path);
        return description;
    }

    /// <summary>
    /// A new instance of an event, not yet started. An unknown path logs one warning and gives a silent
    /// instance of zero length, so callers need no checks.
    /// </summary>
    public static AudioEventInstance CreateInstance(string path)
    {
        var description = GetEvent(path) ?? new AudioEventDescription(path ?? "", AudioBus.MASTER_PATH);
        AudioUpdateSystem.EnsureIn(World.Current);
        return _mixer.CreateInstance(description);
    }

    /// <summary>
    /// Sends the mix to a device. A device that fails to open is closed again and the null device takes
    /// over, with one log line.
    /// </summary>
    public static void UseDevice(IAudioDevice device)
    {
        device ??= NullAudioDevice.Instance;
        lock (Gate)
        {
            if (ReferenceEquals(device, _device)) return;
            CloseDevice();
            var opened = false;
            try { opened = device.Open(_mixer); }
            catch (Exception e) { Log.Exception(e, $"[Audio] Opening {device.Name}"); }
            if (!opened)
            {
                Log.Warning($"[Audio] No audio device ({device.Name} unavailable); the game runs silent");
                try { device.Close(); } catch (Exception e) { Log.Exception(e, $"[Audio] Closing {device.Name}"); }
                device = NullAudioDevice.Instance;
            }
            _device = device;
        }
    }

    /// <summary>Advances every playing instance by the frame's time and lets the device take its samples.</summary>
    public static void Update(float deltaSeconds)
    {
        _mixer.Advance(deltaSeconds);
        try { _device.Update(); }
        catch (Exception e)
        {
            Log.Exception(e, $"[Audio] {_device.Name} failed; the game runs silent from now on");
            UseDevice(NullAudioDevice.Instance);
        }
    }

    /// <summary>Stops everything, closes the device and forgets the bank (a fresh world starts from here).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            CloseDevice();
            _mixer.StopAll();
            _mixer = new AudioMixer();
            _bank = new AudioBank();
            MissingEvents.Clear();
        }
    }

    static void CloseDevice()
    {
        try { _device.Close(); }
        catch (Exception e) { Log.Exception(e, $"[Audio] Closing {_device.Name}"); }
        _device = NullAudioDevice.Instance;
    }

    static void WarnMissing(string? path)
    {
        bool first;
        lock (Gate) first = MissingEvents.Add(path ?? "");
        if (first) Log.Warning($"[Audio] Unknown event '{path}'; it plays silence");
    }
}
