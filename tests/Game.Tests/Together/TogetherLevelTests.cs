/*
 * Checks how a level reacts as its content sequence moves between nodes: background colour during
 * a pan, the start button, and the painting camera move. Each test places nodes at x = 0 and x =
 * 4, builds a sequence, attaches a level and steps once before starting the sequence. The current
 * node is completed before Next is called, and timed transitions are then sampled halfway and
 * after their end.
 */
using Brackwyn.CSM;
using Engine;
using Game.Tests.Faded;
using Game.Tests.Level;
using Levels.Together;

namespace Game.Tests.Together;

public class TogetherLevelTests
{
    /// <summary>
    /// An empty concrete panel, so the abstract base can be tested with nothing but its background
    /// colour.
    /// </summary>
    sealed class Card : AbstractTogetherLevelPanel { }

    static readonly Color Start = new(1f, 0f, 0f, 1f);
    static readonly Color Target = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The sequence must exist first, because the level receives it while being created. The start
    /// button is optional, and the tests here leave it out and call the handler themselves.
    /// </summary>
    static TogetherLevel Level(FadedWorld w, ContentSequence sequence, NavButton? start = null)
        => new SceneObject("Together Level").AddComponent<TogetherLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startButton = start;
        });

    // "card": a Together panel with the target colour, enabled or not; "none": a plain node.
    [Theory]
    [InlineData("enabled", true)]
    [InlineData("disabled", false)]
    [InlineData("none", false)]
    public void ThePanTowardAPanel_LerpsTheBackgroundOnlyIntoAnEnabledColour(string target, bool lerps)
    {
        using var w = new FadedWorld();
        var first = w.Panel<Card>("First", 0f, p => p._bgColor = new ToggleColor(true, Start)).ContentNode!;
        var second = target == "none"
            ? LevelWorld.Node("Second", 4f)
            : w.Panel<Card>("Second", 4f, p => p._bgColor = new ToggleColor(target == "enabled", Target)).ContentNode!;
        var sequence = LevelWorld.Sequence(false, first, second);
        // The first node's outgoing transition is the one used by Next, so type and duration are
        // set there before the sequence starts.
        sequence._nodes[0].ToNext.type = TransitionProperties.Type.Pan;
        sequence._nodes[0].ToNext.Pan.duration = 1f;
        var level = Level(w, sequence);
        var camera = w.W.Rig.Camera;
        // The first panel's colour is applied when the level is created, before any frame has run.
        Assert.Equal(Start, camera.BackgroundColor);
        w.Step();
        sequence.StartSequence();
        first.CompleteNode();
        sequence.Next();
        // Half of the one-second pan. Blue goes from 0 to 1, so a running blend is near 0.5 here;
        // the next wait takes the total to 1.1 s, past the end.
        w.Seconds(0.5f);
        var halfway = camera.BackgroundColor;
        w.Seconds(0.6f);
        Assert.Equal(ContentNode.State.Started, second.CurrentState);
        if (lerps)
        {
            Assert.InRange(halfway.B, 0.3f, 0.7f);
            Assert.True(camera.BackgroundColor.B > 0.9f);
        }
        else
        {
            Assert.Equal(Start, halfway);
            Assert.Equal(Start, camera.BackgroundColor);
        }
        // The blend flag must be down after the pan in all three cases, or later frames would go
        // on changing the colour.
        Assert.False(level._lerpColor);
    }

    [Fact]
    public void TheStartButton_MovesOnOnlyOnceTheCurrentNodeIsComplete()
    {
        using var w = new FadedWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 4f);
        var sequence = LevelWorld.Sequence(false, a, b);
        var level = Level(w, sequence);
        w.Step();
        sequence.StartSequence();
        // Node A has started but is not complete, so this press must be ignored, and B still waits
        // a second later.
        level.OnStartButtonPressed();
        w.Seconds(1f);
        Assert.Equal(ContentNode.State.Waiting, b.CurrentState);
        a.CompleteNode();
        level.OnStartButtonPressed();
        w.Seconds(1f);
        Assert.Equal(ContentNode.State.Started, b.CurrentState);
    }

    [Fact]
    public void Painting_MovesTheCameraOverItsTime_ThenSetsTheTargetRegion()
    {
        using var w = new FadedWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 4f);
        var sequence = LevelWorld.Sequence(false, a, b);
        sequence._nodes[0].ToNext.type = TransitionProperties.Type.Custom;
        // A custom transition is recognised by its id; this one selects the painting camera move.
        sequence._nodes[0].ToNext.Custom._id = TogetherLevel.PAINTING_TRANSITION_ID;
        Level(w, sequence)._paintingCameraAnimationTime = 1f;
        w.Step();
        sequence.StartSequence();
        a.CompleteNode();
        sequence.Next();
        w.Seconds(0.5f);
        // The camera travels from 0 to 4 in one second. The wide range proves it is on its way
        // without fixing the easing.
        Assert.InRange(LevelCamera.Instance!.Transform.Position.X, 0.5f, 3.5f);
        w.Seconds(0.6f);
        // After 1.1 s the camera must stand exactly on B's region.
        Assert.Equal(4f, LevelCamera.Instance.Transform.Position.X, 3);
        Assert.DoesNotContain(w.Warnings, l => l.Contains("painting"));
    }
}
