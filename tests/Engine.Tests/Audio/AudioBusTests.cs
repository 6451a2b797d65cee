/*
 * Checks the tree of mixer buses: how paths become parents and children, and how volume and mute
 * pass down to a bus's EffectiveGain and to rendered sound. Mixers are built from the
 * AudioFixtures bank, or left bare where a test declares its own bus. The last tests cover buses
 * requested before they exist and odd volume values.
 */
using Engine;

namespace Engine.Tests;

public class AudioBusTests
{
    [Theory]
    // master, all, music volumes; which bus is muted ("" none) -> gain of bus:/All/Music
    [InlineData(1f, 1f, 1f, "", 1f)]
    [InlineData(0.5f, 1f, 1f, "", 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, "", 0.125f)]
    [InlineData(1f, 0f, 1f, "", 0f)]
    [InlineData(1f, 1f, 1f, "bus:/", 0f)]
    [InlineData(1f, 1f, 1f, "bus:/All", 0f)]
    [InlineData(1f, 1f, 1f, "bus:/All/Music", 0f)]
    [InlineData(1f, 1f, 1f, "bus:/All/SFX", 1f)]
    [InlineData(1f, 1f, 1f, "bus:/Music_Menu", 1f)]
    public void ChildGain_IsOwnVolumeTimesParents_AndMuteAboveSilences(float master, float all, float music, string muted, float expected)
    {
        // With all three volumes at 0.5 the gain is 0.5 * 0.5 * 0.5 = 0.125. Muting SFX or
        // Music_Menu changes nothing, because neither is an ancestor of Music.
        var mixer = AudioFixtures.Mixer(AudioFixtures.Bank());
        mixer.GetBus("bus:/").SetVolume(master);
        mixer.GetBus("bus:/All").SetVolume(all);
        mixer.GetBus("bus:/All/Music").SetVolume(music);
        if (muted != "") mixer.GetBus(muted).SetMute(true);

        Assert.Equal(expected, mixer.GetBus("bus:/All/Music").EffectiveGain, 5);
    }

    [Fact]
    public void Buses_FormTheTreeOfTheirPaths()
    {
        var mixer = AudioFixtures.Mixer(AudioFixtures.Bank());

        Assert.Same(mixer.Master, mixer.GetBus("bus:/All").Parent);
        Assert.Same(mixer.GetBus("bus:/All"), mixer.GetBus("bus:/All/SFX").Parent);
        // Music_Menu hangs directly under the master, since parents come from the slashes in a
        // path and not from similar names.
        Assert.Same(mixer.Master, mixer.GetBus("bus:/Music_Menu").Parent);
        // A trailing slash is ignored, so both spellings must give the same object.
        Assert.Same(mixer.GetBus("bus:/All/SFX"), mixer.GetBus("bus:/All/SFX/"));
    }

    [Fact]
    public void MutingAParentBus_SilencesTheRenderedMix_AndUnmutingBringsItBack()
    {
        var mixer = AudioFixtures.Mixer(AudioFixtures.Bank());
        // The event comes from a second Bank() call, so its bus has to be matched by path in this
        // mixer, not by a shared bank object.
        var click = mixer.CreateInstance(AudioFixtures.Bank().Find(AudioFixtures.CLICK)!);
        click.Start();

        mixer.GetBus("bus:/All").SetMute(true);
        // The gain ramps over one block, so the second block is the settled one.
        AudioFixtures.RenderPeak(mixer);
        Assert.Equal(0f, AudioFixtures.RenderPeak(mixer));

        mixer.GetBus("bus:/All").SetMute(false);
        AudioFixtures.RenderPeak(mixer);
        // This is the fourth block of about 100 ms, so the 500 ms click has not yet run out and
        // can still be heard.
        Assert.True(AudioFixtures.RenderPeak(mixer) > 0.1f);
    }

    [Fact]
    public void UnknownBus_WarnsOnce_AndGivesAHarmlessDetachedBus()
    {
        using var log = new LogRecorder();
        var mixer = AudioFixtures.Mixer(AudioFixtures.Bank());

        // The unknown path is remembered: a second request returns the same object and logs no
        // further warning. Muting it must not reach the master, whose gain stays 1.
        var bus = mixer.GetBus("bus:/Nowhere");
        bus.SetMute(true);
        bus.SetVolume(0f);
        var again = mixer.GetBus("bus:/Nowhere");

        Assert.Same(bus, again);
        Assert.False(bus.IsValid);
        Assert.Null(bus.Parent);
        Assert.Equal(1, log.Count(LogLevel.Warning, "bus:/Nowhere"));
        Assert.Equal(1f, mixer.Master.EffectiveGain);
    }

    [Fact]
    public void DetachedBus_JoinsTheTree_WhenItsPathIsDeclaredLater()
    {
        var mixer = new AudioMixer();
        var early = mixer.GetBus("bus:/All/Music");
        early.SetVolume(0.5f);

        // Declaring the path adopts the bus handed out earlier, with its volume, and puts bus:/All
        // above it. The gain is then 0.5 * 0.5 = 0.25, so references taken early stay usable.
        var declared = mixer.AddBus("bus:/All/Music");
        mixer.GetBus("bus:/All").SetVolume(0.5f);

        Assert.Same(early, declared);
        Assert.True(early.IsValid);
        Assert.Equal(0.25f, early.EffectiveGain, 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void SetVolume_KeepsVolumeNonNegative_AndIgnoresNaN(float set, float expected)
    {
        var bus = new AudioMixer().Master;
        // Negative values become 0, values above 1 are kept as amplification, and NaN leaves the
        // starting volume of 1 in place.
        bus.SetVolume(set);
        Assert.Equal(expected, bus.Volume);
    }
}
