/*
 * Checks how a canvas gets its scale and size, how canvas groups combine alpha and raycast
 * blocking down the tree, and how a mask limits raycasts. The tests build small trees with the Ui
 * helpers inside the TestWorld that is made for each test and disposed after it. Layout is brought
 * up to date by Canvas.ForceUpdateCanvases, so the tests that read sizes or cast rays call it
 * after the tree and the screen are set up. The scale formula is tested directly, without a scene.
 */
namespace Engine.Tests.UI;

public class CanvasTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. For 2160x1920 over 1080x1920 the
    /// ratios are 2 and 1, so match 0.5 gives 2^(0.5*1 + 0.5*0) = 1.4142, where a plain average
    /// would give 1.5. In the last row both ratios are 1, so even a match of 7 leaves the scale at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1080, 1920, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 1080, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1080, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 1080, 1920, 0.5f, 1.41421354f)]
    [InlineData(1080, 3840, 1080, 1920, 0.5f, 1.41421354f)]
    [InlineData(1080, 1920, 1080, 1920, 7f, 1f)]
    public void ScaleWithScreenSize_BlendsWidthAndHeightRatiosInLogSpace(float w, float h, float rw, float rh, float match, float expected)
        => Assert.Equal(expected, CanvasScaler.ScaleWithScreen(new Vector2(w, h), new Vector2(rw, rh), match), 4);

    [Fact]
    public void OverlayCanvas_SizesItselfToTheScreenOverTheScaleFactor()
    {
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540, 960);
        Screen.SetSize(1080, 1920);
        Canvas.ForceUpdateCanvases();
        // 1080/540 and 1920/960 are both 2, so the result does not depend on the scaler's match
        // value.
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(540, 960), canvas.RectTransform.Size);
        var full = (RectTransform)new SceneObject("full", canvas.Transform, new RectTransform()).Transform;
        full.Stretch();
        Span<Vector3> corners = stackalloc Vector3[4];
        full.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        // The stretched child is 540x960 in canvas units; times the scale of 2 its far corner
        // lands on the screen's corner, so world units here are screen pixels.
        Assert.Equal(new Vector3(1080, 1920, 0), corners[2]);
    }

    /// <summary>
    /// NaN needs its own row: comparisons with it are false, so a clamp built from plain limits
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(1000000f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void CanvasGroupAlpha_IsClampedToZeroOne(float set, float expected)
    {
        var group = new SceneObject("g", null, new RectTransform()).AddComponent<CanvasGroup>();
        group.Alpha = set;
        Assert.Equal(expected, group.Alpha);
    }

    /// <summary>
    /// In row order: 0.5 * 0.5 = 0.25; the inner group ignores its parents, so its own 0.5 stands;
    /// the outer group is disabled and drops out, leaving 0.4; a zero anywhere in the chain gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, 0.25f)]
    [InlineData(0.5f, 0.5f, true, false, 0.5f)]
    [InlineData(0.5f, 0.4f, false, true, 0.4f)]
    [InlineData(1f, 0f, false, false, 0f)]
    public void CanvasGroupAlpha_MultipliesDownUnlessAGroupIgnoresItsParents(float outer, float inner, bool innerIgnores, bool outerDisabled, float expected)
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas.Transform, 100, 100, 100, 100, graphic: false);
        var outerGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = outer;
        outerGroup.Enabled = !outerDisabled;
        var inside = Ui.Rect("inside", panel, 50, 50, 10, 10);
        var innerGroup = inside.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = inner;
        innerGroup.IgnoreParentGroups = innerIgnores;
        var g = inside.SceneObject.GetComponent<Panel>()!;
        // With the graphic's own alpha at 1, DrawColor.A is the product of the groups alone.
        g.Color = new Color(1, 1, 1, 1);
        Assert.Equal(expected, g.DrawColor.A, 5);
    }

    /// <summary>
    /// The box is hit only if it is a raycast target and no group that counts for it turns blocking
    /// off. In the third row the inner group cuts off the outer one, so the box is hit again.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "box")]
    [InlineData(false, true, false, "")]
    [InlineData(false, true, true, "box")]
    [InlineData(true, false, false, "")]
    public void CanvasGroupBlocking_HidesGraphicsFromTheUiRaycast(bool outerBlocks, bool raycastTarget, bool innerIgnores, string expected)
    {
        var canvas = Ui.Canvas();
        var module = Ui.Module();
        // Has no graphic, so it cannot turn up in the results itself. It spans 300 to 700, which
        // puts the centre of the box at 300 + 200 = 500, under the pointer.
        var panel = Ui.Rect("panel", canvas.Transform, 500, 500, 400, 400, graphic: false);
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = outerBlocks;
        var box = Ui.Rect("box", panel, 200, 200, 100, 100);
        box.SceneObject.GetComponent<Panel>()!.RaycastTarget = raycastTarget;
        box.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = innerIgnores;
        Canvas.ForceUpdateCanvases();
        var results = new List<UiRaycastResult>();
        module.RaycastAll(new UiPointerData(0) { Position = new Vector2(500, 500) }, results);
        Assert.Equal(expected, string.Join(",", results.Select(r => r.SceneObject!.Name)));
    }

    [Fact]
    public void RectMask_ClipsRaycastsToItsRectangle()
    {
        var canvas = Ui.Canvas();
        var module = Ui.Module();
        var view = Ui.Rect("view", canvas.Transform, 500, 500, 100, 100, graphic: false);
        view.SceneObject.AddComponent<RectMask>();
        // Ten times as tall as the view: it reaches from 0 to 1000 vertically, while the mask
        // leaves only 450 to 550. So 540 hits, and 700 misses although it lies on the graphic.
        Ui.Rect("long", view, 50, 50, 100, 1000);
        Canvas.ForceUpdateCanvases();
        var results = new List<UiRaycastResult>();
        module.RaycastAll(new UiPointerData(0) { Position = new Vector2(500, 540) }, results);
        Assert.Single(results);
        // The list still holds the hit from the first cast, so the empty result also shows that
        // RaycastAll clears it.
        module.RaycastAll(new UiPointerData(0) { Position = new Vector2(500, 700) }, results);
        Assert.Empty(results);
    }
}
