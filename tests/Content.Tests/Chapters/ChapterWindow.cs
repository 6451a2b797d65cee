using Engine;
using Engine.Raylib;

namespace Content.Tests.Chapters;

/// <summary>
/// A hidden portrait window with a drawn world for a chapter's screenshots, in a language of choice; the shots
/// are kept in the test output folder for a look.
/// For contact sheets the environment can send every chapter's shots elsewhere: VELLORY_SHOTS_DIR names the
/// folder (each chapter's shots go to CHAPTER/WIDTHxHEIGHT under it), VELLORY_SHOTS_WINDOW the window's size as
/// WIDTHxHEIGHT (a shown window, as a player has it, the game's screen fitted inside), and VELLORY_SHOTS_LANGUAGE
/// a language every window starts in instead of the one its test asks for.
/// </summary>
internal sealed class ChapterWindow : IDisposable
{
    readonly DesktopBackend _backend;
    readonly string _data;
    readonly string _folder;
    readonly string _prefix;

    const int DRAW_EVERY = 64;

    readonly int _width;
    readonly int _height;
    readonly string _languageBefore;

    public ChapterWindow(string chapter, string language, int width = 450, int height = 800)
    {
        var sheet = ContactSheetRun.FromEnvironment();
        if (sheet is not null)
        {
            (width, height) = sheet.Window;
            language = sheet.Language ?? language;
        }
        _width = width;
        _height = height;
        _folder = sheet?.FolderFor(chapter) ?? Path.Combine(AppContext.BaseDirectory, chapter + "-shots");
        _resized = sheet is not null;
        _prefix = chapter + "-" + (language == "English" ? "en" : "zh-tw");
        Directory.CreateDirectory(_folder);
        // Pictures cached by a headless test earlier in the process were never rasterized for a screen.
        Assets.ClearCache();
        _data = Path.Combine(Path.GetTempPath(), "vellory-" + chapter + "-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(_data);
        Screen.Orientation = ScreenOrientation.Portrait;
        _backend = DesktopBackend.Open(new WindowOptions { Hidden = sheet is null, Width = width, Height = height, TargetFps = 0 })!;
        Assert.NotNull(_backend);
        // A software renderer draws a frame in tens of milliseconds, and a chapter played to its end is thousands
        // of frames: between the shots only about one a second is drawn, which is enough for the cameras that
        // film into textures and the effects that follow a drawn frame (the shots look the same as with every
        // eighth drawn, measured over every chapter).
        _backend.DrawEvery = DRAW_EVERY;
        // Drawn, so not a test world: that one is headless. Like it, it lets the developer key call a puzzle off.
        World = new World(new WorldOptions { Headless = false, FixedFrameTime = 1f / 60f, DeveloperAids = true });
        _backend.Attach(World);
        Input = InputSimulator.Install(World);
        Drifting.DriftingPlaythrough.RegisterContent();
        SettingsData.Data.PaperEffectEnabled = false;
        // The language is process-wide: the tests that follow get back the one they had.
        _languageBefore = LocalizationService.CurrentLanguage;
        LocalizationService.CurrentLanguage = language;
        Assert.Equal(language, LocalizationService.CurrentLanguage);
    }

    public World World { get; }
    public InputSimulator Input { get; }

    /// <summary>Resizes the window as a player would; the game's screen is refitted to it at once.</summary>
    public void Resize(int width, int height)
    {
        _backend.Window.Resize(width, height);
        _resized = true;
    }

    bool _resized;

    /// <summary>The window's letterbox: where the game's screen sits in the window's pixels.</summary>
    public VirtualScreenLayout Layout => _backend.Window.Layout;

    /// <summary>Draws the current frame, saves it, and checks it is a picture rather than a blank screen (unless a blank one is what is wanted).</summary>
    public PixelBuffer Shoot(string name, bool blankAllowed = false)
    {
        _backend.DrawEvery = 1;
        // Drawn frames of the fixed length, as every other frame of the run: the window's real frame time
        // would move time-driven pictures by however long the renderer took.
        World.Step(2);
        _backend.DrawEvery = DRAW_EVERY;
        var shot = Graphics.ReadPixels(_backend.ScreenTexture)!;
        PngCodec.Save(shot, Path.Combine(_folder, $"{_prefix}-{name}.png"));
        // A chapter drawn wide turns the window with it.
        var size = _resized ? (Layout.Width, Layout.Height)
            : Screen.Orientation == ScreenOrientation.Landscape ? (Math.Max(_width, _height), Math.Min(_width, _height)) : (_width, _height);
        Assert.Equal(size, (shot.Width, shot.Height));
        Assert.True(blankAllowed || Spread(shot) > 0.03f, $"{name}: a picture, not a blank screen");
        return shot;
    }

    internal static float Spread(PixelBuffer shot)
    {
        double sum = 0, squares = 0;
        var count = 0;
        for (var y = 0; y < shot.Height; y += 7)
        for (var x = 0; x < shot.Width; x += 7)
        {
            var c = shot.GetPixel(x, y);
            var b = (c.R + c.G + c.B) / (3.0 * 255.0);
            sum += b;
            squares += b * b;
            count++;
        }
        var mean = sum / count;
        return (float)Math.Sqrt(Math.Max(0, squares / count - mean * mean));
    }

    public void Dispose()
    {
        // The language is the localization's own static: later tests expect the one they found.
        LocalizationService.CurrentLanguage = _languageBefore;
        World.Dispose();
        _backend.Close();
        Assets.ClearCache();
        DataFolder.Override(null);
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Where a contact-sheet run wants the shots, at what window size and in what language (see <see cref="ChapterWindow"/>).</summary>
internal sealed record ContactSheetRun(string Folder, (int Width, int Height) Window, string? Language)
{
    public static ContactSheetRun? FromEnvironment()
    {
        var folder = Environment.GetEnvironmentVariable("VELLORY_SHOTS_DIR");
        if (string.IsNullOrEmpty(folder)) return null;
        var size = (Environment.GetEnvironmentVariable("VELLORY_SHOTS_WINDOW") ?? "450x800").Split('x');
        var language = Environment.GetEnvironmentVariable("VELLORY_SHOTS_LANGUAGE");
        return new ContactSheetRun(folder, (int.Parse(size[0]), int.Parse(size[1])), string.IsNullOrEmpty(language) ? null : language);
    }

    public string FolderFor(string chapter) => Path.Combine(Folder, chapter, $"{Window.Width}x{Window.Height}");
}
