/*
 * Checks the dialogue box through the one question the home panel asks, the warning before a new
 * game. AskNewGame brings a run to the open box; the tests then measure the question's text in
 * each language, hold and release an answer, or press Escape. Box and menu both listen to Escape,
 * so the last test follows the key from one to the other. Progress on the first level is the
 * witness that answering No resets nothing.
 */
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.Menus;

/// <summary>The game's own question box, as the new-game warning shows it on the home panel.</summary>
public class DialogueBoxPlaythroughTests
{
    /// <summary>
    /// A completed level has to be recorded before the menu loads, since a fresh record shows no
    /// New Game button. Single throws unless exactly one box is active, so a second open box fails
    /// every test here.
    /// </summary>
    static DialogueBox AskNewGame(MenuRun run)
    {
        PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        run.Click(run.World.Find<MenuPanelHome>()!._newGameButton);
        run.Step(40);
        Assert.True(DialogueBoxUI.IsActive);
        return run.World.FindAll<DialogueBox>().Single(b => b.SceneObject.ActiveInHierarchy);
    }

    // The question stands clear of the line that parts it from the answers' shelf, however many lines a language
    // takes.
    [Fact]
    public void TheQuestion_EndsClearAboveTheShelfsLine_InEveryLanguage()
    {
        using var run = new MenuRun();
        var box = AskNewGame(run);
        var text = box._text!;
        var rect = text.RectTransform.Rect;
        var font = text.Font ?? Font.Default;
        foreach (var language in LocalizationService.GetAllLanguages())
        {
            LocalizationService.CurrentLanguage = language;
            text.Text = LocalizationService.GetTranslation("dialogue/new game warning");
            run.Step(2);
            var glyphs = text.GetGlyphs();
            Assert.NotEmpty(glyphs);
            // Pen.Y is the baseline, and a line reaches below it by line height less ascent, times
            // the size. With 1.2 and 0.9 at size 40, that is 12 units under the pen.
            var lowest = glyphs.Min(g => g.Pen.Y - (font.LineHeight - font.Ascent) * g.Size);
            // Turns the text's local coordinate into a height above the box's foot. For example, a
            // lowest point of -30 in a rect whose YMin is -50 lies 20 above the rect's bottom;
            // with an OffsetMin.Y of 200 that makes 220.
            var aboveTheBox = text.RectTransform.OffsetMin.Y + (lowest - rect.YMin);
            Assert.True(aboveTheBox >= TemplateRecipes.DialogueBoxUIRecipe.SHELF_LINE_TOP + 12f,
                $"{language}: the question's last line reaches {aboveTheBox:0} units above the box's foot, the shelf's line {TemplateRecipes.DialogueBoxUIRecipe.SHELF_LINE_TOP:0}");
        }
    }

    [Fact]
    public void TheAnswers_ArePaperButtonsThatShrinkWhilePressed_AndClick()
    {
        using var run = new MenuRun();
        var box = AskNewGame(run);
        // The answers are listed as yes, then no, so index 1 is No.
        var no = box.Buttons[1];
        var button = no.GetComponent<UISimpleButton>()!;
        Assert.NotNull(no._backgroundImage!.Sprite);
        Assert.NotEqual(UISimpleButton.HapticMode.None, button._hapticMode);

        var point = MenuRun.CentreOf((RectTransform)no.Transform);
        // Press and release are sent apart, unlike in Click, so the scale can be read while the
        // button is still held.
        run.Input.Press(point);
        run.Step(10);
        Assert.Equal(UISimpleButton.DEFAULT_SCALE_PRESSED, no.Transform.LocalScale.X, 3);
        run.Input.Release(point);
        run.Step(2);
        // Read only two frames after the release, while the click sound is still playing and the
        // box is still closing.
        Assert.True(button._sfxOnClick!.IsPlaying);
        Assert.Equal(GameAudioBank.UI_BUTTON_CLICK, button._sfxOnClick.Event);
        Assert.True(box.IsDismissing);
        Assert.True(PlayerData.Data.IsLevelComplete(run.Levels[0].LevelID));
        run.AssertQuiet();
    }

    [Fact]
    public void Escape_AnswersNo_AndLeavesTheMenuOnItsHomePanel()
    {
        using var run = new MenuRun();
        var box = AskNewGame(run);
        var menu = run.World.Find<MenuScene>()!;
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.True(box.IsDismissing);
        // The box already counts as inactive while it is still being dismissed, so the two flags
        // are checked separately.
        Assert.False(DialogueBoxUI.IsActive);
        Assert.Equal(MenuScene.State.Home, menu.CurrentState);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        Assert.True(PlayerData.Data.IsLevelComplete(run.Levels[0].LevelID));

        // The next Escape goes to the menu again, not to the closed box.
        run.Step(40);
        // Escape does nothing on the home panel, so the menu is moved to Settings first, where
        // going back can be seen.
        run.Click(run.World.Find<MenuPanelHome>()!._settingsButton);
        Assert.Equal(MenuScene.State.Settings, menu.CurrentState);
        run.Step(60);
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(MenuScene.State.Home, menu.CurrentState);
    }
}
