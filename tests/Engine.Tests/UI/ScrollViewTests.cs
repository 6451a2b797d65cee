/*
 * Checks how a vertical scroll view moves its content under drags, flings, the wheel and direct
 * writes. The constructor builds one viewport with taller content, and the tests play input, step
 * the world and read the content's anchored position and the view's velocity. An anchored y of 0
 * shows the top of the content, larger values are scrolled further down, and 1600 - 400 = 1200 is
 * the end. The Drag helper gives a drag without inertia, while the fling and elastic tests play
 * their own frames to see the movement after release.
 */
namespace Engine.Tests.UI;

public class ScrollViewTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly ScrollView _scroll;
    readonly RectTransform _content;

    // A 400 x 400 viewport centred at (540, 960) over a 400 x 1600 content anchored at its top.
    public ScrollViewTests()
    {
        _input = InputSimulator.Install(_world.World);
        var canvas = Ui.Canvas();
        Ui.Module();
        var view = Ui.Rect("view", canvas.Transform, 540, 960, 400, 400);
        view.SceneObject.AddComponent<RectMask>();
        _content = (RectTransform)new SceneObject("content", view, new RectTransform()).Transform;
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        // The anchors span the view's width, so a width delta of 0 means as wide as the view; the
        // height is not stretched and is 1600 outright.
        _content.SizeDelta = new Vector2(0, 1600);
        _scroll = view.SceneObject.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        Canvas.ForceUpdateCanvases();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(600f, 0.5f)]
    [InlineData(1200f, 0f)]
    public void NormalizedPosition_IsOneAtTheTopAndZeroAtTheBottom(float scrolled, float expected)
    {
        _content.AnchoredPosition = new Vector2(0, scrolled);
        Assert.Equal(expected, _scroll.VerticalNormalizedPosition, 4);
        // The write is checked as the inverse of the read: 600 of 1200 is 0.5, and writing 0.5 has
        // to give 600 again.
        _scroll.VerticalNormalizedPosition = expected;
        Assert.Equal(scrolled, _content.AnchoredPosition.Y, 2);
    }

    // The mouse plays finger 0 here, and its wheel also plays a short pinch whose fingers drag over the view.
    [Fact]
    public void TheWheelOverTheView_ScrollsItBySteps_AndThePinchItMakesDoesNotUndoThem()
    {
        _scroll.ScrollSensitivity = 100f;
        _input.Move(new Vector2(540, 960));
        for (var i = 0; i < 3; i++)
        {
            _input.Scroll(-1f);
            _world.Step(2);
        }
        // Leaves time for the pinch to end and for any movement it caused to show; the position
        // must still be three steps of 100.
        _world.Step(30);
        Assert.Equal(300f, _content.AnchoredPosition.Y, 1);
        // The view spans 340 to 740 across and 760 to 1160 up, so this point is outside it and the
        // wheel must not scroll.
        _input.Move(new Vector2(1000, 100));
        _input.Scroll(-1f);
        _world.Step(30);
        Assert.Equal(300f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Fling_KeepsMovingAfterRelease_AndSlowsToRest()
    {
        var start = new Vector2(540, 900);
        _input.Press(start);
        _world.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Moving 30 a frame for five frames builds up the speed that the release hands over to
            // the fling. Moving up scrolls down, so position and velocity are positive.
            _input.Move(start + new Vector2(0, 30 * i));
            _world.Step();
        }
        _input.Release();
        _world.Step();
        var atRelease = _content.AnchoredPosition.Y;
        var speed = _scroll.Velocity.Y;
        Assert.True(speed > 500f, $"speed {speed}");
        _world.Step(10);
        Assert.True(_content.AnchoredPosition.Y > atRelease + 50f);
        Assert.True(_scroll.Velocity.Y < speed);
        _world.Step(600);
        // The comparison is exact, so the velocity has to reach zero itself and not merely shrink
        // towards it.
        Assert.Equal(0f, _scroll.Velocity.Y);
    }

    [Fact]
    public void ElasticContent_PulledPastTheTop_StretchesLessThanTheFinger_AndSpringsBack()
    {
        var start = new Vector2(540, 1000);
        _input.Press(start);
        _world.Step();
        for (var i = 1; i <= 4; i++)
        {
            // The finger ends 200 below its start, pulling the content past its top edge. A
            // stretch between 1 and 199 means that it followed, but by less than the finger moved.
            _input.Move(start - new Vector2(0, 50 * i));
            _world.Step();
        }
        var stretched = _content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f);
        _input.Release();
        _world.Step(120);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, _scroll.Velocity.Y);
    }

    [Fact]
    public void ClampedAndUnrestricted_DifferPastTheEdge()
    {
        _scroll.MovementType = ScrollMovement.Clamped;
        Drag(new Vector2(540, 1000), new Vector2(540, 800));
        // A clamped view does not leave its edge, so the next drag starts from 0 as well and its
        // -100 comes from that drag alone.
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
        _scroll.MovementType = ScrollMovement.Unrestricted;
        Drag(new Vector2(540, 1000), new Vector2(540, 800));
        // The drag counts from where it began, past the threshold (halfway here).
        Assert.Equal(-100f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DragEvents_AreRaised_AndAButtonInTheContentDoesNotClickOnADrag()
    {
        var row = Ui.Rect("row", _content, 200, -50, 400, 100);
        // The offset now counts from the content's top-left corner, so the row covers the top 100
        // units, from 1060 to 1160 on the screen, and the drag starts on the button.
        row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
        var button = row.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var log = new List<string>();
        _scroll.DragStarted += _ => log.Add("start");
        _scroll.Dragged += _ => log.Add("drag");
        _scroll.DragEnded += _ => log.Add("end");
        Drag(new Vector2(540, 1100), new Vector2(540, 1200));
        Assert.Equal(0, clicks);
        // Drag events may repeat from frame to frame; Distinct keeps the first of each kind, which
        // leaves their order.
        Assert.Equal("start drag end", string.Join(" ", log.Distinct()));
        Assert.Equal(50f, _content.AnchoredPosition.Y, 2);
        // The drag moved the row up by 50, to between 1110 and 1210, so this tap hits the button
        // and proves that it still clicks when nothing is dragged.
        _input.Tap(new Vector2(540, 1150));
        _world.Step(2);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Moves in two halves on separate frames: the first passes the threshold and starts the drag,
    /// and the second is the distance that scrolls. A drag of 100 therefore moves the content by
    /// 50.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        _input.Press(from);
        _world.Step();
        _input.Move(Vector2.Lerp(from, to, 0.5f));
        _world.Step();
        _input.Move(to);
        _world.Step();
        _input.Release();
        // Clears the speed before the release frame runs, so that no fling shifts the positions
        // the tests compare.
        _scroll.StopMovement();
        _world.Step();
    }
}
