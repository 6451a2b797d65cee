/*
 * Eases the piece's size and horizontal position toward their targets on each frame, while a drop
 * only changes the target x.
 */
namespace Screens;

/// <summary>A draggable piece of the touch test: small while untouched, it slides to the back piece it is dropped on.</summary>
public class LevelTestInputPieceFront : AbstractBehaviour
{
    public const float SCALE_SPEED = 10f;
    public const float MOVE_SPEED = 10f;

    Touchable? _touchable;
    /// <summary>
    /// Zero until a drop is accepted, so the piece first slides toward x = 0.
    /// </summary>
    float _x;

    public float TargetX => _x;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        if (_touchable != null) _touchable.OnDropEvent += OnDrop;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var size = _touchable != null && _touchable.IsTargeted ? 1f : 0.5f;
        // The clamp stops a long frame from overshooting: a 0.02 s frame covers 0.2 of the
        // remaining gap, and 0.1 s or more covers all of it.
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.One * size, Mathf.Clamp01(SCALE_SPEED * LocalDeltaTime));
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + (_x - position.X) * Mathf.Clamp01(MOVE_SPEED * LocalDeltaTime), position.Y, position.Z);
    }

    public void OnDrop(TouchInfo touch)
    {
        var target = touch.dropTarget;
        // A drop anywhere else keeps the old target.
        if (target != null && target.GetComponent<LevelTestInputPieceBack>() != null) _x = target.Transform.Position.X;
    }
}
