using Engine;
using Engine.Raylib;

namespace Content.Tests.Gpu;

/// <summary>
/// The menu left alone is not drawn again frame after frame: the window shows the picture it holds. Whatever
/// changes on it (a label, a setting switched on its panel) is in the very next frame, exactly as drawing that
/// frame anew would draw it.
/// </summary>
[Collection(WindowCollection.NAME)]
public class MenuRedrawWindowTests(WindowThread windows)
{
    const int SETTLE_FRAMES = 600;
    const int IDLE_FRAMES = 10;

    [WindowFact]
    public void TheIdleMenuIsShownAgain_AndAChangeShowsInTheNextFrame() => windows.Run(() =>
    {
        using var tour = new ChapterTour();
        tour.OpenMenu();
        var home = SceneObject.FindAll<MenuPanelHome>(includeInactive: false).Single();
        var label = home.GetComponentInChildren<UiText>()!;
        var settings = SceneObject.FindAll<MenuPanelSettings>(includeInactive: true).Single();
        var changes = new (string What, Action Change)[]
        {
            ("a label on the home panel", () => label.Text = "Begin again"),
            ("the paper effect switched off on the settings panel", settings.OnPaperButtonPressed),
            ("the paper effect switched on again", settings.OnPaperButtonPressed),
        };
        var before = Settled(tour);
        foreach (var (what, change) in changes)
        {
            change();
            tour.Step(1);
            var next = Picture(tour.Backend);
            Assert.False(next.AsSpan().SequenceEqual(before), $"{what}: the next frame still shows the old picture");
            Assert.True(next.AsSpan().SequenceEqual(Redrawn(tour)), $"{what}: the next frame is not what drawing it anew gives");
            before = next;
            // Off to the settings panel after the first change, where the switch and its label are.
            if (what == changes[0].What)
            {
                home.OnSettingsButtonPressed();
                before = Settled(tour);
            }
        }
        Assert.True(SettingsData.Data.PaperEffectEnabled);
        Assert.Empty(tour.Log.Errors);
    });

    // Steps until the panels rest and the window shows its picture again undrawn, frame after frame; that picture.
    static byte[] Settled(ChapterTour tour)
    {
        var backend = tour.Backend;
        for (var (i, shown) = (0, backend.FramesReused); i < SETTLE_FRAMES && backend.FramesReused == shown; i++)
        {
            shown = backend.FramesReused;
            tour.Step(1);
        }
        var reused = backend.FramesReused;
        tour.Step(IDLE_FRAMES);
        Assert.True(backend.FramesReused - reused == IDLE_FRAMES,
            $"{backend.FramesReused - reused} of {IDLE_FRAMES} frames of the resting menu were shown again undrawn");
        return Picture(backend);
    }

    static byte[] Picture(DesktopBackend backend) => Graphics.ReadPixels(backend.ScreenTexture)!.Data;

    // The same frame drawn in full, for comparison; the window then shows pictures again as before.
    static byte[] Redrawn(ChapterTour tour)
    {
        tour.Backend.ReusesUnchangedFrames = false;
        try
        {
            tour.Step(1);
            return Picture(tour.Backend);
        }
        finally { tour.Backend.ReusesUnchangedFrames = true; }
    }
}
