using Engine;

namespace Game.Tests.Input;

public class TrayTests : IDisposable
{
    // The strip is 192 pixels high on the 1080 x 1920 screen; a finger at this height is on it.
    const float STRIP_Y = 80f;
    const float SPACING = 1080f / 5f;

    readonly TouchWorld _w = new();
    Tray _tray = null!;
    readonly List<Trayable> _items = new();

    public TrayTests() => _w.Camera.NearClipPlane = 0.01f;

    public void Dispose() => _w.Dispose();

    void MakeTray(int items, int hidden = -1)
    {
        for (var i = 0; i < items; i++)
        {
            var o = _w.Box("item" + i, new Vector2(100 + 80 * i, 1700), 60f);
            var item = o.AddComponent<Trayable>();
            item._currentState = i == hidden ? Trayable.State.Hidden : Trayable.State.Slotted;
            _items.Add(item);
        }
        var trayObject = new SceneObject("Tray");
        trayObject.AddComponent<Touchable>();
        _tray = trayObject.AddComponent<Tray>();
        _tray._trayObjects.AddRange(_items);
        _w.Step(2);
        _w.ClearJournal();
    }

    float SlotScreenX(int i) => _w.Camera.WorldToScreenPoint(_items[i].slotTransform!.Position).X;

    /// <summary>Finger 0 down at a point, then moved by the steps, one frame each; not lifted.</summary>
    void Drag(Vector2 from, params Vector2[] steps)
    {
        var at = from;
        _w.Input.TouchDown(0, at);
        _w.Step();
        foreach (var step in steps)
        {
            at += step;
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
    }

    void Lift()
    {
        _w.Input.TouchUp(0);
        _w.Step();
    }

    [Fact]
    public void TheStripSitsOnTheBottomEdge_AndTakesTouchesThroughItsRelay()
    {
        MakeTray(3);
        Assert.Same(_tray, Tray.Instance);
        Assert.Same(_w.Camera.Transform, _tray.Transform.Parent);
        var begins = new List<string>();
        _w.Manager.OnTouchBeginEvent += t => begins.Add(t.targetTouchable?.Name ?? "none");
        _w.Play($"D540,{STRIP_Y} U");
        _w.Play("D540,600 U");
        Assert.Equal(["Tray", "none"], begins);
    }

    [Fact]
    public void AShortRow_IsCentred_AndSpringsBackAfterAScroll()
    {
        MakeTray(3);
        _w.Step(120);
        Assert.Equal(-SPACING, _tray.ScrollPosition, 1);
        Assert.Equal([324f, 540f, 756f], [MathF.Round(SlotScreenX(0)), MathF.Round(SlotScreenX(1)), MathF.Round(SlotScreenX(2))]);
        // The item's target is its slot centre, sized from the cell.
        Assert.Equal(324f, MathF.Round(_w.Camera.WorldToScreenPoint(_items[0].Position).X));
        Assert.Equal(192f * 0.2f, _items[0].Scale.X, 3);

        Drag(new Vector2(540, STRIP_Y), new(-5, 0), new(-5, 0), new(-60, 0), new(-60, 0));
        Assert.True(_tray.ScrollPosition > -SPACING + 30f);
        Lift();
        _w.Step(120);
        Assert.Equal(-SPACING, _tray.ScrollPosition, 1);
    }

    [Fact]
    public void ALongRow_ScrollsOverSevenSlotWidths_AndReturnsElasticallyPastItsEnds()
    {
        MakeTray(12);
        var steps = Enumerable.Repeat(new Vector2(-100, 0), 30).Prepend(new Vector2(-5, 0)).ToArray();
        Drag(new Vector2(900, STRIP_Y), steps);
        Lift();
        _w.Step(3);
        var past = _tray.ScrollPosition;
        Assert.True(past > 7 * SPACING, $"flicked to {past}");
        // Once the flick's speed has died away the row closes in on its end, never passing it.
        var last = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            _w.Step();
            if (i > 20) Assert.True(_tray.ScrollPosition <= last && _tray.ScrollPosition >= 7 * SPACING);
            last = _tray.ScrollPosition;
        }
        _w.Step(300);
        Assert.Equal(7 * SPACING, _tray.ScrollPosition, 0);

        Drag(new Vector2(100, STRIP_Y), Enumerable.Repeat(new Vector2(100, 0), 30).Prepend(new Vector2(5, 0)).ToArray());
        Lift();
        _w.Step(300);
        Assert.Equal(0f, _tray.ScrollPosition, 0);
    }

    // Finger rises after the drag has begun: (dx, dy) per frame over four frames.
    [Theory]
    [InlineData("straight up", 0f, 30f, true)]
    [InlineData("up and right at 45 degrees", 30f, 30f, true)]
    [InlineData("up and right at 40 degrees", 30f, 25.17f, false)]
    [InlineData("up and left, shallow", -60f, 25f, true)]
    [InlineData("sideways", -30f, 0f, false)]
    public void AnUpwardDrag_PullsAnItemOut_AndTheSameFingerDragsIt(string what, float dx, float dy, bool pulls)
    {
        MakeTray(5);
        var pulledOut = new List<string>();
        foreach (var item in _items)
        {
            var name = item.Name;
            item.OnTrayStateChangedEvent += s => pulledOut.Add($"{name} {s}");
            _w.Journal(item.Touchable!, name);
        }
        var d = new Vector2(dx, dy);
        // The two small steps start the drag; the finger then moves by d a frame, 45 degrees being d.y = d.x overall.
        Drag(new Vector2(540 + 20, 40), new(1, 1), new(1, 1), d, d, d, d, d, d);
        var pulled = _items.FirstOrDefault(i => i.CurrentState == Trayable.State.NotSlotted);
        Assert.True(pulls == (pulled is not null), what);
        if (pulled is null)
        {
            Assert.Empty(pulledOut);
            return;
        }
        // Straight up, the row has not scrolled: the item under the start point comes out.
        if (dx == 0f) Assert.Same(_items[2], pulled);
        Assert.Equal([$"{pulled.Name} NotSlotted"], pulledOut);
        Assert.Equal((int)Layers.Default, pulled.SceneObject.Layer);
        Assert.Equal(4, _tray.SlottedCount);
        var touch = _w.Manager.GetTouch(0)!;
        Assert.Same(pulled.SceneObject, touch.target);
        Assert.StartsWith("0:BEGIN 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG", TouchWorld.Only(_w.Events(), pulled.Name));
        Lift();
        Assert.EndsWith("0:END 0:DRAG_END", TouchWorld.Only(_w.Events(), pulled.Name));
    }

