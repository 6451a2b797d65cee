/*
 * Plays scripted finger input against boxes carrying touchables and compares the events they raise
 * with a compact text journal. A test places its boxes, hooks them to the journal, steps the world
 * and clears what was recorded so far, then plays a script and reads the events back. In the
 * expected strings " | " separates one script step's events from the next, and TouchWorld.Only
 * keeps a single object's entries. The world belongs to one test case, since xUnit builds a new
 * instance for each and disposes it afterwards.
 */
using Engine;

namespace Game.Tests.Input;

public class TouchableTests : IDisposable
{
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    (Touchable A, Touchable B) TwoBoxes()
    {
        // Box attaches a Touchable unless told otherwise, which is why the lookup can be asserted
        // non-null.
        var a = _w.Box("a", TouchWorld.A).GetComponent<Touchable>()!;
        var b = _w.Box("b", TouchWorld.B).GetComponent<Touchable>()!;
        _w.Journal(a, "a");
        _w.Journal(b, "b");
        // The step lets the new boxes go through a frame before clearing, so setup events cannot
        // end up in the strings a test compares.
        _w.Step();
        _w.ClearJournal();
        return (a, b);
    }

    /// <summary>
    /// Each script token yields one group of events. In the second row the first M5 only gives
    /// TOUCHING, the second adds DRAG_BEGIN, MB gives DRAG, and lifting over b raises END, DROP and
    /// DRAG_END on a, while b stays silent. In the last row the S step keeps the finger still, so
    /// TOUCHING comes without DRAG.
    /// </summary>
    [Theory]
    [InlineData("tap on a", "D U", "0:BEGIN | 0:END 0:TAP", "")]
    [InlineData("drag from a dropped on b", "D M5 M5 MB U", "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:END 0:DROP 0:DRAG_END", "")]
    [InlineData("drag from nothing over a and b", "D540,300 M5 M5 MA MB U", "", "")]
    [InlineData("press on b slides onto a", "D800,1000 M5 MA S U", "", "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING | 0:END 0:DROP 0:DRAG_END")]
    public void ATouchableReceivesOnlyTheTouchesThatBeganOnIt(string what, string script, string expectA, string expectB)
    {
        TwoBoxes();
        _w.Play(script);
        var events = _w.Events();
        Assert.True(expectA == TouchWorld.Only(events, "a"), $"{what}, a: {TouchWorld.Only(events, "a")}");
        Assert.True(expectB == TouchWorld.Only(events, "b"), $"{what}, b: {TouchWorld.Only(events, "b")}");
    }

    [Fact]
    public void ADropIsRaisedWhereTheDragStarted_NamingTheTouchableDroppedOn()
    {
        var (a, b) = TwoBoxes();
        Touchable? droppedOn = null;
        // The handler sits on a, where the drag began; b is only named in the touch's
        // dropTargetTouchable.
        a.OnDropEvent += t => droppedOn = t.dropTargetTouchable;
        _w.Play("D M5 M5 MB U");
        Assert.Same(b, droppedOn);
    }

    [Fact]
    public void IsTargeted_FromTheBeginToTheEnd_AndADisabledTouchableRaisesNothingButStillFollows()
    {
        var (a, _) = TwoBoxes();
        _w.Play("D");
        Assert.True(a.IsTargeted);
        a.Enabled = false;
        _w.Play("S U");
        Assert.False(a.IsTargeted);
        // Splitting into at most two parts cuts off the BEGIN step, raised while a was still
        // enabled, and keeps the later steps together.
        Assert.Equal("", TouchWorld.Only(_w.Events().Split(" | ", 2)[1], "a"));
        a.Enabled = true;
        _w.ClearJournal();
        _w.Play("D U");
        Assert.Equal("0:BEGIN | 0:END 0:TAP", TouchWorld.Only(_w.Events(), "a"));
    }

    [Fact]
    public void TwoTouchablesOnOneObject_TheLaterRegisteredOneRaises()
    {
        var box = _w.Box("box", TouchWorld.A);
        // Box has already added one Touchable, so this makes a second on the same object, and it
        // alone must raise the events.
        var second = box.AddComponent<Touchable>();
        _w.Journal(box.GetComponent<Touchable>()!, "first");
        _w.Journal(second, "second");
        _w.Step();
        _w.ClearJournal();
        _w.Play("D U");
        Assert.Equal("", TouchWorld.Only(_w.Events(), "first"));
        Assert.Equal("0:BEGIN | 0:END 0:TAP", TouchWorld.Only(_w.Events(), "second"));
    }

    [Fact]
    public void ARelayHandsTouchesOnItsObjectToItsTarget_AndFollowsItsTargetWhenChanged()
    {
        var (a, b) = TwoBoxes();
        // Without a Touchable of its own the strip can only pass touches on through the relay.
        var strip = _w.Box("strip", TouchWorld.EMPTY, touchable: false);
        var relay = strip.AddComponent<TouchableRelay>();
        relay.Target = a;
        _w.Step();
        var hits = new List<string>();
        a.OnTapEvent += _ => hits.Add("a");
        b.OnTapEvent += _ => hits.Add("b");
        var empty = $"D{TouchWorld.EMPTY.X},{TouchWorld.EMPTY.Y} U";
        _w.Play(empty);
        relay.Target = b;
        _w.Play(empty);
        // With no target the third tap adds no hit, and the strip's registry lookup then gives
        // null.
        relay.Target = null;
        _w.Play(empty);
        Assert.Equal(["a", "b"], hits);
        Assert.Null(Touchable.GetTouchable(strip));
    }

    [Fact]
    public void TheRegistry_IsExactObjectOnly_AndForgetsDestroyedObjects()
    {
        var (a, _) = TwoBoxes();
        // A child of a touchable object has no entry of its own, and the lookup does not climb to
        // the parent.
        var child = new SceneObject("child", a.Transform);
        Assert.Same(a, Touchable.GetTouchable(a.SceneObject));
        Assert.Null(Touchable.GetTouchable(child));
        Assert.Null(Touchable.GetTouchable(null));

        var relayed = new SceneObject("relayed");
        relayed.AddComponent<TouchableRelay>().Target = a;
        Assert.Same(a, Touchable.GetTouchable(relayed));
        SceneObject.Destroy(relayed);
        SceneObject.Destroy(a.SceneObject);
        // The lookups after this step use references to destroyed objects and must give null, both
        // for the relayed entry and for the direct one.
        _w.Step();
        Assert.Null(Touchable.GetTouchable(relayed));
        Assert.Null(Touchable.GetTouchable(a.SceneObject));
    }

    [Fact]
    public void WithoutAManager_ATouchableNeverHearsTouches()
    {
        // The manager is gone, and a frame has passed, before the box and the plain input module
        // are made, so nothing here can hand touches to the box.
        SceneObject.Destroy(_w.Manager.SceneObject);
        _w.Step();
        var box = _w.Box("box", TouchWorld.A);
        var plainModule = new SceneObject("EventSystem").AddComponent<UiInputModule>();
        _w.Journal(box.GetComponent<Touchable>()!, "box");
        _w.Step();
        _w.Play("D U");
        Assert.Equal("", TouchWorld.Only(_w.Events(), "box"));
        Assert.NotNull(plainModule);
    }
}
