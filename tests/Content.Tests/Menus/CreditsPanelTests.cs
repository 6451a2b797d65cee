using Engine;

namespace Content.Tests.Menus;

/// <summary>
/// The credits inside the menu: they open at their heading every time, the mouse wheel scrolls them, and while more
/// of them lies below, chevrons drift up over the list's foot to say they are pushed up.
/// </summary>
public class CreditsPanelTests
{
    [Fact]
    public void TheCredits_OpenAtTheTopEachVisit_ScrollByTheWheel_AndShowChevronsWhileMoreLiesBelow()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        var menu = run.World.Find<MenuScene>()!;
        var panel = run.World.Find<MenuPanelAboutCredits>()!;
        var view = panel.GetComponentInChildren<ScrollView>()!;
        var cue = panel.GetComponentInChildren<DrawnCue>();
        Assert.True(cue != null, "nothing on the credits says they scroll");

        void Open()
        {
            menu.SetState(MenuScene.State.About);
            run.Step(60);
            menu.SetState(MenuScene.State.About_Credits);
            run.Step(90);
        }

        Open();
        Assert.True(view.VerticalNormalizedPosition > 0.99f, $"the credits opened at {view.VerticalNormalizedPosition:0.00}");
        Assert.True(cue.Alpha > 0.9f, "no chevrons over credits with more below");
        // Shown, they stay plain to see through most of each drift (they fade only at its ends).
        var group = cue.GetComponent<CanvasGroup>()!;
        var faint = 0;
        for (var f = 0; f < 90; f++)
        {
            run.Step();
            if (group.Alpha < 0.3f) faint++;
        }
        Assert.True(faint <= 9, $"the chevrons were all but invisible in {faint} of 90 frames");

        // A few notches of the wheel towards the player go down the list.
        run.Hands.Input.Move(MenuRun.CentreOf((RectTransform)view.Transform));
        for (var i = 0; i < 3; i++)
        {
            run.Hands.Input.Scroll(-1f);
            run.Step(2);
        }
        // Once the wheel's short pinch has let go, the list stays where the wheel took it.
        run.Step(30);
        var scrolled = view.VerticalNormalizedPosition;
        Assert.True(scrolled < 0.9f, $"three notches of the wheel moved the credits to {scrolled:0.00} only");

        // At their end the chevrons go: there is nothing more to push up.
        view.VerticalNormalizedPosition = 0f;
        run.Step(60);
        Assert.True(cue.Alpha < 0.1f, $"chevrons still drift up over the credits' end ({view.VerticalNormalizedPosition:0.000}, {view.Velocity}, {view.Content!.Height} in {view.Viewport.Height})");

        // Left mid-list, they open at their heading again.
        view.VerticalNormalizedPosition = 0.5f;
        run.Step(10);
        Open();
        Assert.True(view.VerticalNormalizedPosition > 0.99f, $"the credits reopened at {view.VerticalNormalizedPosition:0.00}, their heading out of view");
    }
}
