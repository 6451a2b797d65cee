namespace Content;

/// <summary>
/// The game's sound design: the mixing buses, the menu music, one gentle looping piece per act and the
/// interface sounds of buttons and dialogue boxes, and the jigsaw's table sounds. Everything is synthesized at load, nothing is a file.
/// </summary>
public static partial class GameAudioBank
{
    public const string BUS_MASTER = "bus:/";
    public const string BUS_ALL = "bus:/All";
    public const string BUS_SFX = "bus:/All/SFX";
    public const string BUS_MUSIC = "bus:/All/Music";
    public const string BUS_MENU_MUSIC = "bus:/Music_Menu";

    public const string MUSIC_MENU = "event:/Music/Menu";
    public const string MUSIC_ACT_PREFIX = "event:/Music/Act";

    public const string MUSIC_LETTING_GO_CELLO = "event:/Music/LettingGo_Cello";
    public const string MUSIC_SADNESS = "event:/Music/Sadness";
    public const string MUSIC_MEMORIES_INTRO = "event:/Music/Memories_Intro";
    public const string MUSIC_MEMORIES_COLLAGE = "event:/Music/Memories_Collage";
    public const string MUSIC_MEMORIES_MATH = "event:/Music/Memories_Math";
    public const string MUSIC_MEMORIES_CLOCK = "event:/Music/Memories_Clock";
    public const string MUSIC_MEMORIES_OUTRO = "event:/Music/Memories_Outro";

    public const string SFX_ART_PALETTE_CHANGE = "event:/SFX/Art/Palette_Change";
    public const string SFX_ART_PAPER_PREPARE = "event:/SFX/Art/Paper_Prepare";
    public const string SFX_ART_PICK_UP = "event:/SFX/Art/Pick_Up";
    public const string SFX_ART_PUT_DOWN = "event:/SFX/Art/Put_Down";

    public const string UI_BUTTON_DOWN = "event:/UI/Button_Down";
    public const string UI_BUTTON_UP = "event:/UI/Button_Up";
    public const string UI_BUTTON_CLICK = "event:/UI/Button_Click";
    public const string UI_NAV_CLICK = "event:/UI/NavButton_Click";
    public const string UI_MENU_SELECT = "event:/UI/Menu_Select";
    public const string UI_DIALOGUE_OPEN = "event:/UI/Dialogue_Open";
    public const string UI_DIALOGUE_CLOSE = "event:/UI/Dialogue_Close";

    public const string PARAMETER_VOLUME = "volume";
    public const string PARAMETER_CELLO = "cello";
    public const string PARAMETER_PROGRESS = "progress";

    const int MUSIC_FADE_OUT_MS = 1500;

    /// <summary>The music event of act <paramref name="act"/> (0-based, as the level list counts acts).</summary>
    public static string ActMusic(int act) => MUSIC_ACT_PREFIX + (act + 1);

    /// <summary>How many acts have their own music.</summary>
    public static int ActCount => ACT_PIECES.Length;

