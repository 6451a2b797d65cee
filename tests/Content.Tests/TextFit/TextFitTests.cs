using Content.Tests.Gpu;
using Content.Tests.Menus;
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.TextFit;

/// <summary>
/// Lays out every text of the splash, the menu panels, the chapter list with every chapter, every dialogue
/// question, a chapter's overlay and intro (with every chapter's name), the credits and the end screen in each
/// of the game's languages, measured with the real font in a window, and fails on any text that spills over
/// its box, loses characters to truncation or breaks a word in two.
/// </summary>
[Collection(WindowCollection.NAME)]
public class TextFitTests(WindowThread windows)
{
    // Glyph boxes are measured from the font's line metrics; a unit of slack keeps rounding from failing.
    const float SLACK = 1f;

    [WindowFact]
    public void EveryMenuOverlayAndDialogueText_FitsItsBox_InEveryLanguage() => windows.Run(CheckEveryScreen);

    static void CheckEveryScreen()
    {
        using var window = new MenuWindow();
        var backend = window.Backend;
        var problems = new List<string>();
        var checkedTexts = 0;
        var languages = LocalizationService.GetAllLanguages();
        Assert.Equal(5, languages.Count);

        void InEveryLanguage(string screen, Action? arrange = null)
        {
            foreach (var language in languages)
            {
                LocalizationService.CurrentLanguage = language;
                arrange?.Invoke();
                // New characters are rasterized, and their metrics measured, in the frames that draw them.
                window.Frames(3);
                checkedTexts += CheckTexts($"{screen} [{language}]", problems);
            }
        }

        SceneManager.LoadScene(Scenes.scene_start.ToString());
        GameCore.Init();
        var start = SceneObject.FindFirst<StartScene>()!;
        start.StopAllRoutines();
        for (var i = 0; i < start._panels.Length; i++)
        {
            var panel = i;
            InEveryLanguage("splash " + panel, () =>
            {
                start.StartPanel(panel);
                start.SetFader(0f);
            });
        }

        // A new player's home panel, then every panel with every chapter open and played.
        SceneManager.LoadScene(Scenes.scene_menu.ToString());
        InEveryLanguage("home, new game", () => SceneObject.FindFirst<MenuScene>()!.SetState(MenuScene.State.Home));
        var temporaryFolder = SceneObject.FindFirst<MenuPanelHome>()!._temporaryFolderText!.SceneObject;
        temporaryFolder.SetActive(true);
        InEveryLanguage("home, saving to a temporary folder");
        temporaryFolder.SetActive(false);
        foreach (var level in LevelManager.Instance!.Levels)
        {
            level._enabled = true;
            PlayerData.Data.SetLevelComplete(level.LevelID);
        }
        SceneManager.LoadScene(Scenes.scene_menu.ToString());
        var menu = SceneObject.FindFirst<MenuScene>()!;
        foreach (var state in new[] { MenuScene.State.Home, MenuScene.State.Chapters, MenuScene.State.Settings,
                     MenuScene.State.Settings_Language, MenuScene.State.About, MenuScene.State.About_Credits })
            InEveryLanguage(state.ToString(), () => menu.SetState(state));
        // The settings' longest labels say OFF ("Efecto Papel: DESACTIVADO").
        var settings = SettingsData.Data;
        var (sound, music, paper) = (settings.SfxEnabled, settings.MusicEnabled, settings.PaperEffectEnabled);
        InEveryLanguage("Settings, all off", () =>
        {
            menu.SetState(MenuScene.State.Settings);
            (settings.SfxEnabled, settings.MusicEnabled, settings.PaperEffectEnabled) = (false, false, false);
            SceneObject.FindFirst<MenuPanelSettings>()!.UpdateDynamicLocalization();
        });
        (settings.SfxEnabled, settings.MusicEnabled, settings.PaperEffectEnabled) = (sound, music, paper);
        SceneObject.FindFirst<MenuPanelSettings>()!.UpdateDynamicLocalization();
        var chapters = SceneObject.FindFirst<MenuPanelChapters>()!;
        Assert.Equal(LevelManager.Instance.Levels.Count, chapters.Rows.Count);

        foreach (var term in LocalizationService.GetTermsList("dialogue"))
        {
            InEveryLanguage(term, () =>
            {
                // A box keeps the words it opened with, so the last language's box goes first.
                DialogueBoxManager.DismissAll();
                for (var frame = 0; SceneObject.FindAll<DialogueBox>().Any(b => b.SceneObject.ActiveInHierarchy); frame++)
                {
                    Assert.True(frame < 600, $"the last dialogue box was still open {frame} frames after it was dismissed");
                    backend.RunFrame();
                }
                DialogueBoxManager.ShowDialogueBox(new DialogueBox.SetupProperties(term),
                [
                    new DialogueBoxButton.SetupProperties(LevelUI.TERM_YES, null),
                    new DialogueBoxButton.SetupProperties(LevelUI.TERM_NO, null),
                ]);
            });
            DialogueBoxManager.DismissAll();
        }

        SceneManager.LoadScene(Scenes.scene_level_drifting.ToString());
        // The overlay comes with the level; the intro card is laid over it from its template.
        window.Frames(3);
        var intro = Templates.Instantiate(LevelIntroUI.PATH)?.GetComponent<LevelIntroUI>();
        Assert.NotNull(intro);
        InEveryLanguage("chapter overlay");
        foreach (var level in LevelManager.Instance.Levels)
        {
            var title = level;
            InEveryLanguage("intro of " + level.DisplayName, () =>
            {
                intro._text!.Text = title.IndexedDisplayName;
            });
        }

        SceneManager.LoadScene(Scenes.scene_end_credits.ToString());
        InEveryLanguage("credits");
        SceneManager.LoadScene(Scenes.scene_end_landing.ToString());
        InEveryLanguage("end screen");
        Assert.True(checkedTexts > 500, $"only {checkedTexts} texts were laid out");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Checks every text that is on in the scene; returns how many it looked at.
    static int CheckTexts(string screen, List<string> problems)
    {
        var count = 0;
        foreach (var text in SceneObject.FindAll<UiText>())
        {
            if (!text.SceneObject.ActiveInHierarchy || !text.Enabled) continue;
            var source = text.SupportRichText ? RichText.Strip(text.Text) : text.Text;
            if (string.IsNullOrWhiteSpace(source)) continue;
            count++;
            var problem = Problem(text, source);
            if (problem != null) problems.Add($"{screen} {PathOf(text.Transform)} \"{source.Replace('\n', ' ')}\": {problem}");
        }
        return count;
    }

    static string? Problem(UiText text, string source)
    {
        var glyphs = text.GetGlyphs();
        var visible = Visible(source);
        if (glyphs.Count < visible.Count) return $"{visible.Count - glyphs.Count} of {visible.Count} characters cut off at size {text.DrawnFontSize} in a {text.RectTransform.Rect.Width:0} x {text.RectTransform.Rect.Height:0} box";

        var rect = text.RectTransform.Rect;
        var font = text.Font;
        float left = 0, right = 0, top = 0, bottom = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            left = MathF.Max(left, rect.XMin - g.Pen.X);
            right = MathF.Max(right, g.Pen.X + font.Advance(g.Codepoint) * g.Size - rect.XMax);
            top = MathF.Max(top, g.Pen.Y + font.Ascent * g.Size - rect.YMax);
            bottom = MathF.Max(bottom, rect.YMin - (g.Pen.Y - (font.LineHeight - font.Ascent) * g.Size));
            // A new line between two letters with no space between them in the text is a word broken in two.
            if (i > 0 && g.Pen.Y != glyphs[i - 1].Pen.Y && !IsWide(g.Codepoint) && !IsWide(glyphs[i - 1].Codepoint)
                && visible[i] == visible[i - 1] + 1)
                return $"a word is broken before '{char.ConvertFromUtf32(g.Codepoint)}' at size {g.Size}";
        }
        var over = MathF.Max(MathF.Max(left, right), MathF.Max(top, bottom));
        if (over > SLACK)
            return $"spills {over:0} units over its {rect.Width:0} x {rect.Height:0} box (left {left:0}, right {right:0}, top {top:0}, bottom {bottom:0}) at size {text.DrawnFontSize}";
        return RoundEndProblem(text, glyphs);
    }

