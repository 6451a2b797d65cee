/*
 * Checks the timing of the call scene and that repeated presses of the call button count once. One
 * test builds a bare call panel and reads positions, mouth and next button at chosen frames; the
 * other drives the level's own handler against a three-node sequence. Both call the handlers
 * directly and step the shared world between checks.
 */
using Engine;
using Game.Tests.Level;
using Levels.Sadness;

namespace Game.Tests.Sadness;

/// <summary>Her call to her mother, and the level's scene-bound step that follows it.</summary>
public class SadnessCallTests : IDisposable
{
    readonly LevelWorld _w = new();

    public void Dispose()
    {
        // The speed is static, so a slowed case would otherwise leak into the next test.
        TimeManager.GlobalSpeed = 1f;
        _w.Dispose();
    }

    SadnessLevelCallPanel CallPanel()
    {
        var o = new SceneObject("Call");
        // The panel stays inactive until its children are wired, so it wakes with its references
        // in place.
        o.SetActive(false);
        Transform Child(string name) => new SceneObject(name, o.Transform).Transform;
        var panel = o.AddComponent<SadnessLevelCallPanel>(p =>
        {
            p._callButton = Child("Call Button").SceneObject.AddComponent<UISimpleButton>();
            p._navButton = Child("Next").SceneObject.AddComponent<NavButton>();
            p._velloryMouth = Child("Mouth").SceneObject;
            p._vellory = Child("Vellory");
            p._velloryContainer = Child("Vellory Container");
            p._mumContainer = Child("Mum Container");
        });
        o.SetActive(true);
        _w.Step(2);
        return panel;
    }

    // The moves ignore the game's speed and the waits are of engine time: a slowed game calls just as fast.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheCall_RunsOnce_MovesFor2_5s_TalksAt3s_AndShowsTheButtonAt4s(float gameSpeed)
    {
        var panel = CallPanel();
        TimeManager.GlobalSpeed = gameSpeed;
        panel.OnCallButtonPressed();
        _w.Step(30);
        // A second press 30 frames in: if it restarted the call, the mouth would still be off at
        // the 190-frame check.
        panel.OnCallButtonPressed();
        _w.Step(60 * 2 + 20);
        Assert.False(panel._velloryMouth!.ActiveSelf);
        _w.Step(20);
        Assert.True(panel._velloryMouth.ActiveSelf);
        // Moved once only, however often the button was pressed.
        Assert.Equal(-982f, panel._mumContainer!.LocalPosition.X, 1);
        Assert.Equal(-450f, panel._velloryContainer!.LocalPosition.X, 1);
        Assert.Equal(145f, panel._vellory!.LocalPosition.X, 1);
        // These 50 frames bring the count to 240, exactly 4 s at 60 a second, with the button
        // still hidden; 20 more must show it.
        _w.Step(50);
        Assert.Equal(NavButtonState.Hidden, panel._navButton!.State);
        _w.Step(20);
        Assert.Equal(NavButtonState.Visible, panel._navButton.State);
    }

    [Fact]
    public void TheLevelsCallStep_MovesTheSequenceOnOnce_HalfASecondLater()
    {
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        var c = LevelWorld.Node("C", 4f);
        var sequence = LevelWorld.Sequence(false, a, b, c);
        // The buttons move this sequence on, not the nodes' completion.
        foreach (var entry in sequence._nodes) entry.AutoContinue = false;
        var level = new SceneObject("Sadness Level").AddComponent<SadnessLevel>(l => l._contentSequence = sequence);
        _w.Step();
        sequence.StartSequence();
        a.CompleteNode();
        level.OnCallButtonPressed();
        level.OnCallButtonPressed();
        // At 60 frames a second half a second is 30 frames, so 25 is just short of it and 35 just
        // past.
        _w.Step(25);
        Assert.Same(a, sequence.CurrentNode);
        _w.Step(10);
        Assert.Same(b, sequence.CurrentNode);
        b.CompleteNode();
        // The step has already been used, so a press on B must leave the sequence there.
        level.OnCallButtonPressed();
        _w.Step(60);
        Assert.Same(b, sequence.CurrentNode);
    }
}
