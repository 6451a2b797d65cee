/*
 * Checks which pointer hooks reach which objects, and in what order, when simulated input is
 * played through the UI input module. A test places targets, sets the pointer's state with Press,
 * Move or Release, and steps the world so that a frame handles it. The handlers append
 * "name.event" entries to the one static PointerRecorder.Journal, which the tests compare as a
 * space-separated string. Other tests look into the module's pointer records, its raycast order or
 * a subclass of it. How many steps lie between two input calls matters, because it decides which
 * changes fall into the same frame.
 */
namespace Engine.Tests.UI;

public class PointerHookTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly Canvas _canvas;
    readonly UiInputModule _module;

    public PointerHookTests()
    {
        _input = InputSimulator.Install(_world.World);
        _canvas = Ui.Canvas();
        _module = Ui.Module();
        // The journal is static and outlives a test instance, so entries from an earlier test
        // would otherwise show up in this one.
        PointerRecorder.Journal.Clear();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A and B lie 400 apart, so 100 x 100 targets centred on them do not overlap and a move
    /// between them is far beyond the drag threshold.
    /// </summary>
    static readonly Vector2 A = new(200, 200);
    static readonly Vector2 B = new(600, 200);

    RectTransform Target(string name, Vector2 at, Transform? parent = null, bool drags = false)
    {
        var rect = Ui.Rect(name, parent ?? _canvas.Transform, at.X, at.Y, 100, 100);
        rect.SceneObject.AddComponent<PointerRecorder>().Drags = drags;
        return rect;
    }

    string Journal() => string.Join(" ", PointerRecorder.Journal);

    /// <summary>
    /// The exit arrives although the pointer never moves: letting go ends the pointer itself, and
    /// its hover with it.
    /// </summary>
    [Fact]
    public void PressAndReleaseOnOneObject_GivesEnterDownPotentialUpClickExit()
    {
        Target("a", A);
        _input.Press(A);
        _world.Step();
        _input.Release();
        _world.Step();
        Assert.Equal("a.enter a.down a.potential a.up a.click a.exit", Journal());
    }

    /// <summary>
    /// Press and release are both given before the first step, so a module that looked only at the
    /// pointer's state at the end of a frame would miss the click.
    /// </summary>
    [Fact]
    public void QuickTapWithinOneFrame_StillClicks()
    {
        var button = Ui.Rect("button", _canvas.Transform, A.X, A.Y, 100, 100).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        _input.Tap(A);
        _world.Step(2);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The order within a frame is part of the check. In the move frame hovering changes first
    /// (a.exit, b.enter) and the drag begins after it; in the release frame the pressed object
    /// hears up, then the object under the pointer hears drop, then the drag ends.
    /// </summary>
    [Fact]
    public void PressOnOneReleaseOnAnother_UpGoesToThePressedObject_NoClick()
    {
        Target("a", A);
        Target("b", B);
        _input.Press(A);
        _world.Step();
        _input.Move(B);
        _world.Step();
        _input.Release();
        _world.Step();
        // a is its own drag handler here, so moving past the threshold starts a drag on the pressed object.
        Assert.Equal("a.enter a.down a.potential a.exit b.enter a.begindrag a.drag a.up b.drop a.enddrag b.exit", Journal());
    }

    /// <summary>
    /// PressOnly has no hover or drag hooks, so a contributes just down and up, while b, a full
    /// recorder, also logs its enter and exit. No drag starts, and so b gets no drop.
    /// </summary>
    [Fact]
    public void PressAndReleaseOnDifferentObjects_WithoutDragHandlers_IsUpWithoutClick()
    {
        var a = Ui.Rect("a", _canvas.Transform, A.X, A.Y, 100, 100);
        a.SceneObject.AddComponent<PressOnly>();
        Target("b", B);
        _input.Press(A);
        _world.Step();
        _input.Move(B);
        _world.Step();
        _input.Release();
        _world.Step();
        Assert.Equal("a.down b.enter a.up b.exit", Journal());
    }

    [Fact]
    public void DragPastTheThresholdOnAParentHandler_CancelsTheClick()
    {
        // The list fills the 1080 x 1920 area behind the button and has the drag hooks; the button
        // takes the press, and the drag is found on its parent.
        var list = Ui.Rect("list", _canvas.Transform, 540, 960, 1080, 1920, graphic: false);
        list.SceneObject.AddComponent<DragOnly>();
        var button = Ui.Rect("button", list, A.X, A.Y, 100, 100).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        _input.Press(A);
        _world.Step();
        _input.Move(A + new Vector2(0, 5));
        _world.Step();
        // A move of 5 stays within the threshold, so the list has heard nothing beyond the
        // potential drag sent at the press.
        Assert.Equal("list.potential", Journal());
        _input.Move(A + new Vector2(0, 30));
        _world.Step();
        _input.Release();
        _world.Step();
        Assert.Equal("list.potential list.begindrag list.drag list.enddrag", Journal());
        // The pointer is released 30 above the press point, still inside the button's 50
        // half-height, so it is the drag that cancels the click and not leaving the button.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void MovingWithinTheThreshold_StillClicks()
    {
        var button = Ui.Rect("button", _canvas.Transform, A.X, A.Y, 100, 100).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        _input.Press(A);
        _world.Step();
        // A diagonal of 6 and 6 is a distance of about 8.5, still short of starting a drag.
        _input.Move(A + new Vector2(6, 6));
        _world.Step();
        _input.Release();
        _world.Step();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMoveThatComesInTheFrameItsReleaseDoes_IsHeardAsTheSameMoveOnAFrameOfItsOwn(bool dropped)
    {
        // On a slow frame a short pull and its let-go reach the game together: the handler must hear the drag
        // before the release, as it would at any frame rate, or the pull reads as a tap.
        string Play(string name, bool frameBetween)
        {
            PointerRecorder.Journal.Clear();
            // The second run is placed 300 higher, because the objects of the first run are still
            // in the world and must not be hit again.
            var at = new Vector2(A.X, A.Y + (name == "a" ? 0 : 300));
            Target(name, at);
            if (dropped) Ui.Rect(name + "-slot", _canvas.Transform, at.X + 200, at.Y, 100, 100).SceneObject.AddComponent<DropOnly>();
            _input.Press(at);
            _world.Step();
            // With a slot the pointer ends 200 to the right and 40 down, which is inside the
            // slot's 50 half-height; without one it ends 40 below the press point, still over the
            // target but past the threshold.
            _input.Move(at + new Vector2(dropped ? 200 : 0, -40));
            // This step is the sole difference between the two runs: with it the move has a frame
            // of its own, without it the move and the release are handled together.
            if (frameBetween) _world.Step();
            _input.Release();
            _world.Step(2);
            // Hovering follows the pointer after the press and release are handled, so only its order may differ.
            return string.Join(" ", PointerRecorder.Journal.Where(e => !e.EndsWith(".enter") && !e.EndsWith(".exit"))
                .Select(e => e.Replace(name + ".", "").Replace(name + "-", "")));
        }
        // Names are stripped from the entries, so "a.drag" and "b.drag" both read "drag" and the
        // two runs can be compared directly.
        Assert.Equal(Play("a", frameBetween: true), Play("b", frameBetween: false));
    }

    [Fact]
    public void DropTarget_ReceivesTheDrop_TheDraggedObjectEndsItsDrag()
    {
        Target("piece", A);
        var slot = Ui.Rect("slot", _canvas.Transform, B.X, B.Y, 100, 100);
        slot.SceneObject.AddComponent<DropOnly>();
        // Drag runs the frames itself, so no Step follows. The slot has just a drop hook and
        // therefore logs no enter or exit.
        _input.Drag(A, B, frames: 1);
        Assert.Equal("piece.enter piece.down piece.potential piece.exit piece.begindrag piece.drag piece.up slot.drop piece.enddrag", Journal());
    }

    [Fact]
    public void WorldPoints_AreTurnedIntoScreenPointsThroughTheCamera()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        // A round trip: the screen point is sent 10 units into the scene and must come back to
        // within two decimals.
        var world = camera.ScreenToWorldPoint(new Vector3(300, 400, 10));
        var screen = InputSimulator.ScreenPointOf(world);
        Assert.Equal(300f, screen.X, 2);
        Assert.Equal(400f, screen.Y, 2);
    }

    [Fact]
    public void Hooks_GoToTheNearestAncestorThatHandlesThem()
    {
        // The parent covers the whole 1080 x 1920 area, and the icon on it has no pointer handlers
        // of its own.
        var parent = Target("parent", new Vector2(540, 960));
        ((RectTransform)parent).SizeDelta = new Vector2(1080, 1920);
        var icon = Ui.Rect("icon", parent, 200 + 540 - 540, 200, 50, 50);
        Canvas.ForceUpdateCanvases();
        _input.Press(new Vector2(200, 200));
        _world.Step();
        Assert.Contains("parent.down", Journal());
        // The record keeps the two roles apart: PointerEnter is the object that was hit,
        // PointerPress the ancestor that took the press.
        Assert.Equal(icon.SceneObject, _module.GetPointerData(0)!.PointerEnter);
        Assert.Equal(parent.SceneObject, _module.GetPointerData(0)!.PointerPress);
    }

    [Fact]
    public void PointerRecord_KeepsPressAndCurrentRaycastsAndHovered_AndGoesAwayAfterRelease()
    {
        Target("a", A);
        Target("b", B);
        _input.Press(A);
        _world.Step();
        var pointer = _module.GetPointerData(0)!;
        Assert.Equal(A, pointer.PressPosition);
        Assert.Equal("a", pointer.PointerPressRaycast.SceneObject!.Name);
        Assert.Equal(FramePressState.Pressed, _module.GetFrameButtonPressInfo(0));
        Assert.Equal(1, _module.TouchPointerCount);
        _input.Move(B);
        _world.Step();
        // The same record object is updated from frame to frame, so a reference taken at the press
        // keeps showing current values while the pointer is down.
        Assert.Same(pointer, _module.GetPointerData(0));
        Assert.Equal(B - A, pointer.Delta);
        Assert.Equal("b", pointer.PointerCurrentRaycast.SceneObject!.Name);
        // The press raycast stays on a while the current raycast follows the pointer to b.
        Assert.Equal("a", pointer.PointerPressRaycast.SceneObject!.Name);
        Assert.Contains(pointer.PointerEnter!, pointer.Hovered);
        Assert.True(pointer.Dragging);
        _input.Release();
        _world.Step();
        // The module forgets the record in the release frame, but a caller still holding it can
        // read its last raycast.
        Assert.Null(_module.GetPointerData(0));
        Assert.Equal("b", pointer.PointerCurrentRaycast.SceneObject!.Name);
    }

    [Fact]
    public void SubclassedModule_SeesThePointerRecordsInItsFrameStep_AfterThePointerPass()
    {
        // The standard module is removed, and a frame run, before the custom one is added, so that
        // the two do not both handle the press.
        SceneObject.Destroy(_module.SceneObject);
        _world.Step();
        var custom = new SceneObject("touch").AddComponent<RecordingModule>();
        Target("a", A);
        _input.Press(A);
        _world.Step();
        // One step has run since the press, so the name can be there only if OnFrame came after
        // that frame's pointer pass.
        Assert.Equal("a", custom.EnterAtFrameStep);
    }

    [Fact]
    public void UiHitsComeBeforePhysicsHits_OverlaysByHigherSortingOrderThenDepth()
    {
        var low = _canvas;
        var high = Ui.Canvas("high", sortingOrder: 5);
        Ui.Rect("low.back", low.Transform, A.X, A.Y, 100, 100);
        // It shares its place and parent with low.back but is added later, so it lies on top and
        // is listed first.
        Ui.Rect("low.front", low.Transform, A.X, A.Y, 100, 100);
        Ui.Rect("high.only", high.Transform, A.X, A.Y, 100, 100);
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PhysicsRaycaster>();
        // The 2D raycaster is added after the 3D one, yet its hit is expected first: near2d is at
        // depth 5 and far3d at depth 10, so distance decides and not the order of the raycasters.
        cameraObject.AddComponent<Physics2DRaycaster>();
        var far = new SceneObject("far3d");
        far.Transform.Position = camera.ScreenToWorldPoint(new Vector3(A, 10));
        far.AddComponent<BoxCollider>();
        var near = new SceneObject("near2d");
        near.Transform.Position = camera.ScreenToWorldPoint(new Vector3(A, 5));
        near.AddComponent<BoxCollider2D>();
        // No frame is stepped in this test, so the canvases are brought up to date by hand before
        // the direct raycast.
        Canvas.ForceUpdateCanvases();
        var results = new List<UiRaycastResult>();
        _module.RaycastAll(new UiPointerData(0) { Position = A }, results);
        Assert.Equal("high.only,low.front,low.back,near2d,far3d", string.Join(",", results.Select(r => r.SceneObject!.Name)));
    }

    [Fact]
    public void LayerMaskOfAPhysicsRaycaster_ChoosesWhichCollidersTakePointerEvents()
    {
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        var raycaster = cameraObject.AddComponent<PhysicsRaycaster>();
        var box = new SceneObject("box") { Layer = 4 };
        box.Transform.Position = camera.ScreenToWorldPoint(new Vector3(A, 10));
        box.AddComponent<BoxCollider>();
        box.AddComponent<PointerRecorder>();
        // The mask has one bit per layer. Bit 3 leaves out the box on layer 4, so the first tap
        // logs nothing, not even an enter; bit 4 lets the same tap through.
        raycaster.EventMask = 1 << 3;
        _input.Tap(A);
        _world.Step(2);
        Assert.Empty(PointerRecorder.Journal);
        raycaster.EventMask = 1 << 4;
        _input.Tap(A);
        _world.Step(2);
        Assert.Contains("box.click", Journal());
    }

    /// <summary>
    /// Writes the same "down" and "up" words that PointerRecorder entries use, so that mixed
    /// journals read alike.
    /// </summary>
    sealed class PressOnly : Behaviour, IPointerPressHandler, IPointerReleaseHandler
    {
        public void OnPointerPress(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.down");
        public void OnPointerRelease(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.up");
    }

    sealed class DragOnly : Behaviour, IPointerPotentialDragHandler, IPointerDragBeginHandler, IPointerDragMoveHandler, IPointerDragEndHandler
    {
        public void OnPointerPotentialDrag(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.potential");
        public void OnPointerDragBegin(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.begindrag");
        public void OnPointerDragMove(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.drag");
        public void OnPointerDragEnd(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.enddrag");
    }

    sealed class DropOnly : Behaviour, IPointerDropHandler
    {
        public void OnPointerDrop(UiPointerData p) => PointerRecorder.Journal.Add($"{Name}.drop");
    }

    sealed class RecordingModule : UiInputModule
    {
        public string? EnterAtFrameStep;

        /// <summary>
        /// Runs every frame, but ??= keeps the first name found, so later frames cannot overwrite
        /// it. With no pointer or nothing under it the value stays null and the next frame tries
        /// again.
        /// </summary>
        protected override void OnFrame() => EnterAtFrameStep ??= GetPointerData(0)?.PointerEnter?.Name;
    }
}