    // A settings card's label keeps clear of the card's rounded ends, whose round is half the card's height: a label
    // that runs into them reads as filling its button edge to edge.
    static string? RoundEndProblem(UiText text, IReadOnlyList<UiGlyph> glyphs)
    {
        if (glyphs.Count == 0 || text.Transform.Parent is not RectTransform card || !PathOf(text.Transform).Contains("SettingsPanel/")
            || card.SceneObject.GetComponent<Button>() == null)
            return null;
        var rect = text.RectTransform.Rect;
        var font = text.Font;
        float first = float.MaxValue, last = float.MinValue;
        foreach (var g in glyphs)
        {
            first = MathF.Min(first, g.Pen.X);
            last = MathF.Max(last, g.Pen.X + font.Advance(g.Codepoint) * g.Size);
        }
        // The label's box stands inside the card by its offsets; measured from the card's own edges:
        var fromLeft = first - rect.XMin + text.RectTransform.OffsetMin.X;
        var fromRight = rect.XMax - last - text.RectTransform.OffsetMax.X;
        var clear = 0.35f * card.Rect.Height;
        return MathF.Min(fromLeft, fromRight) < clear
            ? $"comes within {MathF.Min(fromLeft, fromRight):0} units of its {card.Rect.Width:0} x {card.Rect.Height:0} card's ends ({clear:0} keeps clear of the round)"
            : null;
    }

    // The index in the text of each character that is drawn, in order.
    static List<int> Visible(string source)
    {
        var indices = new List<int>();
        for (var i = 0; i < source.Length; i++)
        {
            var index = i;
            int codepoint = source[i];
            if (char.IsHighSurrogate(source[i]) && i + 1 < source.Length) codepoint = char.ConvertToUtf32(source[i], source[++i]);
            if (codepoint > ' ') indices.Add(index);
        }
        return indices;
    }

    static bool IsWide(int codepoint) => codepoint >= 0x2E80;

    static string PathOf(Transform transform)
    {
        var path = transform.SceneObject.Name;
        for (var t = transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
