/*
 * Builds a WakeUp level in code, with three counting panels in one sequence, then raises the
 * sequence's transition events by hand so that each progress value is exact rather than timed. The
 * tree is wired under an inactive root and switched on once the level, sequence and panels refer
 * to one another. The transitions must be reported in order, because the last colour check relies
 * on the blue left by the one before.
 */
using Brackwyn.CSM;
using Content.Kit;
using Engine;
using Levels.WakeUp;

namespace Content.Tests.WakeUp;

/// <summary>The level's half-way point into each panel: the camera's colour, and the panel told once.</summary>
public class WakeUpLevelTests : IDisposable
{
    readonly TestWorld _world = new();

    /// <summary>
    /// The field initialiser runs before this body, so the world already exists when the content is
    /// registered.
    /// </summary>
    public WakeUpLevelTests() => WakeUpPlaythroughContent.Register();

    public void Dispose() => _world.Dispose();

    sealed class CountingPanel : AbstractWakeUpLevelPanel
    {
        public int Midpoints;
        public int Starts;
        public override void OnTransitionMidpoint() => Midpoints++;
        public override void OnTransitionStart() => Starts++;
    }

    [Fact]
    public void TheMidpoint_RunsOnceAtHalfWay_AndTakesThePanelsColourOnlyWhenItsSwitchIsOn()
    {
        var rig = LevelKit.CameraRig(Color.Black);
        var root = new SceneObject("WakeUp");
        // The sequence gets its nodes only after it is added, so nothing may start before then.
        root.SetActive(false);
        CountingPanel Panel(string name, ToggleColor colour)
        {
            var host = new SceneObject(name, root.Transform);
            var node = LevelKit.Node<ContentNode>(host);
            return node.SceneObject.AddComponent<CountingPanel>(p => p._bgColor = colour);
        }
        var first = Panel("First", new ToggleColor(false, Color.Red));
        var lit = Panel("Lit", new ToggleColor(true, Color.Blue));
        var unlit = Panel("Unlit", new ToggleColor(false, Color.Green));
        var sequence = new SceneObject("Sequence", root.Transform).AddComponent<ContentSequence>();
        // Falls back to a lookup for a panel whose _contentNode is still null at this point.
        foreach (var p in new[] { first, lit, unlit }) sequence._nodes.Add(new ContentSequence.NodeProperties(p._contentNode ?? p.GetComponent<ContentNode>()));
        var level = new SceneObject("Level", root.Transform).AddComponent<WakeUpLevel>(l => l._contentSequence = sequence);
        root.SetActive(true);
        _world.Step(2);
        // The first panel's colour is taken at the start, switch or not.
        Assert.Equal(Color.Red, rig.Camera.BackgroundColor);

        var toLit = sequence._nodes[0].ToNext;
        void Report(TransitionProperties transition, ContentNode to, float t)
            => transition.OnUpdateEvent!.Invoke(new TransitionEventInfo(null, to, t, transition));
        toLit.OnStartEvent!.Invoke(new TransitionEventInfo(null, lit._contentNode, 0f, toLit));
        Report(toLit, lit._contentNode!, 0.4f);
        Assert.Equal(0, lit.Midpoints);
        // 0.4 fell short of half-way; 0.6 crosses it, and 0.9 is past it again but must not add a
        // second count.
        Report(toLit, lit._contentNode!, 0.6f);
        Report(toLit, lit._contentNode!, 0.9f);
        Assert.Equal((1, 1), (lit.Midpoints, lit.Starts));
        Assert.Equal(Color.Blue, rig.Camera.BackgroundColor);

        var toUnlit = sequence._nodes[1].ToNext;
        // Unlit's switch is off: its midpoint still counts, but the background stays blue instead
        // of turning green.
        Report(toUnlit, unlit._contentNode!, 0.7f);
        Assert.Equal(1, unlit.Midpoints);
        Assert.Equal(Color.Blue, rig.Camera.BackgroundColor);
        Assert.Equal(0, first.Midpoints + first.Starts);
        _ = level;
    }
}
