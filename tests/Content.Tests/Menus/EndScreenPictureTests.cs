using Engine;

namespace Content.Tests.Menus;

public class EndScreenPictureTests
{
    [Fact]
    public void EnlargedPicture_CoversTheButtons_AndItsBackdropTakesTheirTaps_UntilItShrinksBack()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_end_landing));
        var end = run.World.Find<EndScene>()!;
        Assert.True(run.StepUntil(() => end.CurrentState == EndScene.State.All));

        var covered = new[] { end._buttonReview, end._buttonSocialFacebook, end._buttonSocialTwitter, end._buttonSocialInstagram,
            end._buttonSocialEmail, end._buttonContinue };
        var clicks = new int[covered.Length];
        for (var i = 0; i < covered.Length; i++)
        {
            var index = i;
            covered[i]!.OnClickEvent += () => clicks[index]++;
        }

        // The backdrop and the picture are drawn after every button, so they are seen above them.
        var order = run.World.Find<Canvas>()!.Transform;
        var panel = end._butterflyPanel!.Transform;
        Assert.All(covered, b => Assert.True(DrawIndex(b!.Transform, order) < DrawIndex(panel, order), b!.SceneObject.Name));
        Assert.True(DrawIndex(panel, order) < DrawIndex(end._butterflyScaleContainer!, order));

        run.Click(end._butterflyButton);
        Assert.Equal(EndScene.State.Butterfly, end.CurrentState);
        run.Step(60 * 4);
        Assert.True(end.ButterflyInfluence > 0.99f);
        // The enlarged picture fits the screen's width.
        Assert.InRange(Width(end._butterflyScaleContainer!), Screen.Width * 0.5f, Screen.Width);

        // Each tap lands on the picture (which toggles it) or on the backdrop, never on a button below.
        foreach (var button in covered) run.Click(button);
        Assert.All(clicks, c => Assert.Equal(0, c));
        Assert.NotEqual(EndScene.State.Ending, end.CurrentState);

        // Shrunk back, the buttons answer again.
        if (end.CurrentState == EndScene.State.Butterfly) end.OnButterflyClicked();
        run.Step(60 * 4);
        Assert.Equal(EndScene.State.All, end.CurrentState);
        // (The link buttons stay dimmed while the links file leaves their addresses empty, so Continue answers.)
        run.Click(end._buttonContinue);
        Assert.Equal(1, clicks[^1]);
    }

    // Position of an object in drawing order among its canvas's descendants.
    static int DrawIndex(Transform target, Transform root)
    {
        var index = 0;
        return Walk(root, target, ref index) ? index : -1;
    }

    static bool Walk(Transform node, Transform target, ref int index)
    {
        if (node == target) return true;
        index++;
        for (var i = 0; i < node.ChildCount; i++)
            if (Walk(node.GetChild(i), target, ref index)) return true;
        return false;
    }

    static float Width(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[2].X - corners[0].X;
    }
}
