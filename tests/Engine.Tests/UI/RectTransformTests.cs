/*
 * Checks the arithmetic that ties a RectTransform's anchors, pivot, size delta and anchored
 * position to its rect, local position and world corners. Most tests hang a child under a 200 x
 * 100 parent, write some of these values and compare the derived ones with worked numbers. They
 * also cover the opposite direction, where writing a position changes the anchored position, and
 * what happens when the parent is resized or swapped. The last test maps screen points to a rect
 * on an overlay canvas.
 */
namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The parent has no parent of its own and sits at the origin, so positions in its space and
    /// world positions are the same numbers in these tests.
    /// </summary>
    RectTransform Parent()
    {
        var o = new SceneObject("parent", null, new RectTransform());
        var p = (RectTransform)o.Transform;
        p.SizeDelta = new Vector2(200, 100);
        return p;
    }

    static RectTransform Child(RectTransform parent)
        => (RectTransform)new SceneObject("child", parent, new RectTransform()).Transform;

    // Parent: 200 x 100 with a centred pivot, so its local rect runs from (-100, -50) to (100, 50).
    [Theory]
    // point anchors at the centre: size is the size delta, the pivot sits at the anchored position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40, 20, 10, 5, /* rect */ -20, -10, 40, 20, /* local */ 10, 5)]
    // point anchors at the bottom-left, pivot bottom-left
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40, 20, 10, 5, 0, 0, 40, 20, -90, -45)]
    // point anchors at the top-right, pivot top-right, pushed inwards
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40, 20, -10, -5, -40, -20, 40, 20, 90, 45)]
    // stretched both ways: fills the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, -100, -50, 200, 100, 0, 0)]
    // stretched with a 20 x 10 inset on each side
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -20, 0, 0, -80, -40, 160, 80, 0, 0)]
    // stretched horizontally only, 30 high, at the bottom
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 30, 0, 0, -100, 0, 200, 30, 0, -50)]
    public void Geometry_FollowsAnchorsPivotSizeDeltaAndAnchoredPosition(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        var child = Child(Parent());
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        // For these cases the local position is the anchor point in the parent's space plus this
        // value. With top-right anchors that is (100, 50) + (-10, -5) = (90, 45).
        child.AnchoredPosition = new Vector2(posX, posY);
        // Rect is measured from the child's own pivot: a 40 x 20 rect with its pivot at the
        // top-right starts at (-40, -20). On a stretched axis the size delta is added to the
        // anchored span, so -40 on a width of 200 gives 160.
        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.Rect);
        Assert.Equal(new Vector3(localX, localY, 0), child.LocalPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Adding the local position takes the pivot-based rect into the parent's space. Corner 0
        // is the bottom-left and corner 2 the top-right.
        Assert.Equal(new Vector3(localX + rectX, localY + rectY, 0), corners[0]);
        Assert.Equal(new Vector3(localX + rectX + rectW, localY + rectY + rectH, 0), corners[2]);
    }

    [Fact]
    public void ParentResize_StretchesAndReplacesChildren_KeepingTheirAnchoredPositions()
    {
        var parent = Parent();
        var stretched = Child(parent);
        stretched.Stretch();
        var corner = Child(parent);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10, -10);
        // The resize comes after the children are set up, so the asserts show that they follow it.
        // The parent's top-right corner is now at (200, 150), which puts the corner child at (190,
        // 140).
        parent.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(400, 300), stretched.Size);
        Assert.Equal(new Vector3(190, 140, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void WritingTheLocalPosition_MovesTheAnchoredPosition()
    {
        var child = Child(Parent());
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        // The anchors are at the parent's bottom-left, (-100, -50), so a local position of (-50,
        // 0) is 50 right of and 50 above them.
        child.LocalPosition = new Vector3(-50, 0, 0);
        Assert.Equal(new Vector2(50, 50), child.AnchoredPosition);
        // The same holds for the world position: the origin is (100, 50) away from the anchors.
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_WithoutKeepingWorldPosition_KeepsTheAnchoredLayout()
    {
        var a = Parent();
        var b = Parent();
        b.SizeDelta = new Vector2(600, 600);
        var child = Child(a);
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.AnchoredPosition = new Vector2(-5, -5);
        // The child keeps its distance of 5 from the top-right corner and so moves with it, from
        // (95, 45) under a to (300 - 5, 300 - 5) under b. Keeping the world position would mean
        // changing the anchored position instead.
        child.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(-5, -5), child.AnchoredPosition);
        Assert.Equal(new Vector3(295, 295, 0), child.LocalPosition);
    }

    [Fact]
    public void Offsets_SetTheCornersRelativeToTheAnchors()
    {
        var child = Child(Parent());
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, the offsets are the insets of the child's
        // corners: bottom-left (-100 + 10, -50 + 20) = (-90, -30), top-right (100 - 30, 50 - 5) =
        // (70, 45), hence a size of 160 x 75.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -5);
        Assert.Equal(new Vector2(160, 75), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        // Reading both back shows that setting the second offset did not disturb the first,
        // although both act on the same size and position.
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-90, -30, 0), corners[0]);
        Assert.Equal(new Vector3(70, 45, 0), corners[2]);
    }

    [Fact]
    public void ScreenPoints_OnAnOverlayCanvas_AreCanvasPixels()
    {
        var canvas = Ui.Canvas();
        // Centred at (300, 400), the box spans x 250 to 350 and y 375 to 425. The first point is
        // one pixel inside its top-right corner, the second one pixel beyond its right edge.
        var box = Ui.Rect("box", canvas.Transform, 300, 400, 100, 50);
        Canvas.ForceUpdateCanvases();
        Assert.True(UiGeometry.ScreenPointInRect(box, new Vector2(349, 424), null));
        Assert.False(UiGeometry.ScreenPointInRect(box, new Vector2(351, 400), null));
        Assert.True(UiGeometry.ScreenPointToLocalPoint(box, new Vector2(310, 390), null, out var local));
        // The local point is counted from the box's pivot at its centre, so (310, 390) becomes
        // (10, -10).
        Assert.Equal(new Vector2(10, -10), local);
        Assert.Equal(new Rect(250, 375, 100, 50), UiGeometry.ScreenRect(box));
    }
}
