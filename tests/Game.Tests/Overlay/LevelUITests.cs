/*
 * Tests the level overlay: its fader and cross-fader, the home button, and the exit question that
 * leads back to the menu. Overlay builds a minimal LevelUI on the run's canvas and steps one
 * frame; the idle hint tests borrow it too. Exit questions do not open a dialogue here: OverlayRun
 * collects them in Questions, and a test answers by calling the recorded callback itself. LevelUI
 * keeps static state, which the run resets on disposal, so each test needs its own run.
 */
using Engine;

namespace Game.Tests.Overlay;

public class LevelUITests
{
    /// <summary>
    /// The sprite for the home skin is registered before the build, so it is there when the button
    /// looks it up. The frame stepped afterwards lets the overlay start before a test uses it.
    /// </summary>
    internal static LevelUI Overlay(OverlayRun run)
    {
        Assets.Register(AbstractNavButton.SKIN_PATH + "home", Sprite.Create(new Texture2D(256, 256), 2560f));
        var ui = Templates.Build(() => MakeOverlay(run.Canvas.Transform));
        run.Step();
        return ui;
    }

    // What the overlay needs: fader and cross-fader with their groups, tips, and the navigation panel with
    // a reusable home button in the top-left corner.
    static LevelUI MakeOverlay(Transform canvas)
    {
        var root = new SceneObject("LevelUI", canvas, new RectTransform());
        ((RectTransform)root.Transform).Stretch();
        var crossfader = Stretched("Crossfader", root);
        var fader = Stretched("Fader", root);
        var navigation = Stretched("Navigation", root);
        var home = new SceneObject("Home", navigation.Transform, new RectTransform()).AddComponent<UINavButton>(b =>
        {
            b._skin = NavButtonSkin.Home;
            b._state = NavButtonState.Visible;
            b._isSingleUse = false;
            b._verticalAnchor = ScreenAnchor.VerticalPosition.Top;
            b._horizontalAnchor = ScreenAnchor.HorizontalPosition.Left;
            b._anchorUpdateMode = NavButtonUpdateMode.Always;
        });
        // Added last, because its fields point at the panel and the button made above.
        return root.AddComponent<LevelUI>(ui =>
        {
            ui._crossfaderImage = crossfader.AddComponent<UiRawImage>();
            // The group sits on the same object as the image; the alpha test finds it from there
            // with GetComponent.
            crossfader.AddComponent<CanvasGroup>();
            ui._faderImage = fader.AddComponent<UiImage>();
            fader.AddComponent<CanvasGroup>();
            ui._navigationPanel = navigation.AddComponent<CanvasGroup>();
            ui._buttonHome = home;
        });
    }

