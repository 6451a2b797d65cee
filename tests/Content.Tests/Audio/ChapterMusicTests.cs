/*
 * Tests the chapters' looping music, the rain and the map's short sounds, first by their
 * descriptions in the bank and then by rendering them through BankRender and measuring levels. The
 * theories over Pieces apply the same rules to each listed piece, so a new piece is covered by
 * adding its path there. The bank is built once and shared, while each render has its own mixer,
 * so cases do not affect one another.
 */
using Engine;

namespace Content.Tests.Audio;

/// <summary>The music and sounds of the chapters started by name: the map, Separate, Fragments, Comfort, HisWorld and Growing3.</summary>
public class ChapterMusicTests
{
    static readonly AudioBank BANK = GameAudioBank.Build();

    public static TheoryData<string> Pieces() => new()
    {
        MapAudio.MUSIC, SeparateAudio.MUSIC, FragmentsAudio.MUSIC, ComfortAudio.MUSIC, HisWorldAudio.MUSIC,
        Growing3Audio.MUSIC,
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_LoopsOnTheMusicBus_WithVolume_AndEveryLayerEndsAtTheLoopPoint(string path)
    {
        var e = BANK.Find(path)!;
        Assert.Equal(GameAudioBank.BUS_MUSIC, e.BusPath);
        Assert.True(e.FadeOutMs > 0, "the music would be cut, not faded, as the chapter goes");
        Assert.True(e.FindParameter(GameAudioBank.PARAMETER_VOLUME) >= 0);
        BankRender.AssertFillsItsLoop(e);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_IsAudibleNeverClips_AndLoopsWithoutAClick(string path)
    {
        var e = BANK.Find(path)!;
        // The second past the event's length captures the start of the next round, which the
        // checks below compare with the first.
        var output = BankRender.Render(BANK, path, e.LengthMs + 1000);
        Assert.InRange(BankRender.Peak(output), 0.1f, 0.9f);
        Assert.InRange(BankRender.Rms(output), 0.02f, 0.3f);

        // Every voice has let go by the loop point, so going round cannot click; and it lets go late, so no gap opens.
        var loop = (int)((long)e.LengthMs * AudioMixer.SAMPLE_RATE / 1000) * AudioMixer.CHANNELS;
        // Here loop is a sample index, not a frame index: it marks the first sample after the loop
        // point, so stepping back by the channel count lands on the last frame before it.
        Assert.True(MathF.Abs(output[loop - AudioMixer.CHANNELS]) < 0.01f, $"{path} is cut at its loop point");
        var quiet = 0;
        while (quiet < loop && MathF.Abs(output[loop - 1 - quiet]) < 0.01f) quiet++;
        // The count of quiet samples covers all channels, so it is divided down to frames. At
        // 44100 frames a second the limit of 150 ms is 6615 frames.
        Assert.True(quiet / AudioMixer.CHANNELS < AudioMixer.SAMPLE_RATE * 150 / 1000, $"{path} falls silent before its loop point");
        // And it goes on: the second time round is not quieter than the first.
        var second = output[loop..];
        // The level is compared with an equally long stretch from the opening, and must stay above
        // half of it.
        Assert.True(BankRender.Rms(second) > BankRender.Rms(output[..second.Length]) * 0.5f, "the loop went quiet");
    }

    [Fact]
    public void HisWorld_TuneAndCelloComeInWithProgress()
    {
        float Layered(float progress) => BankRender.Rms(BankRender.Render(BANK, HisWorldAudio.MUSIC, 8000,
            i => i.SetParameter(HisWorldAudio.PARAMETER_PROGRESS, progress)));
        // Three separate renders differ only in the progress value, so a rise of more than a tenth
        // at each step comes from what that value brings in.
        var (face, figure, street) = (Layered(0f), Layered(1f), Layered(2f));
        Assert.True(face > 0.01f, "his face is silent");
        Assert.True(figure > face * 1.1f, "the tune did not come in");
        Assert.True(street > figure * 1.1f, "the cello did not come in");
    }

    [Fact]
    public void Rain_LoopsUnderTheMusic_AndThinsOutOverSecondsWhenStopped()
    {
        var rain = BANK.Find(ComfortAudio.RAIN)!;
        Assert.True(rain.Loop);
        Assert.Equal(GameAudioBank.BUS_SFX, rain.BusPath);
        // Twice the rain's length takes in a full second round, and the music is measured over the
        // same span to keep the two levels comparable.
        var falling = BankRender.Rms(BankRender.Render(BANK, ComfortAudio.RAIN, rain.LengthMs * 2));
        var music = BankRender.Rms(BankRender.Render(BANK, ComfortAudio.MUSIC, rain.LengthMs * 2));
        Assert.InRange(falling, 0.005f, music * 0.8f);
        // This reads the fade time declared for the event; no stop is rendered.
        Assert.InRange(rain.FadeOutMs, 2000, 6000);
    }

    [Theory]
    [InlineData(MapAudio.DOT_TAP, 300)]
    [InlineData(MapAudio.PHOTO_DEVELOPED, 1200)]
    [InlineData(MapAudio.STING_END, 2500)]
    public void MapSound_IsShortAudibleAndClean(string path, int maxMs)
    {
        var output = BankRender.AssertShortAndAudible(BANK, path, maxMs);
        Assert.True(MathF.Abs(output[^1]) < 0.01f, "it ends on a click");
    }
}
