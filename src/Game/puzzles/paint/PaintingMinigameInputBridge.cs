namespace Levels.Minigames.Painting;

/// <summary>
/// Sits on the flat collider a finger paints on and turns its drags into canvas positions for the engine.
/// It follows one finger at a time; a second finger is ignored until the first lifts.
/// </summary>
public class PaintingMinigameInputBridge : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerDragMoveHandler
{
    public PaintingMinigame? paintingMinigame;

    MeshCollider? _collider;
    UiPointerData? _touch;
    // Set once the followed finger has painted since its press; a move off the surface ends that line.
    bool _stroking;

    protected override void OnCreate()
    {
        base.OnCreate();
        _collider = GetComponent<MeshCollider>();
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_touch != null) return;
        _touch = pointer;
        _stroking = false;
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (!ReferenceEquals(pointer, _touch)) return;
        _touch = null;
        _stroking = false;
    }

    // The surface faces the depth axis unturned, so world x and y across its bounds are the canvas uv.
    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (!ReferenceEquals(pointer, _touch) || _collider == null || paintingMinigame == null) return;
        var hit = pointer.PointerCurrentRaycast;
        if (!ReferenceEquals(hit.SceneObject, SceneObject))
        {
            _stroking = false;
            return;
        }
        var bounds = _collider.Bounds;
        var uv = new Vector2(
            MathUtils.GetPercentage(bounds.Min.X, bounds.Max.X, hit.WorldPosition.X),
            MathUtils.GetPercentage(bounds.Min.Y, bounds.Max.Y, hit.WorldPosition.Y));
        // A surface with no width or height has no canvas position to give.
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y)) return;
        paintingMinigame.Paint(uv, _stroking);
        _stroking = true;
    }
}
