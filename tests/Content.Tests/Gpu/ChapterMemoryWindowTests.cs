using Engine;

namespace Content.Tests.Gpu;

/// <summary>
/// A chapter's pictures, render targets and sounds leave with it: entered from the chapter list in a window and
/// left for the menu, each chapter gives the device back what it took, and the cache lets its art go.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ChapterMemoryWindowTests(WindowThread windows)
{
    // The dial chapter makes the most targets of its own (the dial picture, its renderers, the crash camera), the
    // window chapter blurs through a dial of its own, and the jigsaw chapter is plain pictures.
    static readonly Scenes[] Visited = [Scenes.scene_level_crash2, Scenes.scene_level_wakeUp, Scenes.scene_level_drifting];

    [WindowFact]
    public void BackInTheMenu_TheDeviceHoldsWhatTheMenuHeldBefore_AfterEachChapter() => windows.Run(() =>
    {
        using var tour = new ChapterTour();
        var menu = tour.OpenMenu();
        var cached = TextureCache.LoadedCount;
        foreach (var scene in Visited)
        {
            var level = tour.Levels.Single(l => l.SceneID == scene);
            var back = tour.Visit(level);
            // Pictures are uploaded when first drawn and what lies out of view is not drawn, so the menu may
            // come back holding fewer than it did (another of its panels on screen), never more.
            Assert.True(back.Textures <= menu.Textures && back.Targets == menu.Targets,
                $"after {scene}: the menu held {menu}, now {back}");
            Assert.True(TextureCache.LoadedCount <= cached, $"after {scene}: {TextureCache.LoadedCount} pictures loaded, the menu had {cached}");
        }
        // A second visit finds the art let go and prepares it again rather than keeping a stale copy.
        var again = tour.Visit(tour.Levels.Single(l => l.SceneID == Visited[0]));
        Assert.True(again.Textures <= menu.Textures && again.Targets == menu.Targets, $"the menu held {menu}, now {again}");
        Assert.Empty(tour.Log.Errors);
    });
}
