/*
 * Runs on the window thread, since it draws through a real graphics window, and keeps a picture of
 * the keypad once the keys have been worked.
 */
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Minigames;

/// <summary>Draws the keypad scene in a hidden window with a number dialled.</summary>
[Collection(WindowCollection.NAME)]
public class KeypadScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheKeypad_IsDrawnWithANumberDialled() => windows.Run(Draw);

    static void Draw()
    {
        using var window = new ChapterWindow("keypad", "English");
        using var scene = KeypadScene.Register();
        Assert.NotNull(SceneManager.LoadScene(KeypadScene.NAME));
        window.World.Step(5);
        // Keys are activated directly, without touches, as only the drawing matters here.
        foreach (var key in "0123")
            SceneObject.FindAll<UISimpleButton>().Single(b => b.Name == "Key " + key).OnPointerActivate(new UiPointerData(0));
        window.World.Step(5);
        window.Shoot("dialled");
    }
}
