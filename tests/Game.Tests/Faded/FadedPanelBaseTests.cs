/*
 * Covers what the Faded panels and their level share: how a panel finds its level, follows its
 * content node and stops taking touches, and how the level picks a background colour and runs the
 * Halvik camera transition. Two small nested panels stand on the abstract bases so that these can
 * be tested without any chapter content. The camera tests share HalvikChapter, which leaves a
 * two-node sequence ready for Next to start the transition.
 */
using Engine;
using Brackwyn.CSM;
using Game.Tests.Level;
using Levels.Faded;

namespace Game.Tests.Faded;

public class FadedPanelBaseTests
{
    /// <summary>
    /// Counts its hook calls, so the tests can tell a hook that ran twice from one that ran once.
    /// </summary>
    sealed class Card : AbstractFadedLevelPanel
    {
        public int Starts, Completions;
        public override void OnPanelStart() => Starts++;
        public override void OnNodeComplete() => Completions++;
    }

    sealed class Touchable : AbstractFadedLevelInteractivePanel { }

    [Fact]
    public void Level_IsNullUnderAnotherChaptersLevel_AndFoundOnceAFadedLevelRuns()
    {
        using var w = new FadedWorld();
        var card = w.Panel<Card>("Card", 0f);
        var other = new SceneObject("Other").AddComponent<TestLevel>();
        Assert.Same(other, LevelManager.CurrentLevel);
        // There is a current level, but of another type, so the panel answers null instead of
        // failing. The later assertion on the same card also needs this null not to be remembered.
        Assert.Null(card.Level);
        SceneObject.Destroy(other.SceneObject);
        // Gives the destruction a frame to take effect before the Faded level takes the other's
        // place.
        w.Step();
        var faded = w.Level(null);
        Assert.Same(faded, card.Level);
    }

    [Fact]
    public void NodeHooks_FollowTheNode_AndCompletingTwiceCompletesOnce()
    {
        using var w = new FadedWorld();
        var card = w.Panel<Card>("Card", 0f);
        w.Step();
        Assert.Equal(ContentNode.State.Waiting, card.ContentNodeState);
        card.ContentNode!.StartNode();
        Assert.Equal((1, ContentNode.State.Started), (card.Starts, card.ContentNodeState));
        card.CompleteContentNode();
        // The second call finds the node complete already, and OnNodeComplete must not run again.
        card.CompleteContentNode();
        Assert.Equal((1, ContentNode.State.Complete), (card.Completions, card.ContentNodeState));
    }

    [Fact]
    public void InteractivePanel_StopsTakingTouchesWhenComplete_ButStaysVisible()
    {
        using var w = new FadedWorld();
        var panel = w.Panel<Touchable>("Panel", 0f);
        w.Step();
        var group = panel.AlphaGroup!;
        // The group lies on the content container and not on the panel's own object, so blocking
        // touches affects just the content.
        Assert.Same(panel._contentContainer!.SceneObject, group.SceneObject);
        Assert.True(group.BlocksRaycasts);
        panel.CompleteContentNode();
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The array says which panels have their colour switched on, and the number is the index of
    /// the winner, with -1 for the scene's own colour. In the second case panels 1 and 2 are both
    /// on, and the earlier one wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false }, -1)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { true, true }, 0)]
    public void Level_TakesTheFirstEnabledPanelColour_OrKeepsTheScenesColour(bool[] enabled, int expected)
    {
        using var w = new FadedWorld();
        var colours = new[] { new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f), new Color(0f, 0f, 1f, 1f) };
        // Read before the level is made, because the level may overwrite the camera's colour as it
        // starts.
        var sceneColour = w.W.Rig.Camera.BackgroundColor;
        var nodes = new ContentNode[enabled.Length];
        for (var i = 0; i < enabled.Length; i++)
        {
            // Copied for each turn of the loop: a lambda that captured i would share the one loop
            // variable.
            var on = enabled[i];
            var colour = colours[i];
            nodes[i] = w.Panel<Card>("Card " + i, i, p => p._bgColor = new ToggleColor(on, colour)).ContentNode!;
        }
        w.Level(LevelWorld.Sequence(false, nodes));
        Assert.Equal(expected < 0 ? sceneColour : colours[expected], w.W.Rig.Camera.BackgroundColor);
    }

    /// <summary>
    /// Node A lies at 0 and B at 4, joined by the Halvik transition, so the camera's x tells how
    /// far the move has come. The first node is complete on return, and the caller owns the world
    /// and must dispose of it.
    /// </summary>
    static (FadedWorld World, FadedLevel Level, ContentNode A, ContentNode B) HalvikChapter(float time)
    {
        var w = new FadedWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 4f);
        var sequence = LevelWorld.Sequence(false, a, b);
        sequence._nodes[0].ToNext.type = TransitionProperties.Type.Custom;
        sequence._nodes[0].ToNext.Custom._id = FadedLevel.HALVIK_TRANSITION_ID;
        var level = w.Level(sequence, l =>
        {
            l._halvikCameraAnimationTime = time;
            l._halvikCameraAnimationCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(1f, 1f));
        });
        w.Step();
        sequence.StartSequence();
        a.CompleteNode();
        return (w, level, a, b);
    }

    [Fact]
    public void Halvik_MovesTheCameraOverItsTime_ThenSetsTheTargetRegion()
    {
        var (w, level, a, b) = HalvikChapter(1f);
        using var _ = w;
        var reports = new List<float>();
        // Added before Next, so that no report from the start of the move is missed.
        level.ContentSequence!._nodes[0].ToNext.OnUpdateEvent!.AddListener(e => reports.Add(e.t));
        level.ContentSequence.Next();
        w.Seconds(0.5f);
        var x = LevelCamera.Instance!.Transform.Position.X;
        // Half way through its second the camera must have left 0 and not yet reached 4; the wide
        // range leaves the curve's exact shape open.
        Assert.InRange(x, 0.5f, 3.5f);
        w.Seconds(0.6f);
        Assert.Equal(4f, LevelCamera.Instance.Transform.Position.X, 3);
        Assert.Equal(ContentNode.State.Started, b.CurrentState);
        // So many reports in a one-second move show that the event is raised all along the way,
        // not just at its ends.
        Assert.True(reports.Count > 30);
        Assert.All(reports, t => Assert.InRange(t, 0f, 1f));
    }

    [Fact]
    public void Halvik_WithNoTime_SnapsToTheTargetAtOnce()
    {
        var (w, level, _, b) = HalvikChapter(0f);
        using var __ = w;
        var reports = new List<float>();
        level.ContentSequence!._nodes[0].ToNext.OnUpdateEvent!.AddListener(e => reports.Add(e.t));
        level.ContentSequence.Next();
        // No frame is stepped after Next, so the camera has to arrive within that very call, and
        // the update event is not raised at all.
        Assert.Equal(4f, LevelCamera.Instance!.Transform.Position.X, 3);
        Assert.Empty(reports);
    }
}
