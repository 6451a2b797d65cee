/*
 * Checks the game's audio bank as a whole: that the expected buses exist, that events are routed
 * to the right one, and that music, interface and jigsaw sounds keep to their lengths and levels.
 * Most sound checks go through BankRender, with MusicEvents and InterfaceEvents supplying the
 * paths. The last two tests leave the bank aside and try the bowed voice and the pitch-name parser
 * directly.
 */
using Engine;

namespace Content.Tests.Audio;

public class GameAudioBankTests
{
    static readonly AudioBank BANK = GameAudioBank.Build();

    public static TheoryData<string> MusicEvents()
    {
        var data = new TheoryData<string> { GameAudioBank.MUSIC_MENU };
        // Acts count from zero, and the loop follows ActCount, so the music of an added act is
        // tested without a change here.
        for (var act = 0; act < GameAudioBank.ActCount; act++)
            data.Add(GameAudioBank.ActMusic(act));
        return data;
    }

    public static TheoryData<string> InterfaceEvents() => new()
    {
        GameAudioBank.UI_BUTTON_DOWN, GameAudioBank.UI_BUTTON_UP, GameAudioBank.UI_BUTTON_CLICK, GameAudioBank.UI_NAV_CLICK,
        GameAudioBank.UI_MENU_SELECT, GameAudioBank.UI_DIALOGUE_OPEN, GameAudioBank.UI_DIALOGUE_CLOSE,
    };

    /// <summary>
    /// The paths are spelled out rather than taken from GameAudioBank, so changing a constant there
    /// cannot quietly change what is expected here.
    /// </summary>
    [Theory]
    [InlineData("bus:/")]
    [InlineData("bus:/All")]
    [InlineData("bus:/All/SFX")]
    [InlineData("bus:/All/Music")]
    [InlineData("bus:/Music_Menu")]
    public void BusTheGameCoreLooksUp_IsDeclared(string bus)
    {
        Assert.Contains(bus, BANK.Buses);
    }

    [Fact]
    public void EveryEvent_GoesThroughTheBusItsSettingMutes()
    {
        // Music off mutes the music buses and sound off the effects bus; an event on any other bus would ignore them.
        foreach (var e in BANK.Events)
        {
            // The order of the cases matters: the menu piece is singled out before the prefix is
            // looked at, so it is held to its own bus whatever its path begins with. Whatever is
            // not music must use the effects bus.
            var expected = e.Path == GameAudioBank.MUSIC_MENU ? GameAudioBank.BUS_MENU_MUSIC
                : e.Path.StartsWith("event:/Music/", StringComparison.Ordinal) ? GameAudioBank.BUS_MUSIC
                : GameAudioBank.BUS_SFX;
            Assert.True(expected == e.BusPath, $"{e.Path} plays through {e.BusPath}");
        }
    }

    [Theory]
    [MemberData(nameof(MusicEvents))]
    public void Music_LoopsWithVolumeAndCelloAndFillsWholeBars(string path)
    {
        var e = BANK.Find(path)!;
        Assert.True(e.FindParameter("volume") >= 0);
        Assert.True(e.FindParameter("cello") >= 0);
        BankRender.AssertFillsItsLoop(e);
    }

    [Theory]
    [MemberData(nameof(MusicEvents))]
    public void Music_IsAudibleAndNeverClips(string path)
    {
        var e = BANK.Find(path)!;
        // Two seconds past the loop point bring the join into the measurement, where the end of
        // one round and the start of the next could add up to a higher peak.
        var output = BankRender.Render(BANK, path, e.LengthMs + 2000);
        Assert.InRange(BankRender.Peak(output), 0.1f, 0.9f);
        Assert.InRange(BankRender.Rms(output), 0.02f, 0.3f);
    }

    [Fact]
    public void MenuMusic_VolumeZero_IsSilent_AndCelloZero_IsQuieter()
    {
        var full = BankRender.Render(BANK, GameAudioBank.MUSIC_MENU, 4000);
        var silent = BankRender.Render(BANK, GameAudioBank.MUSIC_MENU, 4000, i => i.SetParameter("volume", 0f));
        // The cello is compared on the act music at index 2, not on the menu piece; the render
        // without a setup callback keeps the event's initial parameter values.
        var noCello = BankRender.Render(BANK, GameAudioBank.ActMusic(2), 4000, i => i.SetParameter("cello", 0f));
        var withCello = BankRender.Render(BANK, GameAudioBank.ActMusic(2), 4000);
        Assert.True(BankRender.Peak(full) > 0.1f);
        // Exact equality is meant: at volume zero not even a faint remainder may reach the output.
        Assert.Equal(0f, BankRender.Peak(silent));
        Assert.True(BankRender.Rms(noCello) < BankRender.Rms(withCello) * 0.9f);
    }

    [Theory]
    [MemberData(nameof(InterfaceEvents))]
    public void InterfaceSound_IsShortAudibleAndClean(string path) => BankRender.AssertShortAndAudible(BANK, path, 500);

    [Fact]
    public void NavClick_IsOverBeforeTheNextPanelComesIn_AndQuieterThanTheOtherClicks()
    {
        // Every next arrow plays it: a brief tock that starts and ends silent, never a ringing chime.
        var click = BankRender.AssertShortAndAudible(BANK, GameAudioBank.UI_NAV_CLICK, 150);
        // The buffer runs 100 ms beyond the event, so its last sample shows that the sound has
        // died away, not merely that it is fading.
        Assert.True(MathF.Abs(click[0]) < 0.01f && MathF.Abs(click[^1]) < 0.01f);
        var button = BankRender.Render(BANK, GameAudioBank.UI_BUTTON_CLICK, 400);
        // Loudness is judged by peak, against the ordinary button click only. An average level
        // would depend on how much silence each buffer holds.
        Assert.True(BankRender.Peak(click) < BankRender.Peak(button));
    }

    [Theory]
    [InlineData(GameAudioBank.JIGSAW_PICK_UP, 300)]
    [InlineData(GameAudioBank.JIGSAW_PUT_DOWN, 300)]
    [InlineData(GameAudioBank.JIGSAW_JOIN, 500)]
    [InlineData(GameAudioBank.JIGSAW_COMPLETE, 1200)]
    public void JigsawSound_IsShortAudibleAndClean(string path, int maxMs) => BankRender.AssertShortAndAudible(BANK, path, maxMs);

    [Fact]
    public void BowedVoice_SwellsInAndEndsSilent()
    {
        var sound = new BowedSound([new Note(0, 1000, 48)], 0.5f);
        var s = sound.Samples;
        // One second gives 44100 samples, so the voice is mono, unlike the interleaved buffers
        // that Render returns. Index 10 is therefore about 0.2 ms in, and 20000 to 24000 spans
        // roughly 0.45 to 0.54 s.
        Assert.Equal(44100, s.Length);
        // No click at either end: the first and last milliseconds are near silence, the middle is not.
        Assert.True(MathF.Abs(s[10]) < 0.01f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        Assert.True(BankRender.Peak(s[20000..24000]) > 0.1f);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C#5", 73)]
    public void PitchNames_ReadAsMidi(string name, int midi)
    {
        // C4 is 60 and each octave is 12 semitones. F#3 is 48 + 6 = 54, and Bb2 is one below B2's
        // 47, which gives 46.
        Assert.Equal(midi, MusicScore.ParsePitch(name));
    }
}