    // A slow frame sees the finger already far along: the drag begins a frame later, and what it does is measured from
    // the press, so the row has followed the whole way (or the item is out) at once, not only the stretch after.
    [Theory]
    [InlineData(-150f, 0f)]
    [InlineData(0f, 200f)]
    public void ADragWhoseFirstMoveASlowFrameSawFarAlong_FollowsTheFingerFromThePress(float dx, float dy)
    {
        MakeTray(12);
        var from = _tray.ScrollPosition;
        var jump = new Vector2(dx, dy);
        var nudge = jump / MathF.Max(1f, jump.Length());
        Drag(new Vector2(540, 40), jump, nudge);
        var touch = _w.Manager.GetTouch(0)!;
        if (dy == 0f)
        {
            Assert.Equal(-(jump + nudge).X, _tray.ScrollPosition - from, 1);
            Assert.Equal(Axis.X, _tray.DragAxis);
        }
        else
        {
            Assert.Equal(Trayable.State.NotSlotted, _items[2].CurrentState);
            // The finger is handed on the next frame.
            _w.Step();
            Assert.Same(_items[2].SceneObject, touch.target);
            Assert.Equal(Axis.Y, _tray.DragAxis);
        }
        Lift();
    }

    // A drag lifted before it was seen (one slow frame took the move and the lift) never pulls an item out: there is
    // no finger left to drag it, and it would be stranded out of the row.
    [Fact]
    public void AnUpwardDragLiftedInItsFirstFrame_LeavesEveryItemInTheRow()
    {
        MakeTray(5);
        _w.Input.Press(new Vector2(560, 40));
        _w.Step();
        _w.Input.Release(new Vector2(560, 400));
        _w.Step(3);
        Assert.All(_items, i => Assert.Equal(Trayable.State.Slotted, i.CurrentState));
    }

    [Theory]
    [InlineData(540f + 10f, 2)]
    [InlineData(540f - 10f, 2)]
    [InlineData(432f, 1)] // exactly between slots 1 and 2: the leftmost wins
    [InlineData(20f, 0)]
    public void ThePulledItem_IsTheOneWhoseSlotIsHorizontallyNearestTheDragsStart(float x, int expected)
    {
        MakeTray(5);
        Assert.Equal(expected, _tray.GetClosestSlot(new Vector2(x, 999f)));
    }

    [Fact]
    public void AnUpwardDragOnAnEmptyTray_RestartsTheTouchOnWhateverIsUnderTheFinger()
    {
        MakeTray(0);
        Drag(new Vector2(540, 40), new(0, 1), new(0, 1), new(0, 60), new(0, 60), new(0, 1));
        var touch = _w.Manager.GetTouch(0)!;
        Assert.Equal(TouchInfo.DragState.NotDragging, touch.dragState);
        Assert.Equal("Quad", touch.target?.Name);
        Assert.Equal(0, _tray.GetClosestSlot(Vector2.Zero));
    }

    [Fact]
    public void AHiddenItem_TakesNoSlot_AndItsSlotLiesOnTheNextSlottedOne()
    {
        MakeTray(4, hidden: 1);
        _w.Step(120);
        Assert.Equal(3, _tray.SlottedCount);
        Assert.Equal(MathF.Round(SlotScreenX(2)), MathF.Round(SlotScreenX(1)));
        Assert.Equal([324f, 540f, 756f], [MathF.Round(SlotScreenX(0)), MathF.Round(SlotScreenX(2)), MathF.Round(SlotScreenX(3))]);
        Assert.Equal((int)Layers.Default, _items[1].SceneObject.Layer);
        _items[1].CurrentState = Trayable.State.Hidden;
        Assert.Equal((int)Layers.Trayed, _items[1].SceneObject.Layer);
    }

    [Fact]
    public void HideAndShow_SlideTheStripDownByItsHeightAndBack()
    {
        MakeTray(3);
        var container = _tray.Transform.GetChild(0);
        var shownY = container.Position.Y;
        _tray.Hide(0.5f, Easing.Type.Linear);
        _w.Step(40);
        Assert.False(_tray.Enabled);
        Assert.Equal(1f, _tray.HideValue);
        Assert.Equal(shownY - 192f, container.Position.Y, 2);
        _tray.Show(0.5f, Easing.Type.Linear);
        Assert.True(_tray.Enabled);
        _w.Step(40);
        Assert.Equal(shownY, container.Position.Y, 2);
    }

    [Fact]
    public void ASlotIndexRequest_MovesTheItemInTheRow()
    {
        MakeTray(4);
        _items[3].TraySlotIndex = 0;
        Assert.Equal(["item3", "item0", "item1", "item2"], _tray.TrayObjects.Select(t => t.Name));
    }
}
