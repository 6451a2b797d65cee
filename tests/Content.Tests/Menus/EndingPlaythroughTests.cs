/*
 * Plays the game's ending and its outgoing links: the credits crawl, the end screen that follows,
 * and the menu's About panel. Scenes are loaded in a headless MenuRun and stepped frame by frame,
 * because most checks depend on catching a fade or a scroll at a given moment.
 * ExternalLinks.Opener is static and is swapped for a list's Add, so opened addresses are recorded
 * and no browser starts; each test that swaps it restores it in a finally block. LinkButtonAssert
 * holds the shared check for buttons that have no link.
 */
using Engine;

namespace Content.Tests.Menus;

public class EndingPlaythroughTests
{
    [Fact]
    public void Credits_CrawlFromRest_ShowContinueAtTheEnd_ThenTheEndScreenLeadsBackToTheSplash()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_end_credits));
        var credits = run.World.Find<CreditsScene>()!;
        var scroll = credits._scrollRect!;
        // Content well beyond the two margins shows that the rows were really laid out; an empty
        // list would have little more than the margins.
        Assert.True(credits._scrollViewContentRect!.Height > CreditsScene.TOP_SPACE + CreditsScene.BOTTOM_SPACE + 1000f);
        Assert.Equal(NavButtonState.Hidden, credits._continueButton!.State);
        // The first rows are on the screen from the start, not after a long stretch of blank paper.
        Assert.InRange(credits._credits!.StartPosition.Y, 0f, Screen.Height);

        // The normalized position is 1 at the top and 0 at the bottom, so a crawl downwards makes
        // it smaller.
        var before = scroll.VerticalNormalizedPosition;
        run.Step(60 * 5);
        Assert.Equal(1f, credits.AutoscrollInfluence);
        Assert.True(scroll.VerticalNormalizedPosition < before);
        Assert.False(credits.IsComplete);

        // The player pulls the list to its end.
        scroll.VerticalNormalizedPosition = 0f;
        // Completion is noticed by the scene as it updates, not by the assignment, so a few frames
        // must pass.
        run.Step(3);
        Assert.True(credits.IsComplete);
        Assert.Equal(NavButtonState.Visible, credits._continueButton.State);

        run.Click(credits._continueButton);
        Assert.Equal(3f, BrackwynLoadingScreen.LoaderFadeInTime);
        // Stops as soon as the end scene exists instead of waiting for the load to settle, because
        // the Init state checked below is over by then.
        Assert.True(run.StepUntil(() => run.World.Find<EndScene>() != null));
        run.Step();
        var end = run.World.Find<EndScene>()!;
        // Same asks for the very same texture object, so the end screen must show the player's own
        // collage and not an equal copy.
        Assert.Same(CollageData.Data.CollageImage, end._butterflyImage!.Texture);
        // Taps on the picture while the screen still fades in do nothing.
        end.OnButterflyClicked();
        Assert.Equal(EndScene.State.Init, end.CurrentState);
        Assert.True(run.SettleIn(Scenes.scene_end_landing));
        Assert.Equal(EndScene.State.All, end.CurrentState);

        // The four link icons and the review: no link is filled in, so they are drawn disabled and answer nothing.
        var opened = new List<string>();
        ExternalLinks.Opener = opened.Add;
        try
        {
            foreach (var button in new[] { end._buttonSocialFacebook, end._buttonSocialTwitter, end._buttonSocialInstagram,
                         end._buttonSocialEmail, end._buttonReview })
                LinkButtonAssert.AnswersNothing(run, button!);
        }
        finally
        {
            ExternalLinks.Opener = Application.OpenUrl;
        }
        Assert.Empty(opened);

        run.Click(end._butterflyButton);
        Assert.Equal(EndScene.State.Butterfly, end.CurrentState);
        // Sixty frames leave the enlargement about halfway. The next click must turn it round from
        // there, without waiting for it to finish.
        run.Step(60);
        var half = end.ButterflyInfluence;
        Assert.InRange(half, 0.3f, 0.7f);
        run.Click(end._butterflyButton);
        run.Step(10);
        Assert.True(end.ButterflyInfluence < half);

        run.Click(end._buttonContinue);
        // Called a second time while the scene is already ending: the repeat must neither change
        // the state nor disturb the load that has begun.
        end.OnContinuePressed();
        Assert.Equal(EndScene.State.Ending, end.CurrentState);
        Assert.True(run.SettleIn(Scenes.scene_start));
        run.AssertQuiet();
    }

    // Escape, the desktop's back, goes on from the crawl to the end screen at any moment, once however often pressed.
    [Fact]
    public void EscapeOnTheCredits_GoesOnToTheEndScreen()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_end_credits));
        var credits = run.World.Find<CreditsScene>()!;
        run.Step(60);
        Assert.False(credits.IsComplete);
        run.Input.KeyPress(KeyCode.Escape);
        // The frame between the two key events makes them two separate presses.
        run.Step();
        run.Input.KeyPress(KeyCode.Escape);
        Assert.True(run.SettleIn(Scenes.scene_end_landing), "Escape on the credits did not lead to the end screen");
        Assert.NotNull(run.World.Find<EndScene>());
        run.AssertQuiet();
    }

    [Fact]
    public void AboutButtons_WithoutALink_AreDisabled_AndThoseWithOneOpenIt_AndCreditsOpenTheCreditsPanel()
    {
        using var run = new MenuRun();
        var opened = new List<string>();
        ExternalLinks.Opener = opened.Add;
        // The Guid gives each run a file of its own, so runs side by side cannot overwrite one
        // another's links.
        var file = Path.Combine(Path.GetTempPath(), "vellory-links-" + Guid.NewGuid().ToString("N") + ".json");
        // The website address has a space at either end on purpose; the list of opened links below
        // expects it trimmed. Every key left out stands for a button without a link.
        File.WriteAllText(file, "{\"website_game\":\" https://example.org/game \",\"email\":\"mailto:hello@example.org\"}");
        try
        {
            // The links must be in place before the menu is loaded, so that the About buttons are
            // set up from this file.
            OutboundLinks.Load(file);
            run.Boot();
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);
            var menu = run.World.Find<MenuScene>()!;
            run.Click(run.World.Find<MenuPanelHome>()!._aboutButton);
            run.Step(60);
            var about = run.World.Find<MenuPanelAbout>()!;
            foreach (var button in new[] { about._buttonReview, about._buttonWebsiteCorvane, about._buttonWebsitePemberlin,
                         about._socialButtonFacebook, about._socialButtonTwitter, about._socialButtonInstagram })
                LinkButtonAssert.AnswersNothing(run, button!);
            Assert.Empty(opened);

            run.Click(about._buttonWebsiteVellory);
            run.Click(about._socialButtonEmail);
            Assert.Equal(new[] { "https://example.org/game", "mailto:hello@example.org" }, opened);
            // A disabled button is dimmed through a CanvasGroup, so a button with a link should
            // carry none.
            Assert.Null(about._buttonWebsiteVellory!.GetComponent<CanvasGroup>());

            run.Click(about._buttonCredits);
            Assert.Equal(MenuScene.State.About_Credits, menu.CurrentState);
            run.Step(30);
            var panel = run.World.Find<MenuPanelAboutCredits>()!;
            Assert.Equal(panel._creditsPanel!.Height, panel._contentPanel!.Height, 1);
            // Equal heights alone would also hold for two empty panels of height 0; this rules
            // that out.
            Assert.True(panel._creditsPanel.Height > 1000f);
            run.AssertQuiet();
        }
        finally
        {
            ExternalLinks.Opener = Application.OpenUrl;
            // Links are held statically, so loading without a path replaces the test's addresses
            // before later runs can see them.
            OutboundLinks.Load();
            File.Delete(file);
        }
    }
}

/// <summary>A link button without its link: dimmed, it neither shrinks when pressed nor clicks nor logs.</summary>
static class LinkButtonAssert
{
    /// <summary>
    /// Works by comparing before and after: scale, click count and number of log lines are taken
    /// first, then the button is pressed, held for six frames and released. The scale has to be
    /// read during the hold, since a button that did shrink could be back to full size after the
    /// release.
    /// </summary>
    public static void AnswersNothing(MenuRun run, UISimpleButton button)
    {
        Assert.False(button.IsInteractive);
        Assert.Equal(ExternalLinks.DISABLED_ALPHA, button.GetComponent<CanvasGroup>()!.Alpha);
        var clicks = 0;
        // Counts the button's own event, so a click that got through is caught even when it opens
        // nothing.
        button.OnClickEvent += () => clicks++;
        var point = MenuRun.CentreOf((RectTransform)button.Transform);
        var before = button.Transform.LocalScale;
        var logged = run.World.Log.Lines.Count;
        run.Input.Press(point);
        run.Step(6);
        Assert.Equal(before, button.Transform.LocalScale);
        run.Input.Release(point);
        run.Step(3);
        Assert.Equal(0, clicks);
        Assert.Equal(logged, run.World.Log.Lines.Count);
    }
}
