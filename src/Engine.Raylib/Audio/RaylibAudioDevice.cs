using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays the mixer through Raylib's audio device: one float stereo stream at the mixer's rate whose
/// buffers the audio thread fills straight from <see cref="AudioMixer.Render"/>. Every call is gated on
/// the device being ready; when it cannot start, <see cref="Open"/> says so and the audio system falls
/// back to the null device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // About 23 ms a buffer: short enough for taps to feel immediate, long enough not to starve.
    const int BUFFER_FRAMES = 1024;

    // The stream callback is a plain native function, so what it reads lives in statics.
    static AudioMixer? _pulling;
    static long _framesPulled;

    AudioStream _stream;
    bool _streaming;
    bool _ownsDevice;

    public string Name => "raylib audio";

    public bool IsReady => _streaming && Raylib_cs.Raylib.IsAudioDeviceReady();

    /// <summary>Frames the device has taken from the mixer since it opened (a meter for tests).</summary>
    public static long FramesPulled => Interlocked.Read(ref _framesPulled);

    public bool Open(AudioMixer mixer)
    {
        if (mixer is null) return false;
        if (_streaming) return true;
        AlsaMessages.Silence();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady()) return false;
            _ownsDevice = true;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        _stream = Raylib_cs.Raylib.LoadAudioStream(AudioMixer.SAMPLE_RATE, 32, AudioMixer.CHANNELS);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            CloseOwnedDevice();
            return false;
        }
        Volatile.Write(ref _pulling, mixer);
        Interlocked.Exchange(ref _framesPulled, 0);
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Pull);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _streaming = true;
        Log.Info($"[Audio] Playing through {Name} at {AudioMixer.SAMPLE_RATE} Hz");
        return true;
    }

    /// <summary>Nothing to do per frame: the audio thread pulls.</summary>
    public void Update() { }

    public void Close()
    {
        if (_streaming)
        {
            _streaming = false;
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Raylib_cs.Raylib.StopAudioStream(_stream);
                Raylib_cs.Raylib.UnloadAudioStream(_stream);
            }
            Volatile.Write(ref _pulling, null);
        }
        CloseOwnedDevice();
    }

    void CloseOwnedDevice()
    {
        if (_ownsDevice && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        _ownsDevice = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.CHANNELS);
        try
        {
            var mixer = Volatile.Read(ref _pulling);
            if (mixer is null) samples.Clear();
            else mixer.Render(samples);
            Interlocked.Add(ref _framesPulled, frames);
        }
        catch
        {
            // Nothing may unwind into the native audio thread; a failed block is a silent block.
            samples.Clear();
        }
    }
}
