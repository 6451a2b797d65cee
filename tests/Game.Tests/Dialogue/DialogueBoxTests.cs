/*
 * Follows dialogue boxes through their whole life: opening from a template, answering by tap or
 * Escape, leaving, and being destroyed. DialogueRun supplies the world, input and canvas, and
 * boxes are opened through DialogueBoxManager. A dismissed box stops counting as active at once
 * but exists for about another half second while it fades, so tests check IsDismissing and
 * IsDestroyed separately. Back actions are answered newest first, which decides whether a box or
 * the screen beneath gets the key.
 */
using Engine;
using Systems.DialogueBox;

namespace Game.Tests.Dialogue;

public class DialogueBoxTests
{
    /// <summary>
    /// Counted in frames: the boxes' entry and exit tweens last this long. Tests add a frame or two
    /// to be past the end.
    /// </summary>
    const int HALF_SECOND = 30;

    [Fact]
    public void Show_ClonesTheTemplate_TranslatesItsTexts_AndShieldsTheScreen()
    {
        using var run = new DialogueRun();
        var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question,
            [DialogueRun.Button(DialogueRun.YES, null), DialogueRun.Button(DialogueRun.NO, null)])!;

        Assert.NotNull(run.Canvas);
        Assert.True(DialogueBoxUI.IsActive);
        Assert.Equal("Leave?", box._text!.Text);
        // The buttons keep the order in which they were passed, and their texts are translated as
        // well.
        Assert.Equal(["Yes", "No"], box.Buttons.Select(b => b._text!.Text));
        Assert.Equal(DialogueBoxButton.SetupProperties.COLOR_BACKGROUND_DEFAULT, box.Buttons[0]._backgroundImage!.Color);
        Assert.Equal(DialogueBox.SetupProperties.COLOR_TEXT_DEFAULT, box._text.Color);
        // The templates stay hidden; the clone is the one shown.
        Assert.False(run.Canvas!._dialogueBoxPortraitTemplate!.SceneObject.ActiveSelf);
        Assert.False(box._buttonTemplate!.SceneObject.ActiveSelf);
        Assert.True(box.SceneObject.ActiveInHierarchy);
        var fader = run.Canvas._fader!;
        // The fader becomes visible as soon as the box opens and blocks raycasts before its fade
        // has finished, so the screen beneath cannot be tapped during the entry.
        Assert.True(fader.IsVisible);
        Assert.True(fader.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // It enters from 100 units above its resting place, fading in over half a second.
        var rect = (RectTransform)box.Transform;
        Assert.Equal(new Vector2(0f, 120f), rect.AnchoredPosition);
        Assert.Equal(0f, box._alphaGroup!.Alpha);
        run.Step(HALF_SECOND + 2);
        Assert.Equal(new Vector2(0f, 20f), rect.AnchoredPosition);
        Assert.Equal(1f, box._alphaGroup.Alpha);
        Assert.Equal(1f, fader.Influence, 3);
    }

    [Fact]
    public void TappingYes_RunsTheActionWhileStillActive_ThenTheBoxLeavesAndIsDestroyedHalfASecondLater()
    {
        using var run = new DialogueRun();
        // Each run of the action notes whether a box was active at that moment. The list therefore
        // shows both how often it ran and that it ran before the box was taken off the active
        // ones.
        var calls = new List<bool>();
        var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question,
            [DialogueRun.Button(DialogueRun.YES, () => calls.Add(DialogueBoxUI.IsActive)), DialogueRun.Button(DialogueRun.NO, null)])!;
        run.Step(HALF_SECOND + 2);

        run.Tap(box.Buttons[0]);
        Assert.Equal([true], calls);
        Assert.True(box.IsDismissing);
        // With its only box on the way out, the dialogue counts as inactive and the fader is let
        // go, although the box object is still there.
        Assert.False(DialogueBoxUI.IsActive);
        Assert.False(run.Canvas!._fader!.IsVisible);

        // A second tap during the exit must not run the action again.
        run.Tap(box.Buttons[0]);
        Assert.Equal([true], calls);

