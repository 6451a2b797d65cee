/*
 * Runs one whole playthrough per language in its own chapter window, on the window thread, taking
 * a shot at each moment the playthrough reports through its Looking callback.
 */
using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.Rediscovery;

/// <summary>Draws every panel of Rediscovery as it is played, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class RediscoveryScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("rediscovery", language);
        var play = new RediscoveryPlaythrough(window.World, window.Input);
        // Set before Load, so a moment reported while loading would be shot too; "Old Map" becomes
        // "old_map".
        play.Looking = name => window.Shoot(name.Replace(' ', '_').ToLowerInvariant());
        play.Load();
        play.PlayToTheEnd();
    }
}
