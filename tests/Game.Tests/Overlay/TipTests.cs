/*
 * Steps a frame-driven overlay and reads the tip's text colour to check how a tip fades in, fades
 * out and is destroyed. Each test starts its own OverlayRun, gets a manager from Manager, which
 * wires up a template, and lets CreateTip produce the tip under test. Sixty steps stand for about
 * one second, so the step counts are the timing being checked.
 */
using Engine;

namespace Game.Tests.Overlay;

public class TipTests
{
    static LevelUITipManager Manager(OverlayRun run)
    {
        var root = new SceneObject("Tips", run.Canvas.Transform, new RectTransform());
        var template = new SceneObject("Tip", root.Transform, new RectTransform());
        var text = template.AddComponent<UiText>();
        text.Text = "designer text";
        var tip = template.AddComponent<LevelUITip>();
        return Templates.Build(() => root.AddComponent<LevelUITipManager>(m => m._tipTemplate = tip));
    }

    [Fact]
    public void TipWithoutColour_FadesInBlackOverOneSecond_ShowingTheMessageUntranslated()
    {
        using var run = new OverlayRun();
        var manager = Manager(run);
        Assert.False(manager._tipTemplate!.SceneObject.ActiveSelf);

        var tip = manager.CreateTip("general/yes", TextAnchor.LowerCenter)!;
        var text = tip.GetComponent<UiText>()!;
        Assert.Equal("general/yes", text.Text);
        Assert.Equal(TextAnchor.LowerCenter, text.Alignment);
        Assert.Same(manager.Transform, tip.Transform.Parent);
        Assert.Equal(0f, text.Color.A);

        run.Step(30);
        Assert.Equal(0.5f, text.Color.A, 1);
        Assert.Equal(0f, text.Color.R);
        run.Step(31);
        Assert.Equal(new Color(0, 0, 0, 1), text.Color);
    }

    [Fact]
    public void HideRightAfterCreation_FadesFromWhereItWas_AndTheTipIsGone1_1sLater()
    {
        using var run = new OverlayRun();
        var tip = Manager(run).CreateTip("Shake", TextAnchor.MiddleCenter, new Color(1, 0, 0, 1))!;
        run.Step(12);
        // About 12/60 = 0.2 at this point. Keeping it lets the later check show that the hide went
        // down from here.
        var reached = tip.GetComponent<UiText>()!.Color.A;
        tip.Hide();
        // 62 steps are about 1.03 s, just short of the 1.1 s limit; the ten further steps bring it
        // to 1.2 s.
        run.Step(62);
        Assert.False(tip.IsDestroyed);
        Assert.True(tip.GetComponent<UiText>()!.Color.A < reached);
        run.Step(10);
        Assert.True(tip.IsDestroyed);
    }

    [Fact]
    public void SetColor_AfterTheFade_ShowsOnlyWithTheNextFade()
    {
        using var run = new OverlayRun();
        var tip = Manager(run).CreateTip("Turn Clock", TextAnchor.LowerCenter)!;
        var text = tip.GetComponent<UiText>()!;
        // Seventy steps outlast the 60-step fade, so no fade is running that could carry the new
        // colour to the text.
        run.Step(70);
        tip.SetColor(new Color(0, 0, 1, 1));
        run.Step(5);
        Assert.Equal(0f, text.Color.B);
        tip.Show();
        run.Step();
        Assert.Equal(1f, text.Color.B);
    }
}