        run.Step(HALF_SECOND);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void BackKey_AnswersTheBoxBeforeTheScreenBeneath_AndThenReachesIt()
    {
        using var run = new DialogueRun();
        var overlayAsked = 0;
        var noPressed = 0;
        Action overlayExit = () => overlayAsked++;
        // Registered before the box opens, so the box's own back action is newer and gets the
        // first Escape.
        run.Core.RegisterBackAction(overlayExit);
        var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question,
            [DialogueRun.Button(DialogueRun.YES, null), DialogueRun.Button(DialogueRun.NO, () => noPressed++, isBackEvent: true)])!;
        run.Step();

        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(1, noPressed);
        Assert.Equal(0, overlayAsked);
        Assert.True(box.IsDismissing);
        Assert.False(DialogueBoxUI.IsActive);

        // The box is still fading out at this point but no longer listens, so the key goes through
        // to the screen.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(1, noPressed);
        Assert.Equal(1, overlayAsked);
    }

    [Fact]
    public void Escape_AnswersNoToABoxWithoutABackEventButton_NewestBoxFirst_BeforeTheScreenBeneath()
    {
        using var run = new DialogueRun();
        var calls = new List<string>();
        Action screenBack = () => calls.Add("screen");
        run.Core.RegisterBackAction(screenBack);
        // The new-game warning: "no" closes the box and is no back event.
        var warning = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question,
            [DialogueRun.Button(DialogueRun.YES, () => calls.Add("yes")), DialogueRun.Button(DialogueRun.NO, () => calls.Add("no"))])!;
        // A box without a "no" closes as a fader tap would.
        var notice = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.YES, () => calls.Add("ok"))])!;
        run.Step();

        // The first Escape goes to the notice, opened last. It has no "no" button, so it simply
        // closes and no action runs.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.True(notice.IsDismissing);
        Assert.False(warning.IsDismissing);
        Assert.Empty(calls);

        // Now the warning is the newest one left, and its "no" action runs even though that button
        // was not marked as a back event.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.True(warning.IsDismissing);
        Assert.False(DialogueBoxUI.IsActive);
        Assert.Equal(["no"], calls);

        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(["no", "screen"], calls);
        // Both boxes have removed their back actions, while the screen's own stays registered
        // after being run.
        Assert.Equal(1, run.Core.BackActionCount);
    }

    [Fact]
    public void ABoxLeavingWithItsScene_TakesItsBackActionsWithIt()
    {
        using var run = new DialogueRun();
        DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.YES, null)]);
        DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.NO, null, isBackEvent: true)]);
        // Each box registers one back action, whether or not it has a button marked as a back
        // event.
        Assert.Equal(2, run.Core.BackActionCount);
        // The boxes are never dismissed here. Their back actions must go when they are destroyed
        // along with the canvas, or Escape would later reach boxes that no longer exist.
        SceneObject.Destroy(run.Canvas!.SceneObject);
        run.Step();
        Assert.Equal(0, run.Core.BackActionCount);
    }

    [Fact]
    public void AButton_ShrinksWhilePressed_GivesItsHaptic_AndAnswersOnRelease()
    {
        using var run = new DialogueRun();
        var haptics = new List<HapticFeedbackPattern>();
        // The listener is static, so the finally block has to clear it even when a check fails;
        // otherwise later tests would report into this list.
        ButtonHaptics.Listener = haptics.Add;
        try
        {
            var yes = 0;
            var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.YES, () => yes++)])!;
            run.Step(HALF_SECOND + 2);
            var button = box.Buttons[0];

            run.Press(button);
            // Ten frames let the button shrink to its pressed size. The action must not have run
            // yet, because a press alone is no answer.
            run.Step(10);
            Assert.Equal(UISimpleButton.DEFAULT_SCALE_PRESSED, button.Transform.LocalScale.X, 3);
            Assert.Equal(0, yes);

            run.Input.Release();
            run.Step();
            Assert.Equal(1, yes);
            Assert.Equal([HapticFeedbackPattern.ImpactHeavy], haptics);
            Assert.True(box.IsDismissing);
            // The button grows back to full size even though its box is already leaving.
            run.Step(20);
            Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        }
        finally
        {
            ButtonHaptics.Listener = null;
        }
    }

    [Fact]
    public void TwoBoxes_StackInOpeningOrder_AndAFaderTapClosesBothWithoutRunningAnyAction()
    {
        using var run = new DialogueRun();
        var calls = 0;
        var first = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.YES, () => calls++)])!;
        var second = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.YES, () => calls++)])!;
        // A higher sibling index draws on top, so the later box covers the earlier one.
        Assert.True(second.Transform.SiblingIndex > first.Transform.SiblingIndex);
        Assert.Equal(2, run.Canvas!.OpenCount);
        run.Step(HALF_SECOND + 2);

        // The later box leaving alone keeps the fader up for the earlier one.
        second.Dismiss();
        Assert.True(DialogueBoxUI.IsActive);
        Assert.True(run.Canvas._fader!.IsVisible);
        run.Step(HALF_SECOND + 2);

        // A box with no buttons is allowed; here it gives the fader a second open box to close
        // beside the first.
        var third = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [])!;
        run.Step(HALF_SECOND + 2);
        // A tap in a corner, away from the boxes, lands on the fader.
        run.Input.Tap(new Vector2(5f, 5f));
        run.Step(2);
        // Closing through the fader is not an answer, so none of the YES actions may run.
        Assert.Equal(0, calls);
        Assert.True(first.IsDismissing);
        Assert.True(third.IsDismissing);
        Assert.False(DialogueBoxUI.IsActive);
    }

    [Fact]
    public void ABoxDismissedWhileEntering_LeavesAtOnce_AndGoesHalfASecondAfterTheDismissal()
    {
        using var run = new DialogueRun();
        var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.NO, null)])!;
        // A third of the way through the entry the box is still partly transparent.
        run.Step(10);
        box.Dismiss();
        // The second call must change nothing; if it restarted the exit, the box would go later
        // than the limits below allow.
        box.Dismiss();
        // The exit starts from full opacity, whatever the entry had reached.
        Assert.Equal(1f, box._alphaGroup!.Alpha);
        // With 27 of 30 frames gone the box must still exist and be nearly transparent.
        run.Step(HALF_SECOND - 3);
        Assert.False(box.IsDestroyed);
        Assert.InRange(box._alphaGroup.Alpha, 0.01f, 0.3f);
        // The tween ends at 0.5 s; the routine that waits on it destroys the box in the frames after.
        var frames = HALF_SECOND - 3;
        // The upper bound ends the loop if the box is never destroyed, and the check after it then
        // fails instead of the test hanging.
        while (!box.IsDestroyed && frames < HALF_SECOND + 5)
        {
            run.Step();
            frames++;
        }
        Assert.True(box.IsDestroyed);
        Assert.InRange(frames, HALF_SECOND, HALF_SECOND + 3);
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait, false)]
    [InlineData(ScreenOrientation.Landscape, true)]
    public void TheScreensShape_PicksTheTemplate_AndLandscapeMatchesHeight(ScreenOrientation orientation, bool landscape)
    {
        using var run = new DialogueRun(orientation);
        // Makes the canvas before any box exists, so that its scaler can be given a known value
        // first.
        DialogueBoxManager.ValidateUI();
        var canvas = run.Canvas!;
        // 0.25 differs from the 1 that landscape sets, so the last check can tell whether opening
        // the box changed the value: portrait must leave it alone.
        canvas._canvasScaler!.MatchWidthOrHeight = 0.25f;
        var box = DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [])!;
        var template = landscape ? canvas._dialogueBoxLandscapeTemplate! : canvas._dialogueBoxPortraitTemplate!;
        Assert.NotSame(template, box);
        // The clone carries its template's name unchanged, which is how the test tells which
        // template it came from.
        Assert.Equal(template.SceneObject.Name, box.SceneObject.Name);
        Assert.Equal(landscape ? 1f : 0.25f, canvas._canvasScaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Asking to close everything must work with no canvas and no box: the call creates the canvas
    /// and leaves the dialogue inactive.
    /// </summary>
    [Fact]
    public void DismissAll_InASceneWithoutACanvas_MakesOne_AndClosesNothing()
    {
        using var run = new DialogueRun();
        DialogueBoxManager.DismissAll();
        Assert.NotNull(run.Canvas);
        Assert.False(DialogueBoxUI.IsActive);
    }

    [Fact]
    public void RemovingTheCanvasWithABoxOpen_ClearsIsActive()
    {
        using var run = new DialogueRun();
        DialogueBoxManager.ShowDialogueBox(DialogueRun.Question, [DialogueRun.Button(DialogueRun.NO, null, isBackEvent: true)]);
        Assert.True(DialogueBoxUI.IsActive);
        SceneObject.Destroy(run.Canvas!.SceneObject);
        // The step lets the destruction run its course; after it neither the instance nor the
        // active state may survive from the old canvas.
        run.Step();
        Assert.Null(DialogueBoxUI.Instance);
        Assert.False(DialogueBoxUI.IsActive);
    }
}