    static SceneObject Stretched(string name, SceneObject parent)
    {
        var child = new SceneObject(name, parent.Transform, new RectTransform());
        ((RectTransform)child.Transform).Stretch();
        return child;
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their midpoint is the centre. Taking it from the
    /// laid-out rectangle keeps the taps right if the button's size or anchoring changes.
    /// </summary>
    static Vector2 HomeButtonCentre(LevelUI ui)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)ui.HomeButton!.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(1f, true)]
    public void FaderAndCrossfader_AreDrawnOnlyAboveTheThreshold(float alpha, bool drawn)
    {
        using var run = new OverlayRun();
        var ui = Overlay(run);
        ui.SetFaderAlpha(alpha);
        ui.SetCrossfaderAlpha(alpha);
        // The threshold itself is excluded: 0.01 is not drawn, 0.0101 is. The group gets the exact
        // alpha either way, even while the image is switched off.
        Assert.Equal(drawn, ui._faderImage!.Enabled);
        Assert.Equal(drawn, ui._crossfaderImage!.Enabled);
        Assert.Equal(alpha, ui._faderImage.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(alpha, ui._crossfaderImage.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void FaderColour_IsAlwaysOpaque()
    {
        using var run = new OverlayRun();
        var ui = Overlay(run);
        ui.SetFaderColor(new Color(1f, 0.5f, 0.25f, 0f));
        // The alpha of 0 passed in is replaced by 1; how far the fader covers the screen is set
        // through SetFaderAlpha.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), ui._faderImage!.Color);
        Assert.Same(ui, LevelUI.Instance);
    }

    [Fact]
    public void HomeButton_AsksTheExitQuestion_WithYesAndABackKeyNo()
    {
        using var run = new OverlayRun();
        var ui = Overlay(run);
        run.Tap(HomeButtonCentre(ui));

        var question = Assert.Single(run.Questions);
        Assert.Equal("dialogue/exit level", question.Term);
        Assert.Equal(["general/yes", "general/no"], question.Answers.Select(a => a.Term));
        Assert.NotNull(question.Answers[0].Callback);
        Assert.False(question.Answers[0].IsBackEvent);
        // "No" has nothing to run, so its callback is null, and it is the answer marked for the
        // back key.
        Assert.Null(question.Answers[1].Callback);
        Assert.True(question.Answers[1].IsBackEvent);

        // The overlay's button is not single-use: after "no" the player can ask again.
        run.Tap(HomeButtonCentre(ui));
        Assert.Equal(2, run.Questions.Count);
    }

    [Fact]
    public void Yes_LoadsTheMenuBehindAHalfSecondBlackFadeIn_LeavingTheFadeOutAlone()
    {
        using var run = new OverlayRun();
        var ui = Overlay(run);
        // Set to another colour first, so that the comparison with the default below shows that
        // answering yes wrote it.
        BrackwynLoadingScreen.LoaderFadeInColor = Color.White;
        var fadeOutTime = BrackwynLoadingScreen.LoaderFadeOutTime;
        // Calls the click handler directly; the tap that leads to it has its own test.
        ui.OnHomeClicked();
        var yes = run.Questions[0].Answers[0].Callback!;

        yes();
        Assert.True(BrackwynLoadingScreen.OverrideLoaderFadeInTime);
        Assert.True(BrackwynLoadingScreen.OverrideLoaderFadeInColor);
        Assert.Equal(0.5f, BrackwynLoadingScreen.LoaderFadeInTime);
        Assert.Equal(BrackwynLoadingScreen.DEFAULT_COLOR_FADE, BrackwynLoadingScreen.LoaderFadeInColor);
        Assert.False(BrackwynLoadingScreen.OverrideLoaderFadeOutTime);
        Assert.Equal(fadeOutTime, BrackwynLoadingScreen.LoaderFadeOutTime);
        // The current scene changes as soon as yes returns, while the active scene follows only
        // after loading. That is why the test steps on, for at most 600 frames, until the overlay
        // is gone and the loader idle.
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);

        Assert.True(run.World.StepUntil(() => SceneObject.FindFirst<LevelUI>() == null && !SceneLoader.IsLoading, 600));
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
    }

    [Fact]
    public void BackKey_AsksToo_EvenAfterTheHomeButtonIsGone_AndStopsWhenTheOverlayGoes()
    {
        using var run = new OverlayRun();
        var ui = Overlay(run);
        run.Input.KeyPress(KeyCode.Escape);
        run.Step();
        Assert.Single(run.Questions);

        ui.HideAndDestroyHomeButton();
        run.Step();
        // The whole navigation panel goes with the button, yet Escape must still ask, so the back
        // key cannot depend on either of them.
        Assert.True(ui._navigationPanel!.IsDestroyed);
        run.Input.KeyPress(KeyCode.Escape);
        run.Step();
        Assert.Equal(2, run.Questions.Count);

        SceneObject.Destroy(ui.SceneObject);
        run.Step();
        Assert.Null(LevelUI.Instance);
        // With the overlay destroyed the key must add nothing, so the count stays at the two
        // questions asked before.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step();
        Assert.Equal(2, run.Questions.Count);
    }

    [Fact]
    public void InvisibleOverlay_HidesTheHomeButton_WhichStillAnswersATap()
    {
        using var run = new OverlayRun();
        // Set before the overlay is built, so that the panel is already transparent after its
        // first frame.
        LevelUI.IsVisible = false;
        var ui = Overlay(run);
        Assert.Equal(0f, ui._navigationPanel!.Alpha);
        Assert.Single(run.World.Warnings, w => w.Contains("Home button is NOT visible"));
        // Alpha 0 hides the panel but does not stop it from taking input.
        run.Tap(HomeButtonCentre(ui));
        Assert.Single(run.Questions);
    }
}
