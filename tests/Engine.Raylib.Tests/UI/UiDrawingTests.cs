/*
 * Draws canvases with headless mode off and checks single pixels, a click count and a triangle
 * count. Each test opens a World and sizes the screen inside gpu.Run, builds its objects, steps
 * the world before rendering, and returns plain results to assert on afterwards; Screen.Reset in
 * the finally block undoes the size. Rect places things from the parent's lower-left corner, Panel
 * and Label add a graphic to such a rect, and Build combines them into the full scene of the first
 * test.
 */
using Engine.Raylib.Tests.Gpu;

namespace Engine.Raylib.Tests.UI;

[Collection(GpuCollection.NAME)]
public class UiDrawingTests(GpuThread gpu)
{
    const int W = 540, H = 960;

    /// <summary>
    /// Carries out of Build what the test needs later: the click handler adds to Clicks, and the
    /// test reads it after the press and release.
    /// </summary>
    sealed class Scene
    {
        public Button Button = null!;
        public int Clicks;
    }

    /// <summary>
    /// With both anchors in the parent's lower-left corner, x and y give the rect's centre in
    /// parent units, and w and h its full size. A button at (270, 170) of 260 by 90 spans x 140 to
    /// 400 and y 125 to 215.
    /// </summary>
    internal static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    static UiImage Panel(string name, Transform parent, float x, float y, float w, float h, Color color)
    {
        var image = Rect(name, parent, x, y, w, h).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    static UiText Label(Transform parent, string text, float x, float y, float w, float h, float size, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = Rect("label", parent, x, y, w, h).SceneObject.AddComponent<UiText>();
        label.FontSize = size;
        label.Color = new Color(0.15f, 0.1f, 0.1f, 1);
        label.Alignment = anchor;
        label.Text = text;
        // A label can cover the whole of its button, so it is kept out of raycasts and the pointer
        // meets the graphic beneath.
        label.RaycastTarget = false;
        return label;
    }

    // A warm paper background, a title with rich text, a masked scroll list of rows and a button.
    static Scene Build()
    {
        var scene = new Scene();
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.2f, 0.25f, 1);
        new SceneObject("EventSystem").AddComponent<UiInputModule>();

        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // The reference equals the screen size the test sets, so the scale is 1 and canvas units
        // are pixels.
        scaler.ReferenceResolution = new Vector2(W, H);
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.Transform;

        Panel("Paper", root, W / 2f, H / 2f, W - 40, H - 40, new Color(0.96f, 0.91f, 0.82f, 1));
        Label(root, "<b>Chapter</b> <color=#C0392B>one</color> <size=20>and</size> <i>more</i>", W / 2f, H - 90, W - 80, 80, 40);

        // The list: a masked window over a taller content laid out by a vertical group.
        var view = Rect("List", root, W / 2f, 520, 400, 360);
        view.SceneObject.AddComponent<UiImage>().Color = new Color(0.85f, 0.78f, 0.68f, 1);
        view.SceneObject.AddComponent<RectMask>();
        var content = (RectTransform)new SceneObject("Content", view, new RectTransform()).Transform;
        // Stretched across the view's top edge with its pivot there, the content grows downward as
        // the fitter raises its height. A zero width delta means exactly the view's width, 400.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.ChildForceExpandHeight = false;
        // Eight rows of 70, seven gaps of 10 and 20 of padding make 650, more than the view's 360,
        // so the lower rows must be clipped.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 8; i++)
        {
            var row = (RectTransform)new SceneObject($"Row {i}", content, new RectTransform()).Transform;
            row.SceneObject.AddComponent<UiImage>().Color = i % 2 == 0 ? new Color(0.36f, 0.55f, 0.62f, 1) : new Color(0.45f, 0.64f, 0.55f, 1);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 70;
            Label(row, $"Row {i + 1}", 190, 35, 380, 70, 28);
        }
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;

        var button = Panel("Button", root, W / 2f, 170, 260, 90, new Color(0.91f, 0.49f, 0.32f, 1));
        scene.Button = button.SceneObject.AddComponent<Button>();
        scene.Button.Clicked += () => scene.Clicks++;
        Label(button.Transform, "Continue", 130, 45, 260, 90, 34);
        return scene;
    }

