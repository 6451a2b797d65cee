/*
 * Checks where layout groups put their children and what sizes they give them, by building small
 * trees of rects on a canvas and comparing the outcome with hand-worked numbers. A test makes a
 * box with Container, adds a group to it, fills it through Item, runs a layout pass and reads the
 * children back through TopLeft or Describe. Most tests force the pass with LayoutRebuilder; the
 * content size fitter test steps the world instead, because there the automatic pass is what is
 * being checked. Group settings and children have to be in place before the pass, since the
 * asserts read its result.
 */
namespace Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Canvas _canvas;

    /// <summary>
    /// xUnit builds a new instance for each test case, and field initialisers run before this body,
    /// so the canvas is made after that case's own world exists.
    /// </summary>
    public LayoutTests() => _canvas = Ui.Canvas();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The position is arbitrary, as TopLeft measures children against the container itself.
    /// </summary>
    RectTransform Container(float w, float h) => Ui.Rect("container", _canvas.Transform, 500, 500, w, h, graphic: false);

    /// <summary>
    /// The size is written twice on purpose: SizeDelta counts when a group leaves child sizes
    /// alone, the preferred size when the group controls them. The default flexible value of -1
    /// gives the item no claim on spare space, as item c shows in the horizontal test.
    /// </summary>
    static RectTransform Item(RectTransform parent, string name, float w, float h, float flexible = -1f)
    {
        var rect = (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;
        rect.SizeDelta = new Vector2(w, h);
        var e = rect.SceneObject.AddComponent<LayoutElement>();
        e.PreferredWidth = w;
        e.PreferredHeight = h;
        e.FlexibleWidth = flexible;
        e.FlexibleHeight = flexible;
        return rect;
    }

    // Top-left corner of a child in its parent's space, with the parent's top-left at (0, 0) and y down.
    static Vector2 TopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var r = child.Rect;
        var local = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
        // LocalPosition is where the child's pivot lies and Rect is measured from that pivot, so
        // their sum is the corner in the parent's pivot-based space.
        var topLeftLocal = local + new Vector2(r.XMin, r.YMax);
        var parentTopLeft = new Vector2(parent.Rect.XMin, parent.Rect.YMax);
        var d = topLeftLocal - parentTopLeft;
        // Flipping y turns a zero into negative zero, which would print as "-0" and break the
        // string comparisons; adding 0f makes it a plain zero.
        return new Vector2(d.X, -d.Y + 0f);
    }

    /// <summary>
    /// Gives "x,y widthxheight" for each item, in the order passed in, so one string comparison
    /// covers both places and sizes.
    /// </summary>
    static string Describe(IEnumerable<RectTransform> items)
        => string.Join(" ", items.Select(i => $"{TopLeft(i).X},{TopLeft(i).Y} {i.Size.X}x{i.Size.Y}"));

    [Theory]
    // no size control: children keep their size and stack with spacing and padding
    [InlineData(false, false, TextAnchor.UpperLeft, "10,20 50x30 10,45 80x40")]
    // centred children
    [InlineData(false, false, TextAnchor.UpperCenter, "75,20 50x30 60,45 80x40")]
    // size control without expansion: preferred heights, widths fill the inner width
    [InlineData(true, false, TextAnchor.UpperLeft, "10,20 180x30 10,45 180x40")]
    // size control with expansion: the spare 135 is shared equally
    [InlineData(true, true, TextAnchor.UpperLeft, "10,20 180x97.5 10,112.5 180x107.5")]
    public void VerticalGroup_StacksChildrenTopDown(bool control, bool expand, TextAnchor alignment, string expected)
    {
        // With the padding below, the inner area is 180 x 200. The rows need 30 + 40 - 5 = 65,
        // which leaves 135 spare; under expansion each row gets 67.5 more, so b starts at 20 +
        // 97.5 - 5 = 112.5. Centring puts a at 10 + (180 - 50) / 2 = 75.
        var box = Container(200, 250);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 30);
        // A negative spacing makes neighbours overlap by 5, so b starts at 45 instead of 50.
        group.Spacing = -5;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = group.ChildControlHeight = control;
        group.ChildForceExpandWidth = control;
        group.ChildForceExpandHeight = expand;
        var a = Item(box, "a", 50, 30);
        var b = Item(box, "b", 80, 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(expected, Describe([a, b]));
        // The preferred height is the same in all four cases: it comes from the children's
        // preferred heights, padding and spacing, not from the box or the expand flags.
        Assert.Equal(20 + 30 + 40 - 5 + 30, group.PreferredHeight);
    }

    [Fact]
    public void HorizontalGroup_SharesSpareWidthByFlexibleSize()
    {
        var box = Container(400, 100);
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // With forced expansion off, spare width goes by the flexible values alone, which is why c
        // stays 80 wide.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var a = Item(box, "a", 100, 50, flexible: 1);
        var b = Item(box, "b", 50, 50, flexible: 3);
        var c = Item(box, "c", 80, 20);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        // 400 - (100 + 50 + 80 + 20 spacing) = 150 spare: a gets 37.5, b 112.5; flexible ones also fill the height
        Assert.Equal("0,0 137.5x100 147.5,0 162.5x100 320,0 80x20", Describe([a, b, c]));
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.UpperLeft, "0,0 110,0 0,60 110,60 0,120")]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, "0,0 110,0 220,0 0,60 110,60")]
    [InlineData(GridConstraint.FixedRowCount, 1, GridCorner.UpperLeft, "0,0 110,0 220,0 330,0 440,0")]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.LowerRight, "110,120 0,120 110,60 0,60 110,0")]
    public void GridGroup_FillsCellsFromTheStartCorner(GridConstraint constraint, int count, GridCorner corner, string expected)
    {
        // Two columns take 100 + 10 + 100 = 210 of the 230 width and a third would need 320, so
        // the flexible grid wraps after two. Three rows take exactly 170. A fixed single row
        // ignores the width and runs on to x = 440.
        var box = Container(230, 170);
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        // The rows with count 0 leave the constraint count at its default.
        if (count > 0) grid.ConstraintCount = count;
        grid.StartCorner = corner;
        var items = Enumerable.Range(0, 5).Select(i => Item(box, $"i{i}", 10, 10)).ToList();
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(expected, string.Join(" ", items.Select(i => $"{TopLeft(i).X},{TopLeft(i).Y}")));
        // The cell size replaces the 10 x 10 that the items ask for.
        Assert.All(items, i => Assert.Equal(new Vector2(100, 50), i.Size));
    }

    [Fact]
    public void ContentSizeFitter_GrowsTheContentWithItsRows_AtTheNextCanvasPass()
    {
        var content = Container(200, 10);
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top in place.
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++) Item(content, $"row{i}", 200, 50);
        _world.Step();
        Assert.Equal(200f, content.Height);
        // A new row is noticed on its own, without marking anything.
        Item(content, "row4", 200, 50);
        _world.Step();
        Assert.Equal(250f, content.Height);
        // The fifth row sits below four rows of 50, which shows it was placed in the same pass
        // that grew the content to 250.
        Assert.Equal(new Vector2(0, 200), TopLeft((RectTransform)content.GetChild(4)));
    }

    [Fact]
    public void LayoutElement_CanTakeAChildOutOfLayout()
    {
        var box = Container(200, 200);
        box.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var a = Item(box, "a", 50, 30);
        var floating = Item(box, "floating", 10, 10);
        // An ignored child takes no room and is not moved: b lands at 30, right under a, where
        // counting the 10 high floating item would have put it at 40.
        floating.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        floating.AnchoredPosition = new Vector2(77, 77);
        var b = Item(box, "b", 50, 30);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(new Vector2(0, 30), TopLeft(b));
        Assert.Equal(new Vector2(77, 77), floating.AnchoredPosition);
        _ = a;
    }
}
