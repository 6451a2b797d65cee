/*
 * Supplies the scene pieces that UI tests are built from. Ui.Canvas fixes the screen size and
 * creates a canvas that can be raycast, Ui.Rect places children on it in pixels, and Ui.Module
 * adds the input module. Panel gives a rectangle something to draw, and PointerRecorder turns
 * pointer hooks into text, so a test can compare the order of events with a list of strings.
 */
namespace Engine.Tests.UI;

/// <summary>A plain coloured rectangle for tests.</summary>
public sealed class Panel : Graphic { }

/// <summary>Writes the pointer hooks it receives into a shared journal as "name.hook".</summary>
public sealed class PointerRecorder : Behaviour, IPointerHoverBeginHandler, IPointerHoverEndHandler, IPointerPressHandler,
    IPointerReleaseHandler, IPointerActivateHandler, IPointerPotentialDragHandler, IPointerDragBeginHandler,
    IPointerDragMoveHandler, IPointerDragEndHandler, IPointerDropHandler
{
    /// <summary>
    /// Static, so hooks of several objects land in one list in the order they fire. Nothing here
    /// empties it; a test that compares the whole list has to clear it first.
    /// </summary>
    public static readonly List<string> Journal = new();
    public bool Drags = true;

    void Note(string hook) => Journal.Add($"{Name}.{hook}");

    public void OnPointerHoverBegin(UiPointerData p) => Note("enter");
    public void OnPointerHoverEnd(UiPointerData p) => Note("exit");
    public void OnPointerPress(UiPointerData p) => Note("down");
    public void OnPointerRelease(UiPointerData p) => Note("up");
    public void OnPointerActivate(UiPointerData p) => Note("click");
    public void OnPointerPotentialDrag(UiPointerData p) => Note("potential");
    public void OnPointerDragBegin(UiPointerData p) => Note("begindrag");
    public void OnPointerDragMove(UiPointerData p) => Note("drag");
    public void OnPointerDragEnd(UiPointerData p) => Note("enddrag");
    public void OnPointerDrop(UiPointerData p) => Note("drop");
}

/// <summary>Helpers to build an overlay canvas on a 1080 x 1920 screen.</summary>
public static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        Screen.SetSize(1080, 1920);
        var o = new SceneObject(name, null, new RectTransform());
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle at a pixel position (its centre) and size, anchored at the parent's bottom-left.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h, bool graphic = true)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        var rect = (RectTransform)o.Transform;
        // With both anchors on one point, SizeDelta is the real size and AnchoredPosition the
        // pivot's offset from that corner. So (540, 960) is the middle of the 1080 x 1920 canvas.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        // Pass false for a rectangle that gets its own graphic, such as a text or an image.
        if (graphic) o.AddComponent<Panel>();
        return rect;
    }

    public static UiInputModule Module()
    {
        var o = new SceneObject("EventSystem");
        return o.AddComponent<UiInputModule>();
    }
}