    public static AudioBank Build()
    {
        var bank = new AudioBank()
            .AddBus(BUS_MASTER)
            .AddBus(BUS_ALL)
            .AddBus(BUS_SFX)
            .AddBus(BUS_MUSIC)
            .AddBus(BUS_MENU_MUSIC);

        AddMusic(bank, MUSIC_MENU, BUS_MENU_MUSIC, MENU_PIECE);
        for (var act = 0; act < ACT_PIECES.Length; act++)
            AddMusic(bank, ActMusic(act), BUS_MUSIC, ACT_PIECES[act]);
        AddMusic(bank, MUSIC_LETTING_GO_CELLO, BUS_MUSIC, LETTING_GO_PIECE);
        AddMusic(bank, MUSIC_SADNESS, BUS_MUSIC, SADNESS_PIECE);
        AddMusic(bank, MUSIC_MEMORIES_INTRO, BUS_MUSIC, MEMORIES_INTRO_PIECE);
        AddMusic(bank, MUSIC_MEMORIES_COLLAGE, BUS_MUSIC, MEMORIES_COLLAGE_PIECE);
        AddMusic(bank, MUSIC_MEMORIES_MATH, BUS_MUSIC, MEMORIES_MATH_PIECE);
        AddMusic(bank, MUSIC_MEMORIES_CLOCK, BUS_MUSIC, MEMORIES_CLOCK_PIECE)
            // Her ages: the tune comes in with the second frame and the cello with the third.
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 4f, 0f)
                .Shapes(ParameterTarget.LayerGain, new AudioCurve(new Vector2(0f, 0.2f), new Vector2(1f, 1f), new Vector2(4f, 1f)), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, new AudioCurve(new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(3f, 1f), new Vector2(4f, 1f)), MusicScore.LAYER_CELLO));
        AddMusic(bank, MUSIC_MEMORIES_OUTRO, BUS_MUSIC, MEMORIES_OUTRO_PIECE);
        AddArtSounds(bank);

        AddInterfaceSounds(bank);
        AddJigsawSounds(bank);
        ArgumentAudio.AddTo(bank);
        Crash2Audio.AddTo(bank);
        MapAudio.AddTo(bank);
        FadedAudio.AddTo(bank);
        FightAudio.AddTo(bank);
        BubblesAudio.AddTo(bank);
        PaintAudio.AddTo(bank);
        DreamsAudio.AddTo(bank);
        ErosionAudio.AddTo(bank);
        InspirationAudio.AddTo(bank);
        MovingAudio.AddTo(bank);
        Discovery2Audio.AddTo(bank);
        TogetherAudio.AddTo(bank);
        Adulthood3Audio.AddTo(bank);
        EndAudio.AddTo(bank);
        MoveOnAudio.AddTo(bank);
        CrushAudio.AddTo(bank);
        ClockAudio.AddTo(bank);
        YearsAudio.AddTo(bank);
        CrashAudio.AddTo(bank);
        WakeUpAudio.AddTo(bank);
        RediscoveryAudio.AddTo(bank);
        SeparateAudio.AddTo(bank);
        FragmentsAudio.AddTo(bank);
        ComfortAudio.AddTo(bank);
        HisWorldAudio.AddTo(bank);
        Growing3Audio.AddTo(bank);
        return bank;
    }

    static AudioEventDescription AddMusic(AudioBank bank, string path, string bus, MusicScore piece)
    {
        // The four layers keep the order of MusicScore's LAYER_ constants, which the "cello" parameter relies on.
        return bank.AddEvent(path, bus, loop: true, lengthMs: piece.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(piece.Pad())
            .WithLayer(piece.Arpeggio())
            .WithLayer(piece.MelodyLine())
            .WithLayer(piece.CelloLine())
            .WithParameter(new AudioParameterDescription(PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_CELLO, 0f, 1f, 1f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, MusicScore.LAYER_CELLO));
    }

    // Paper and card: soft plucks and a breathy sweep.
    static void AddArtSounds(AudioBank bank)
    {
        bank.AddEvent(SFX_ART_PICK_UP, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 90, 0.22f, 659.3f, new Envelope(4, 40, 0.3f, 40)));
        bank.AddEvent(SFX_ART_PUT_DOWN, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 392f, 160, 0.26f, envelope: Envelope.Percussive));
        bank.AddEvent(SFX_ART_PALETTE_CHANGE, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 784f, 200, 0.22f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 987.8f, 200, 0.2f, envelope: Envelope.Percussive), startMs: 50)
            .WithLayer(new ToneSound(Waveform.Pluck, 1174.7f, 260, 0.18f, envelope: Envelope.Percussive), startMs: 100);
        bank.AddEvent(SFX_ART_PAPER_PREPARE, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 420, 0.18f, 330f, new Envelope(60, 0, 1f, 200)));
    }

    static void AddInterfaceSounds(AudioBank bank)
    {
        var tap = new Envelope(2, 45, 0.25f, 25);
        bank.AddEvent(UI_BUTTON_DOWN, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 70, 0.28f, 554.4f, tap));
        bank.AddEvent(UI_BUTTON_UP, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 740f, 60, 0.2f, envelope: tap));
        bank.AddEvent(UI_BUTTON_CLICK, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 1046.5f, 260, 0.28f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1568f, 300, 0.2f, envelope: Envelope.Percussive), startMs: 60);
        // Every next arrow, check mark, home and back button: a soft wooden tock, over before the next panel
        // comes in; its quick fall in pitch keeps it from sounding as a note against the music under it.
        bank.AddEvent(UI_NAV_CLICK, BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 16, 0.08f, new Envelope(1, 0, 1f, 14), seed: 31))
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 90, 0.18f, 392f, new Envelope(2, 20, 0.35f, 60)));
        bank.AddEvent(UI_MENU_SELECT, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 784f, 240, 0.28f, envelope: Envelope.Percussive));
        bank.AddEvent(UI_DIALOGUE_OPEN, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 440f, 200, 0.22f, 660f, new Envelope(30, 0, 1f, 90)));
        bank.AddEvent(UI_DIALOGUE_CLOSE, BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 660f, 180, 0.2f, 440f, new Envelope(10, 0, 1f, 100)));
    }

    // Warm and open, for the menu: C major.
    static readonly MusicScore MENU_PIECE = new("menu", 80f,
        "C3 E3 G3 | A2 C3 E3 | F2 A2 C3 | G2 B2 D3 | C3 E3 G3 | E2 G2 B2 | F2 A2 C3 | G2 B2 D3 F3",
        "E5/1 G5/1 C6/2 | B5/1 A5/1 E5/2 | F5/1 A5/1 C6/1 A5/1 | G5/3 r/1 | E5/1 G5/1 C6/1 D6/1 | B5/2 G5/2 | A5/1 G5/1 F5/1 E5/1 | D5/3 r/1",
        "C3/4 | A2/4 | F2/4 | G2/4 | C3/2 E3/2 | E2/4 | F2/2 A2/2 | G2/4");

    // His theme while she walks away: slow D major, the cello carrying the tune, fading as he does.
    static readonly MusicScore LETTING_GO_PIECE = new("letting_go", 60f,
        "D3 F#3 A3 | B2 D3 F#3 | G2 B2 D3 | A2 C#3 E3 | D3 F#3 A3 | F#2 A2 C#3 | G2 B2 D3 | A2 D3 E3",
        "r/2 A5/2 | F#5/4 | G5/2 B5/2 | A5/3 r/1 | r/2 F#5/2 | C#5/4 | D5/2 E5/2 | D5/3 r/1",
        "D3/2 F#3/1 A3/1 | B2/2 D3/2 | G2/2 B2/1 D3/1 | E3/3 C#3/1 | D3/2 A3/2 | F#3/2 C#3/2 | B2/1 D3/1 G3/2 | A2/4");

    // The evening call to her mother: E minor, quiet, the cello answering the melody until the call ends.
    static readonly MusicScore SADNESS_PIECE = new("sadness", 62f,
        "E2 G2 B2 | C3 E3 G3 | A2 C3 E3 | B2 D#3 F#3 | E2 G2 B2 | A2 C3 E3 | C3 E3 G3 | B2 D#3 F#3 A3",
        "B4/2 E5/1 G5/1 | G5/2 E5/2 | E5/1 C5/1 A4/2 | B4/3 r/1 | G5/2 F#5/1 E5/1 | C5/2 E5/2 | G5/1 E5/1 C5/1 B4/1 | B4/3 r/1",
        "E3/4 | C3/2 G2/2 | A2/4 | B2/2 F#2/2 | E3/2 B2/2 | A2/4 | C3/2 E3/2 | B2/4");

    // Memories: her childhood, D major and light, slowing into the clock and opening out at the end.
    static readonly MusicScore MEMORIES_INTRO_PIECE = new("memories_intro", 84f,
        "D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | A2 C#3 E3",
        "F#5/1 A5/1 D6/2 | B5/1 G5/1 D5/2 | F#5/1 B5/1 A5/1 F#5/1 | E5/3 r/1",
        "D3/4 | G2/4 | B2/4 | A2/4");

    static readonly MusicScore MEMORIES_COLLAGE_PIECE = new("memories_collage", 96f,
        "G2 B2 D3 | C3 E3 G3 | E2 G2 B2 | D3 F#3 A3",
        "D5/1 G5/1 B5/1 G5/1 | E5/1 G5/1 C6/2 | B5/1 G5/1 E5/1 G5/1 | F#5/2 A5/1 r/1",
        "G2/2 D3/2 | C3/4 | E2/2 B2/2 | D3/4");

    static readonly MusicScore MEMORIES_MATH_PIECE = new("memories_math", 100f,
        "C3 E3 G3 | F2 A2 C3 | D3 F3 A3 | G2 B2 D3",
        "C5/1 D5/1 E5/1 G5/1 | F5/1 E5/1 D5/1 C5/1 | D5/1 F5/1 A5/1 F5/1 | G5/3 r/1",
        "C3/4 | F2/4 | D3/4 | G2/4");

    static readonly MusicScore MEMORIES_CLOCK_PIECE = new("memories_clock", 70f,
        "A2 C#3 E3 | F#2 A2 C#3 | D3 F#3 A3 | E2 G#2 B2",
        "E5/2 C#5/2 | F#5/2 A5/2 | F#5/1 E5/1 D5/2 | E5/3 r/1",
        "A2/4 | F#2/4 | D3/2 F#3/2 | E3/4");

    static readonly MusicScore MEMORIES_OUTRO_PIECE = new("memories_outro", 72f,
        "D3 F#3 A3 | B2 D3 F#3 | G2 B2 D3 | A2 C#3 E3 G3",
        "A5/2 F#5/2 | F#5/1 E5/1 D5/2 | B4/1 D5/1 G5/2 | A5/3 r/1",
        "D3/4 | B2/4 | G2/4 | A2/4");

    static readonly MusicScore[] ACT_PIECES =
    [
        // Act I, meeting and discovery: bright, F major.
        new("act1", 88f,
            "F2 A2 C3 | E2 G2 C3 | D2 F2 A2 | Bb2 D3 F3 | F2 A2 C3 | A2 C3 E3 | Bb2 D3 F3 | C3 E3 G3 Bb3",
            "C5/1 F5/1 A5/1 G5/1 | G5/2 E5/1 C5/1 | D5/1 F5/1 A5/2 | Bb5/1 A5/1 F5/2 | A5/1 C6/1 A5/1 F5/1 | E5/2 A5/2 | D5/1 F5/1 Bb5/1 A5/1 | G5/3 r/1",
            "F2/4 | E2/4 | D2/4 | Bb2/4 | F2/2 C3/2 | A2/4 | Bb2/2 D3/2 | C3/4"),
        // Act II, a life together: warm, G major, the cello answering the melody.
        new("act2", 74f,
            "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | C3 E3 G3 | D3 F#3 A3 C4",
            "D5/1 G5/1 B5/2 | A5/1 G5/1 E5/2 | E5/1 G5/1 C6/1 B5/1 | A5/3 r/1 | B5/1 D6/1 B5/1 G5/1 | F#5/2 D5/2 | E5/1 G5/1 A5/1 G5/1 | F#5/2 A5/1 r/1",
            "G2/2 B2/2 | E3/2 D3/2 | C3/2 E3/2 | D3/2 F#3/2 | G3/2 D3/2 | B2/2 F#2/2 | C3/2 G2/2 | D3/4"),
        // Act III, wearing thin: slow, A minor, the cello in front.
        new("act3", 66f,
            "A2 C3 E3 | F2 A2 C3 | C3 E3 G3 | G2 B2 D3 | A2 C3 E3 | D3 F3 A3 | E2 G#2 B2 | E2 G#2 B2 D3",
            "E5/2 C5/1 D5/1 | C5/2 A4/2 | G4/1 C5/1 E5/2 | D5/3 r/1 | A5/2 G5/1 E5/1 | F5/2 D5/2 | B4/1 D5/1 G#5/2 | B4/3 r/1",
            "A2/4 | F2/4 | C3/2 E3/2 | G2/4 | A2/2 C3/2 | D3/4 | E2/2 G#2/2 | E2/4"),
        // Act IV, letting go and moving on: B minor turning to D major.
        new("act4", 64f,
            "B2 D3 F#3 | G2 B2 D3 | D3 F#3 A3 | A2 C#3 E3 | B2 D3 F#3 | G2 B2 D3 | F#2 A2 D3 | A2 D3 E3",
            "F#5/2 D5/1 B4/1 | D5/2 B4/2 | A4/1 D5/1 F#5/1 A5/1 | E5/3 r/1 | F#5/1 B5/1 A5/1 F#5/1 | G5/2 D5/2 | F#5/1 E5/1 D5/1 A4/1 | D5/2 C#5/2",
            "B2/4 | G2/4 | D3/2 F#3/2 | A2/4 | B2/2 F#2/2 | G2/4 | F#2/4 | A2/2 E3/2"),
    ];

    /// <summary>
    /// A chapter's own looping piece on the music bus with its "volume", faded out as the chapter goes (over
    /// the usual time unless the chapter gives its own); the chapter adds the layers of the score it wants.
    /// </summary>
    internal static AudioEventDescription ChapterMusic(AudioBank bank, string path, MusicScore score, int fadeOutMs = MUSIC_FADE_OUT_MS)
        => bank.AddEvent(path, BUS_MUSIC, loop: true, lengthMs: score.LengthMs, fadeOutMs: fadeOutMs)
            .WithParameter(new AudioParameterDescription(PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));

    /// <summary>A chapter's own piece with all four layers of its score, in the order of MusicScore's LAYER_ constants.</summary>
    internal static AudioEventDescription FullChapterMusic(AudioBank bank, string path, MusicScore score,
        int fadeOutMs = MUSIC_FADE_OUT_MS)
        => ChapterMusic(bank, path, score, fadeOutMs)
            .WithLayer(score.Pad())
            .WithLayer(score.Arpeggio())
            .WithLayer(score.MelodyLine())
            .WithLayer(score.CelloLine());
}
