/*
 * Checks the TouchInfo records and the TouchInputManager that raises their events, by playing
 * finger scripts through TouchWorld and comparing its journal or the record itself. Each script
 * word is one frame, and frames in the journal are split by " | ". Several tests call ReTouch from
 * inside an event handler, which queues a restart that the record carries out on its next refresh.
 * Most expectations therefore depend on the exact frame in which something happens.
 */
using Engine;

namespace Game.Tests.Input;

public class TouchRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so records, subscriptions and journal
    /// start fresh every time.
    /// </summary>
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    TouchInfo Finger0 => _w.Manager.GetTouch(0)!;

    [Fact]
    public void ATouch_TakesItsTargetFromTheUiRaycast_UiBeforeColliders()
    {
        _w.Box("box", TouchWorld.A);
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var panel = new SceneObject("panel", canvasObject.Transform, new RectTransform());
        var rect = (RectTransform)panel.Transform;
        // With both anchors at zero the panel is placed from the canvas's lower left corner, so B
        // can be used as it is, in pixels.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = TouchWorld.B;
        panel.AddComponent<UiImage>();
        _w.Step();

        var targets = new List<string>();
        _w.Manager.OnTouchBeginEvent += t => targets.Add($"{t.target?.Name ?? "none"}/{t.targetTouchable?.Name ?? "none"}");
        _w.Play("D U");
        _w.Play($"D{TouchWorld.B.X},{TouchWorld.B.Y} U");
        _w.Play($"D{TouchWorld.EMPTY.X},{TouchWorld.EMPTY.Y} U");
        // The panel is hit but carries no Touchable, so it is a target without a targetTouchable;
        // the empty point gives neither.
        Assert.Equal(["box/box", "panel/none", "none/none"], targets);
    }

    [Fact]
    public void TheRecordFollowsItsFinger_PositionsDistanceAndDeltas()
    {
        _w.Play("D10,10 M5 M-3 S");
        var t = Finger0;
        Assert.True(t.active);
        Assert.Equal(TouchPhase.Stationary, t.phase);
        Assert.Equal(new Vector2(10, 10), t.startPosition);
        // The finger goes from x 10 to 15, back to 12, then rests. The net move is 2, the path 5 +
        // 3 = 8, the last frame's delta zero, and three frames after the press make 3/64 s.
        Assert.Equal(new Vector2(12, 10), t.position);
        Assert.Equal(new Vector2(2, 0), t.lifetimeDeltaPosition);
        Assert.Equal(8f, t.lifetimeDistance);
        Assert.Equal(Vector2.Zero, t.deltaPosition);
        Assert.Equal(3f / 64f, t.lifetime, 5);
        _w.Play("U D100,100");
        // A new touch starts with no delta although the finger was elsewhere before.
        Assert.Equal(Vector2.Zero, t.deltaPosition);
        Assert.Equal(0f, t.lifetimeDistance);
        _w.Play("U S");
        // A frame after the lift the record is inactive but keeps its last phase and position. It
        // is the same object that served the earlier touch.
        Assert.False(t.active);
        Assert.Equal(TouchPhase.Ended, t.phase);
        Assert.Equal(new Vector2(100, 100), t.position);
    }

    [Fact]
    public void ReTouchAndOverrideDrag_HandTheLiveFingerToAnotherObject_AtTheNextRefresh()
    {
        _w.Box("a", TouchWorld.A);
        var item = _w.Box("item", TouchWorld.B);
        // The item's own events go into the journal too, so each event it receives shows twice:
        // once from the manager, once with the item prefix.
        _w.Journal(item.GetComponent<Touchable>()!, "item");
        _w.Step();
        _w.ClearJournal();
        Vector2 handedAt = default;
        _w.Manager.OnDragEvent += t =>
        {
            // Once the item is the target its drags raise this event too; without the guard they
            // would queue another hand-over.
            if (t.target?.Name != "a") return;
            handedAt = t.position;
            // The second call replaces the first, so the decoy is never touched.
            t.ReTouch(_w.Box("decoy", TouchWorld.EMPTY));
            t.ReTouch(item);
            t.OverrideDrag(TouchInfo.DragState.Began);
            // Nothing changes before the next frame.
            Assert.Equal(TouchInfo.DragState.Dragging, t.dragState);
        };
        // The device's sample of the frame after the hand-over is dropped for the restart.
        _w.Play("D M5 M5 M5 M5");
        var t = Finger0;
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.Same(item, t.target);
        Assert.Same(item.GetComponent<Touchable>(), t.targetTouchable);
        Assert.Equal(TouchInfo.DragState.Began, t.dragState);
        // The hand-over is asked for at x 315, in the first DRAG frame. The next sample, 320, is
        // dropped, so the new touch starts at 315 with no distance covered.
        Assert.Equal(handedAt, t.startPosition);
        Assert.Equal(0f, t.lifetimeDistance);
        // Play starts again from A, so this M5 puts the finger at x 305, still over box a. That
        // makes a the drop target.
        _w.Play("M5 U");
        Assert.Equal("0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG"
            + " | 0:BEGIN item/0:BEGIN 0:DRAG_BEGIN item/0:DRAG_BEGIN"
            + " | 0:TOUCHING item/0:TOUCHING 0:DRAG item/0:DRAG"
            + " | 0:END item/0:END 0:DROP item/0:DROP 0:DRAG_END item/0:DRAG_END", _w.Events());
        // The item's drag ends over the box it was pulled from.
        Assert.Equal("a", t.dropTarget?.Name);
    }

    [Fact]
    public void ReTouchWithoutTarget_BeginsOnWhateverIsUnderTheFinger()
    {
        _w.Box("b", TouchWorld.B);
        _w.Step();
        // Limits the hand-over to the first drag event.
        var once = true;
        _w.Manager.OnDragEvent += t =>
        {
            if (!once) return;
            once = false;
            t.ReTouch();
        };
        // Only b exists, so the drag begins over nothing; MB brings the finger onto b, and the
        // restart in the S frame picks it up.
        _w.Play("D M5 M5 MB S");
        Assert.Equal("b", Finger0.target?.Name);
        Assert.Equal(TouchInfo.DragState.NotDragging, Finger0.dragState);
    }

    [Fact]
    public void ReTouch_OnAnInactiveOrEndedTouch_WarnsAndQueuesNothing()
    {
        _w.Play("D S U");
        // Called first on a touch that has just ended, then a frame later on an inactive one: two
        // warnings. The clean tap afterwards shows that no restart was left waiting.
        Finger0.ReTouch();
        _w.Play("S");
        Finger0.ReTouch();
        Assert.Equal(2, _w.World.Warnings.Count(m => m == "[TouchInfo] ReTouch can only be called if touch is active!"));
        _w.ClearJournal();
        _w.Play("D U");
        Assert.Equal("0:BEGIN | 0:END 0:TAP", _w.Events());
    }

    [Fact]
    public void AReTouchThatSwallowsTheLift_StillEndsTheTouchOnTheNextFrame()
    {
        // The S frame queues a restart, which uses up the frame of the lift and raises BEGIN
        // instead. That frame raises no TOUCHING, so nothing more is queued and the next one can
        // end the touch.
        _w.Manager.OnTouchingEvent += t => t.ReTouch();
        _w.Play("D S");
        _w.ClearJournal();
        _w.Play("U S S");
        Assert.Equal("0:BEGIN | 0:END 0:TAP | -", _w.Events());
        Assert.False(_w.Manager.IsTouching);
    }

    [Fact]
    public void HandlersSubscribedOrRemovedDuringARaise_ChangeOnlyTheNextRaise()
    {
        var calls = new List<string>();
        TouchInputManager.TouchHandler late = t => calls.Add("late");
        TouchInputManager.TouchHandler second = t => calls.Add("second");
        _w.Manager.OnTouchBeginEvent += t =>
        {
            calls.Add("first");
            _w.Manager.OnTouchBeginEvent += late;
            _w.Manager.OnTouchBeginEvent -= second;
        };
        _w.Manager.OnTouchBeginEvent += second;
        _w.Play("D U");
        // The second handler still runs although the first has just removed it, and the late one
        // waits, because a raise works on the handlers it started with.
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        _w.Play("D U");
        // The first handler adds the late one again here, but that copy would only run from the
        // third raise on.
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void AThrowingHandler_IsLoggedAndTheFrameGoesOn()
    {
        _w.Manager.OnTouchBeginEvent += _ => throw new InvalidOperationException("boom");
        _w.Play("D U");
        Assert.Contains("0:END 0:TAP", _w.Events());
        Assert.Contains(_w.World.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void ASecondManager_WarnsAndDestroysItself()
    {
        var second = new SceneObject("second").AddComponent<TouchInputManager>();
        _w.Step();
        Assert.Contains("[TouchInputManager] Only one TouchInputManager is supported in a Scene", _w.World.Warnings);
        Assert.True(second.IsDestroyed);
        Assert.Same(_w.Manager, TouchInputManager.Instance);
        _w.ClearJournal();
        _w.Play("D U");
        // Each event appears once, so the rejected manager raises none beside the first.
        Assert.Equal("0:BEGIN | 0:END 0:TAP", _w.Events());
    }

    [Fact]
    public void TheManagersDefaults()
    {
        var m = _w.Manager;
        Assert.Equal(2, m.MaxTouches);
        Assert.Equal(0.25f, m.MaxTapTime);
        Assert.Equal(0.5f, m.LongPressTime);
        Assert.Equal(0.02f * TouchInputManager.GetDPI(), m.MinDragDistance, 5);
        Assert.NotNull(m.GetTouch(1));
        Assert.Null(m.GetTouch(-1));
    }

    // The device layer never cancels a touch here, so the record is fed the cancel by hand, between frames,
    // while the finger's pointer record is still live.
    [Fact]
    public void ACancelledDrag_EndsTheDragAndFindsItsDropTargetLikeAnEndedOne()
    {
        _w.Box("a", TouchWorld.A);
        _w.Box("b", TouchWorld.B);
        _w.Step();
        _w.Play("D M5 M5 MB");
        var t = Finger0;
        // The script leaves the finger held over b in mid-drag, so the cancel has both a drag to
        // end and a drop target to find.
        t.Refresh(new TouchInfo.RawTouch(0, TouchPhase.Canceled, TouchWorld.B, Vector2.Zero), 0);
        Assert.Equal(TouchPhase.Canceled, t.phase);
        Assert.Equal(TouchInfo.DragState.Ended, t.dragState);
        Assert.Equal("b", t.dropTarget?.Name);
        Assert.Equal(0f, t.pressure);
    }

    [Fact]
    public void TheEventLog_NamesEachEvent_WhenSwitchedOn()
    {
        // These switches are static, so the finally block must turn them off or later tests would
        // log as well.
        TouchInputManager.DEBUG = true;
        try
        {
            _w.Play("D S U");
            TouchInputManager.DEBUG_REPEATING = true;
            _w.Play("D S U");
        }
        finally
        {
            TouchInputManager.DEBUG = TouchInputManager.DEBUG_REPEATING = false;
        }
        var lines = _w.World.Log.Infos.Where(l => l.StartsWith("[TouchInputManager] Handling Touch Event: "))
            .Select(l => l["[TouchInputManager] Handling Touch Event: ".Length..]);
        // Both touches have a TOUCHING frame, but only the second logs it, since DEBUG_REPEATING
        // was off during the first.
        Assert.Equal("TOUCH_BEGIN TOUCH_END TAP TOUCH_BEGIN TOUCHING TOUCH_END TAP", string.Join(" ", lines));
    }
}
