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
        Assert.True(credits._scrollViewContentRect!.Height > CreditsScene.TOP_SPACE + CreditsScene.BOTTOM_SPACE + 1000f);
        Assert.Equal(NavButtonState.Hidden, credits._continueButton!.State);

        var before = scroll.VerticalNormalizedPosition;
        run.Step(60 * 5);
        Assert.Equal(1f, credits.AutoscrollInfluence);
        Assert.True(scroll.VerticalNormalizedPosition < before);
        Assert.False(credits.IsComplete);

        // The player pulls the list to its end.
        scroll.VerticalNormalizedPosition = 0f;
        run.Step(3);
        Assert.True(credits.IsComplete);
        Assert.Equal(NavButtonState.Visible, credits._continueButton.State);

        run.Click(credits._continueButton);
        Assert.Equal(3f, BrackwynLoadingScreen.LoaderFadeInTime);
        Assert.True(run.StepUntil(() => run.World.Find<EndScene>() != null));
        run.Step();
        var end = run.World.Find<EndScene>()!;
        Assert.Same(CollageData.Data.CollageImage, end._butterflyImage!.Texture);
        // Taps on the picture while the screen still fades in do nothing.
        end.OnButterflyClicked();
        Assert.Equal(EndScene.State.Init, end.CurrentState);
        Assert.True(run.SettleIn(Scenes.scene_end_landing));
        Assert.Equal(EndScene.State.All, end.CurrentState);

        // The four link icons and the review: nothing is configured, so each logs once and nothing opens.
        var opened = new List<string>();
        ExternalLinks.Opener = opened.Add;
        try
        {
            foreach (var button in new[] { end._buttonSocialFacebook, end._buttonSocialTwitter, end._buttonSocialInstagram,
                         end._buttonSocialEmail, end._buttonReview })
                run.Click(button);
        }
        finally
        {
            ExternalLinks.Opener = Application.OpenUrl;
        }
        Assert.Empty(opened);
        Assert.Equal(5, run.World.Warnings.Count(w => w.StartsWith("[ExternalLinks]")));

        run.Click(end._butterflyButton);
        Assert.Equal(EndScene.State.Butterfly, end.CurrentState);
        run.Step(60);
        var half = end.ButterflyInfluence;
        Assert.InRange(half, 0.3f, 0.7f);
        run.Click(end._butterflyButton);
        run.Step(10);
        Assert.True(end.ButterflyInfluence < half);

        run.Click(end._buttonContinue);
        end.OnContinuePressed();
        Assert.Equal(EndScene.State.Ending, end.CurrentState);
        Assert.True(run.SettleIn(Scenes.scene_start));
        Assert.Empty(run.World.Errors);
        Assert.All(run.World.Warnings, w => Assert.StartsWith("[ExternalLinks]", w));
    }

    [Fact]
    public void AboutButtons_WithNoLinkConfigured_LogAndOpenNothing_AndCreditsOpenTheCreditsPanel()
    {
        using var run = new MenuRun();
        var opened = new List<string>();
        ExternalLinks.Opener = opened.Add;
        try
        {
            run.Boot();
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);
            var menu = run.World.Find<MenuScene>()!;
            run.Click(run.World.Find<MenuPanelHome>()!._aboutButton);
            run.Step(60);
            var about = run.World.Find<MenuPanelAbout>()!;
            var buttons = new[] { about._buttonReview, about._buttonWebsiteCorvane, about._buttonWebsitePemberlin,
                about._buttonWebsiteVellory, about._socialButtonFacebook, about._socialButtonTwitter, about._socialButtonInstagram,
                about._socialButtonEmail };
            foreach (var button in buttons) run.Click(button);
            Assert.Empty(opened);
            Assert.Equal(buttons.Length, run.World.Warnings.Count(w => w.StartsWith("[ExternalLinks]")));

            ExternalLinks.WebsiteGame = "https://example.org/game";
            run.Click(about._buttonWebsiteVellory);
            Assert.Equal(new[] { "https://example.org/game" }, opened);

            run.Click(about._buttonCredits);
            Assert.Equal(MenuScene.State.About_Credits, menu.CurrentState);
            run.Step(30);
            var panel = run.World.Find<MenuPanelAboutCredits>()!;
            Assert.Equal(panel._creditsPanel!.Height, panel._contentPanel!.Height, 1);
            Assert.True(panel._creditsPanel.Height > 1000f);
        }
        finally
        {
            ExternalLinks.Opener = Application.OpenUrl;
            ExternalLinks.WebsiteGame = "";
        }
    }
}
