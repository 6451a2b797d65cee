namespace Puzzles.Polaroid;

/// <summary>Where a polaroid comes from (its start transform) and where it expands to (this transform).</summary>
public class PolaroidPuzzleImageExpandedDimensions : AbstractBehaviour
{
    internal Transform? _startPosition;
    internal float _startScale = 1f;
    internal float _endScale = 1f;
    internal float _showAnimationDelay = 1f;
    internal float _showAnimationTime = 1f;
    internal Easing.Type _showAnimationEase = Easing.Type.QuadOut;

    public Vector3 StartPosition => (_startPosition ?? Transform).Position;
    public Quaternion StartRotation => (_startPosition ?? Transform).Rotation;
    public Vector3 EndPosition => Transform.Position;
    public Quaternion EndRotation => Transform.Rotation;
    public float StartScale => _startScale;
    public float EndScale => _endScale;
    public float ShowAnimationDelay => _showAnimationDelay;
    public float ShowAnimationTime => _showAnimationTime;
    public Easing.Type ShowAnimationEase => _showAnimationEase;

    /// <summary>Gives the pose a start transform when it has none.</summary>
    public void Validate()
    {
        if (_startPosition != null) return;
        var start = new SceneObject("StartPosition");
        start.Transform.SetParent(Transform, false);
        _startPosition = start.Transform;
    }
}
