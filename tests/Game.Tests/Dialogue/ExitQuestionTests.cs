/*
 * Asks the level overlay's exit question twice in one run: the back key refuses the first, and a
 * tap on yes accepts the second, which must load the menu.
 */
using Engine;
using Systems.DialogueBox;

namespace Game.Tests.Dialogue;

/// <summary>The overlay's exit question asked through the real dialogue box.</summary>
public class ExitQuestionTests
{
    [Fact]
    public void HomeQuestion_OpensADialogueBox_BackKeyAnswersNo_ThenYesLoadsTheMenuBehindAHalfSecondFade()
    {
        using var run = new DialogueRun();
        var overlay = new SceneObject("Overlay").AddComponent<LevelUI>();
        run.Step();

        overlay.OnHomeClicked();
        run.Step();
        Assert.True(DialogueBoxUI.IsActive);
        var box = SceneObject.FindFirst<DialogueBox>()!;

        // The box's "no" answers the back key before the overlay would ask again.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.True(box.IsDismissing);
        // IsActive is already false while the refused box is still dismissing.
        Assert.False(DialogueBoxUI.IsActive);
        Assert.Equal(Scenes.None, SceneLoader.CurrentScene);
        // Gives the refused box time to go, so that the next search finds the new one.
        run.Step(60);

        overlay.OnHomeClicked();
        run.Step();
        var second = SceneObject.FindFirst<DialogueBox>()!;
        // Yes is the first button in the box; Tap runs its own frames, so no Step follows.
        var yes = second.GetComponentsInChildren<DialogueBoxButton>()[0];
        run.Tap(yes);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        Assert.Equal(LevelUI.EXIT_FADE_TIME, BrackwynLoadingScreen.LoaderFadeInTime);
    }
}
