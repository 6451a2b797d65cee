using Content.TemplateRecipes;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Menus;

/// <summary>
/// A hidden portrait window of a phone's shape drawing the whole game's content, with a fresh data folder,
/// for the tests that look at what the menus draw. Open and dispose it on the window thread.
/// </summary>
sealed class MenuWindow : IDisposable
{
    public const int WIDTH = 900;
    public const int HEIGHT = 1600;

    readonly string _data;
    readonly World _world;

    public MenuWindow()
    {
        CoreStatics.Reset();
        _data = Path.Combine(Path.GetTempPath(), "vellory-menu-window-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(_data);
        Screen.Orientation = ScreenOrientation.Portrait;
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = WIDTH, Height = HEIGHT, TargetFps = 0 });
        Assert.NotNull(backend);
        Backend = backend;
        _world = new World(new WorldOptions { Headless = false });
        backend.Attach(_world);
        GameContent.Register();
        MenusContent.Register();
        InputContent.Register();
    }

    public DesktopBackend Backend { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Backend.RunFrame();
    }

    public void Dispose()
    {
        _world.Dispose();
        Backend.Close();
        Assets.ClearCache();
        LocalizationService.CurrentLanguage = "English";
        DataFolder.Override(null);
        CoreStatics.Reset();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
