/*
 * Checks the opening and closing of a content panel that slides between a fixed closed height and
 * the place where it was laid out. Building the panel moves it to the closed height, opening or
 * closing starts an animation, and about 20 frames later the final state and position can be read.
 */
using Engine;

namespace Game.Tests.Overlay;

public class ContentPanelTests
{
    static LevelUIContentPanel Panel(OverlayRun run)
    {
        var rect = run.Rect("Panel", new Vector2(540, 400), new Vector2(600, 400));
        rect.SceneObject.AddComponent<UiImage>();
        return Templates.Build(() => rect.SceneObject.AddComponent<LevelUIContentPanel>());
    }

    [Fact]
    public void NewPanel_StartsClosedAtLocalY100_AndOpensToWhereItWasPlaced()
    {
        using var run = new OverlayRun();
        var rect = run.Rect("Panel", new Vector2(540, 400), new Vector2(600, 400));
        // Read before the panel is built, since building it moves the rect to the closed position.
        var openY = rect.LocalPosition.Y;
        var panel = Templates.Build(() => rect.SceneObject.AddComponent<LevelUIContentPanel>());
        Assert.Equal(LevelUIContentPanel.State.Closed, panel.CurrentState);
        Assert.Equal(LevelUIContentPanel.CLOSED_POSITION, rect.LocalPosition.Y);

        // The toggle answers with the state it is heading for, while CurrentState says Animating
        // until the slide ends.
        Assert.Equal(LevelUIContentPanel.State.Opened, panel.ToggleState());
        Assert.Equal(LevelUIContentPanel.State.Animating, panel.CurrentState);
        // Animating: a toggle changes nothing and answers Closed.
        Assert.Equal(LevelUIContentPanel.State.Closed, panel.ToggleState());
        run.Step(20);
        Assert.Equal(LevelUIContentPanel.State.Opened, panel.CurrentState);
        Assert.Equal(openY, rect.LocalPosition.Y);
    }

    [Fact]
    public void OpenPanel_StaysOpenOnAPressInside_AndClosesOnAPressOutside()
    {
        using var run = new OverlayRun();
        var panel = Panel(run);
        panel.Open();
        run.Step(20);
        var rect = (RectTransform)panel.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their average is the centre of the open
        // panel.
        var inside = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);

        run.Tap(inside);
        Assert.Equal(LevelUIContentPanel.State.Opened, panel.CurrentState);
        // Far outside a 600 by 400 panel placed at (540, 400).
        run.Tap(new Vector2(1000, 1800));
        run.Step(20);
        Assert.Equal(LevelUIContentPanel.State.Closed, panel.CurrentState);
        Assert.Equal(LevelUIContentPanel.CLOSED_POSITION, panel.Transform.LocalPosition.Y);
    }
}