    [GpuFact]
    public void CanvasScene_DrawsOverTheCamera_AndTheButtonClicksUnderTheMouse()
    {
        var path = Path.Combine(Path.GetTempPath(), "vellory-ui-scene.png");
        var (pixels, clicks) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(W, H);
            try
            {
                var input = InputSimulator.Install(world);
                var scene = Build();
                world.Step(2);
                // The button's centre. Press and release each get a step, so the input module can
                // see the pointer down in one and up in the next.
                input.Press(new Vector2(W / 2f, 170));
                world.Step();
                input.Release();
                world.Step();
                gpu.Device!.RenderAllCameras(); // cameras, then the canvases as the screen overlay
                Graphics.SavePng(gpu.Device.ScreenTarget, path);
                return (Graphics.ReadPixels(gpu.Device.ScreenTarget)!, scene.Clicks);
            }
            finally { Screen.Reset(); }
        });

        Assert.Equal(1, clicks);
        Color32 At(int x, int y) => pixels.GetPixel(x, H - 1 - y); // rows come back from the top
        Assert.Equal(new Color32(51, 51, 64, 255), At(5, 5));                 // camera background at the edge
        Assert.Equal(new Color32(245, 232, 209, 255), At(40, 300));           // paper
        Assert.Equal(new Color32(232, 125, 82, 255), At(W / 2 - 120, 140));   // button, away from its label
        // The list spans x 70 to 470 and y 340 to 700, so the first row starts at x 80 and fills y
        // 620 to 690.
        Assert.Equal(new Color32(92, 140, 158, 255), At(W / 2 - 190, 650));   // first row, inside the list
        // At x 75 this lies in the 10-unit left padding, five units above the list's lower edge.
        Assert.Equal(new Color32(217, 199, 173, 255), At(W / 2 - 195, 345));  // the list background, in its padding
        Assert.True(pixels.HasVariation());
    }

    [GpuFact]
    public void OverlayGraphicsWhollyOffScreen_AreLeftOut_AndOnesReachingIn_AreDrawn()
    {
        var (triangles, pixels) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(W, H);
            try
            {
                var canvasObject = new SceneObject("Canvas", null, new RectTransform());
                canvasObject.AddComponent<Canvas>();
                var root = canvasObject.Transform;
                // Spans x 690 to 790, wholly past the right edge at 540; the next panel's top edge
                // is at y -250.
                Panel("Far right", root, W + 200, H / 2f, 100, 100, Color.Red);
                Panel("Below", root, W / 2f, -300, 100, 100, Color.Red);
                // Its left edge is at 530, so a strip 10 pixels wide is visible.
                Panel("Reaching in", root, W + 40, H / 2f, 100, 100, new Color(0f, 1f, 0f, 1f));
                world.Step(2);
                // Cleared just before the render, so that the count holds this one pass alone.
                gpu.Device!.Cameras.ResetCounters();
                gpu.Device.RenderAllCameras();
                return (gpu.Device.Cameras.TrianglesDrawn, Graphics.ReadPixels(gpu.Device.ScreenTarget)!);
            }
            finally { Screen.Reset(); }
        });

        // One plain panel is a quad of two triangles; drawing the hidden panels too would make
        // six.
        Assert.Equal(2, triangles);
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(W - 2, H / 2));
    }

    [GpuFact]
    public void CameraCanvas_IsDrawnThroughItsCamera_AndMasksClipOnScreen()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(W, H);
            try
            {
                var cameraObject = new SceneObject("Camera");
                cameraObject.Transform.Position = new Vector3(0, 0, -10);
                var camera = cameraObject.AddComponent<Camera>();
                camera.BackgroundColor = Color.Black;
                var canvasObject = new SceneObject("Canvas", null, new RectTransform());
                var canvas = canvasObject.AddComponent<Canvas>();
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = camera;
                canvas.PlaneDistance = 5;
                // A window over the right half that clips a panel covering the whole screen.
                var window = Rect("Window", canvasObject.Transform, W * 0.75f, H / 2f, W / 2f, H);
                window.SceneObject.AddComponent<RectMask>();
                // Positions are relative to the window, whose left edge is at 270: centred there
                // and 1080 wide, the panel reaches from -270 to 810.
                var panel = Rect("Panel", window, 0, H / 2f, W * 2, H);
                panel.SceneObject.AddComponent<UiImage>().Color = Color.Red;
                world.Step();
                gpu.Device!.RenderAllCameras();
                return Graphics.ReadPixels(gpu.Device.ScreenTarget)!;
            }
            finally { Screen.Reset(); }
        });

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(W - 10, H / 2));
        // Outside the window, which begins at x 270; without the clip the panel would be red here
        // too.
        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(10, H / 2));
    }
}
