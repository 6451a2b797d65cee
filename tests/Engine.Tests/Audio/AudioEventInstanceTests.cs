/*
 * Checks a single AudioEventInstance directly on an AudioMixer, without AudioSystem or scene
 * objects. Make creates an instance from the fixture bank, and the tests then drive it in one of
 * two ways: AudioFixtures.Frames moves the clock to check timelines, fades and endings, while
 * AudioFixtures.RenderPeak renders blocks to check what can be heard. Bank and mixer are new for
 * each test case, so ActiveCount starts at 0.
 */
using Engine;

namespace Engine.Tests;

public class AudioEventInstanceTests
{
    readonly AudioBank _bank = AudioFixtures.Bank();
    readonly AudioMixer _mixer;

    /// <summary>
    /// Set here because a field initializer cannot read another instance field such as _bank.
    /// </summary>
    public AudioEventInstanceTests() => _mixer = AudioFixtures.Mixer(_bank);

    /// <summary>
    /// Find can return null for an unknown path, so pass a path that the fixture bank defines.
    /// </summary>
    AudioEventInstance Make(string path) => _mixer.CreateInstance(_bank.Find(path)!);

    [Theory]
    [InlineData("volume", 0.25f, 0.25f)]
    [InlineData("volume", 3f, 1f)]
    [InlineData("volume", -1f, 0f)]
    [InlineData("VOLUME", 0.5f, 0.5f)]
    [InlineData("Dial", -0.5f, -0.5f)]
    [InlineData("Dial", -7f, -1f)]
    public void SetParameter_ReadsBack_ClampedToItsRange(string name, float set, float expected)
    {
        var music = Make(AudioFixtures.MUSIC);
        // Volume has the range 0 to 1, so 3 reads back as 1; Dial has -1 to 1, so -7 reads back as
        // -1. The VOLUME row shows that names match regardless of case.
        music.SetParameter(name, set);
        Assert.Equal(expected, music.GetParameter(name));
    }

    [Fact]
    public void Parameters_StartAtTheirDefaults_AndKeepValuesAcrossRestarts()
    {
        var music = Make(AudioFixtures.MUSIC);
        Assert.Equal(1f, music.GetParameter("volume"));
        Assert.Equal(0f, music.GetParameter("cello"));

        // 0.7 differs from the default 0, so a restart that reset parameters would be noticed.
        music.SetParameter("cello", 0.7f);
        music.Start();
        music.Stop(allowFadeOut: false);
        music.Start();

        Assert.Equal(0.7f, music.GetParameter("cello"));
    }

    [Fact]
    public void UndefinedParameter_WarnsOnce_ReadsBack_AndShapesNothing()
    {
        using var log = new LogRecorder();
        var click = Make(AudioFixtures.CLICK);

        // The click defines no parameters. Both values are stored, but the second set must not
        // warn again, and a name that was never set reads as 0.
        click.SetParameter("progress", 0.4f);
        click.SetParameter("progress", 0.6f);

        Assert.Equal(0.6f, click.GetParameter("progress"));
        Assert.Equal(0f, click.GetParameter("never set"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'progress'"));
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(30, 500)]
    [InlineData(60, 1000)]
    public void Timeline_AdvancesWithTheFrameClock_WithoutADevice(int frames, int expectedMs)
    {
        var music = Make(AudioFixtures.MUSIC);
        music.Start();
        AudioFixtures.Frames(_mixer, frames);
        // One frame is 16.67 ms; the margin of 1 ms accepts either way of rounding it.
        Assert.InRange(music.TimelinePosition, expectedMs - 1, expectedMs + 1);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void OneShot_StopsAtItsEnd_WithTheTimelineAtItsLength()
    {
        var click = Make(AudioFixtures.CLICK);
        click.Start();

        // 29 frames are 483 ms, just short of the 500 ms length; the next frame reaches it, and
        // the mixer drops the instance from its active ones.
        AudioFixtures.Frames(_mixer, 29);
        Assert.True(click.IsPlaying);
        AudioFixtures.Frames(_mixer, 1);

        Assert.False(click.IsPlaying);
        Assert.Equal(500, click.TimelinePosition);
        Assert.Equal(0, _mixer.ActiveCount);
    }

    [Fact]
    public void Loop_WrapsItsTimeline_AndKeepsPlaying()
    {
        var music = Make(AudioFixtures.MUSIC);
        music.Start();
        AudioFixtures.Frames(_mixer, 150); // 2.5 s of a 2 s loop
        Assert.True(music.IsPlaying);
        // The position counts from the start of the current pass: 2500 - 2000 = 500 ms, not the
        // total time played.
        Assert.InRange(music.TimelinePosition, 499, 501);
    }

    [Fact]
    public void StopWithFadeOut_KeepsPlayingUntilTheFadeEnds_StopWithoutIsImmediate()
    {
        var faded = Make(AudioFixtures.MUSIC);
        var cut = Make(AudioFixtures.MUSIC);
        faded.Start();
        cut.Start();

        faded.Stop(allowFadeOut: true);
        cut.Stop(allowFadeOut: false);
        Assert.Equal(AudioPlaybackState.Stopping, faded.State);
        Assert.True(faded.IsPlaying);
        Assert.False(cut.IsPlaying);

        AudioFixtures.Frames(_mixer, 23); // 383 ms of a 400 ms fade
        Assert.True(faded.IsPlaying);
        // 25 frames in all are 417 ms, past the end of the fade.
        AudioFixtures.Frames(_mixer, 2);
        Assert.False(faded.IsPlaying);
    }

    [Fact]
    public void Start_OnAPlayingInstance_RestartsItsTimeline()
    {
        var music = Make(AudioFixtures.MUSIC);
        music.Start();
        AudioFixtures.Frames(_mixer, 30);
        music.Start();
        Assert.Equal(0, music.TimelinePosition);
        // A restart must reuse the instance's place in the mixer; a second entry would make the
        // count 2.
        Assert.Equal(1, _mixer.ActiveCount);
    }

    [Fact]
    public void PlayedEvent_RendersNonSilentSamples_AndStoppedOrSilencedRendersNone()
    {
        Assert.Equal(0f, AudioFixtures.RenderPeak(_mixer));

        var music = Make(AudioFixtures.MUSIC);
        music.Start();
        Assert.True(AudioFixtures.RenderPeak(_mixer) > 0.1f);

        music.SetParameter("volume", 0f);
        // The gain change is spread over this block, so silence is checked on the next one.
        AudioFixtures.RenderPeak(_mixer);
        Assert.Equal(0f, AudioFixtures.RenderPeak(_mixer));

        // Volume goes back up first, so the silence that follows can come only from Stop.
        music.SetParameter("volume", 1f);
        music.Stop(allowFadeOut: false);
        Assert.Equal(0f, AudioFixtures.RenderPeak(_mixer));
    }

    [Fact]
    public void LayerGainParameter_BringsItsLayerIn()
    {
        var music = Make(AudioFixtures.MUSIC);
        music.Start();
        // Discards the first block after each gain change, so that two settled levels are
        // compared. Cello starts at 0, which leaves its layer unheard in the first measurement.
        AudioFixtures.RenderPeak(_mixer);
        var without = AudioFixtures.RenderPeak(_mixer);

        music.SetParameter("cello", 1f);
        AudioFixtures.RenderPeak(_mixer);
        var with = AudioFixtures.RenderPeak(_mixer);

        Assert.True(with > without + 0.05f, $"{with} should be louder than {without}");
    }
}
