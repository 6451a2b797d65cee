/*
 * Loads the registered icon-matching scene in a hidden window, takes one picture of the untouched
 * board, then selects the first cell and takes another.
 */
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;
using Levels.Adulthood3;

namespace Content.Tests.Adulthood3;

/// <summary>Draws the icon-matching board in a hidden window, at rest and with a tile selected.</summary>
[Collection(WindowCollection.NAME)]
public class IconMatchingScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheBoard_IsDrawnAtRest_AndWithATileSelected() => windows.Run(Draw);

    static void Draw()
    {
        using var window = new ChapterWindow("iconMatching", "English");
        using var scene = IconMatchingScene.Register();
        Assert.NotNull(SceneManager.LoadScene(IconMatchingScene.NAME));
        window.World.Step(10);
        window.Shoot("board");
        var game = SceneObject.FindFirst<Adulthood3LevelGameMatching>()!;
        var cell = game.Cells[0];
        // The cell's pointer handlers are called directly, press before release with the same
        // pointer, so no screen position is needed.
        var finger = new UiPointerData(0);
        cell.OnPointerPress(finger);
        cell.OnPointerRelease(finger);
        // Gives the selection time to show before the picture.
        window.World.Step(40);
        window.Shoot("selected");
    }
}
