/*
 * Follows the play button's scale through a press, a release and a second press in mid-spring,
 * calling the touch handlers directly.
 */
using Engine;
using Levels.Discovery2;

namespace Game.Tests.Discovery2;

public class Discovery2PlayButtonTests
{
    [Fact]
    public void APress_SquashesTo70PercentIn0_05s_ALetGoSpringsBackOver1s_AndANewPressStartsFromFullSize()
    {
        using var world = new TestWorld();
        var o = new SceneObject("Play");
        // A size other than 1 shows that the squash is relative: 2 * 0.7 = 1.4.
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        o.AddComponent<Touchable>();
        var button = o.AddComponent<Discovery2LevelPlayButton>();
        var full = new Vector3(2f, 2f, 1f);
        world.Step();

        button.OnTouchPressed(default);
        // Four frames at 60 per second are 0.067 s, just past the 0.05 s squash.
        world.Step(4);
        Assert.Equal(full * 0.7f, o.Transform.LocalScale);
        button.OnTouchReleased(default);
        world.Step(30);
        Assert.NotEqual(full, o.Transform.LocalScale);
        // Pressed again mid-spring: the squash starts over from the full size.
        button.OnTouchPressed(default);
        Assert.Equal(full, o.Transform.LocalScale);
        world.Step(4);
        Assert.Equal(full * 0.7f, o.Transform.LocalScale);
        button.OnTouchReleased(default);
        // One frame more than the one-second spring needs.
        world.Step(61);
        Assert.Equal(full, o.Transform.LocalScale);
    }
}
