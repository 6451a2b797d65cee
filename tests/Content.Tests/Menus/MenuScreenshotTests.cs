using System.Diagnostics;
using Content.TemplateRecipes;
using Content.Tests.Gpu;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Menus;

/// <summary>
/// Draws the splash panels and every menu panel in English, German (the longest labels) and Chinese
/// (Traditional) in a portrait window of a phone's shape, and the end screen with its picture small and
/// enlarged; keeps the pictures in the test output folder for a look and checks that each is not a blank.
/// </summary>
[Collection(WindowCollection.NAME)]
public class MenuScreenshotTests(WindowThread windows)
{
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "menu-shots");

    static readonly MenuScene.State[] Panels =
    [
        MenuScene.State.Home, MenuScene.State.Chapters, MenuScene.State.Settings, MenuScene.State.Settings_Language,
        MenuScene.State.About, MenuScene.State.About_Credits,
    ];

    [WindowFact]
    public void SplashesAndMenuPanels_DrawAsPictures_InThreeLanguages() => windows.Run(DrawSplashesAndPanels);

    static void DrawSplashesAndPanels()
    {
        Directory.CreateDirectory(ShotFolder);
        using var window = new MenuWindow();
        var backend = window.Backend;

        foreach (var level in LevelManager.Instance!.Levels.GetRange(0, 3)) level._enabled = true;
        PlayerData.Data.SetLevelComplete(LevelManager.Instance.Levels[0].LevelID);

        SceneManager.LoadScene(Scenes.scene_start.ToString());
        GameCore.Init();
        var start = SceneObject.FindFirst<StartScene>()!;
        start.StopAllRoutines();
        for (var i = 0; i < start._panels.Length; i++)
        {
            start.StartPanel(i);
            start.SetFader(0f);
            Shoot(backend, "splash-" + start._panels[i]!.Name.ToLowerInvariant(), 0.1f);
        }

        SceneManager.LoadScene(Scenes.scene_menu.ToString());
        var menu = SceneObject.FindFirst<MenuScene>()!;
        foreach (var (language, suffix) in new[] { ("English", "en"), ("German", "de"), ("Chinese Traditional", "zh") })
        {
            LocalizationService.CurrentLanguage = language;
            foreach (var panel in Panels)
            {
                menu.SetState(panel);
                Shoot(backend, $"menu-{panel.ToString().ToLowerInvariant()}-{suffix}", 1.6f);
            }
        }
        LocalizationService.CurrentLanguage = "English";

        SceneManager.LoadScene(Scenes.scene_end_credits.ToString());
        var credits = SceneObject.FindFirst<CreditsScene>()!;
        // The block starts a screen below the view, so the first picture would be plain paper.
        Run(backend, 0.3f);
        credits._scrollRect!.VerticalNormalizedPosition = 0.55f;
        Shoot(backend, "credits-middle", 0.3f);
        credits._scrollRect.VerticalNormalizedPosition = 0f;
        Shoot(backend, "credits-end", 0.5f);

        SceneManager.LoadScene(Scenes.scene_end_landing.ToString());
        var end = SceneObject.FindFirst<EndScene>()!;
        // Its own fade-in runs out (1.4 s of game time), after which the picture answers taps.
        for (var frame = 0; end.CurrentState != EndScene.State.All; frame++)
        {
            Assert.True(frame < 1200, $"the end screen never finished its fade-in (still {end.CurrentState} after {frame} frames)");
            backend.RunFrame();
        }
        Shoot(backend, "end-screen", 0.3f);
        end.OnButterflyClicked();
        Shoot(backend, "end-screen-enlarged", 2.5f);

        SceneManager.LoadScene(Scenes.scene_debug.ToString());
        Shoot(backend, "debug", 0.3f);
        SceneManager.LoadScene(Scenes.scene_debug_touchInput.ToString());
        Shoot(backend, "debug-touch-input", 0.3f);
    }

    // Runs real frames for a while of game time so blends settle, then keeps the screen and checks it is not one flat colour.
    static void Shoot(DesktopBackend backend, string name, float seconds)
    {
        Run(backend, seconds);
        var shot = Graphics.ReadPixels(backend.ScreenTexture)!;
        PngCodec.Save(shot, Path.Combine(ShotFolder, name + ".png"));
        Assert.True(Distinct(shot) > 4, name + " looks blank");
    }

    // Counted in game time, not on the wall clock: a busy machine draws fewer and longer frames (each capped), and
    // the blends must still have run their course.
    static void Run(DesktopBackend backend, float seconds)
    {
        var until = Time.SinceStartDouble + seconds;
        do backend.RunFrame();
        while (Time.SinceStartDouble < until);
    }

    static int Distinct(PixelBuffer shot)
    {
        var seen = new HashSet<Color32>();
        for (var y = 0; y < shot.Height; y += 16)
            for (var x = 0; x < shot.Width; x += 16)
                seen.Add(shot.GetPixel(x, y));
        return seen.Count;
    }
}
