namespace Puzzles.Dots;

/// <summary>A part of the dots puzzle that follows its start and completion.</summary>
public abstract class AbstractDotsPuzzleLayer : AbstractBehaviour
{
    internal DotsPuzzle? _parent;

    /// <summary>The plane through the layer's position, facing along its z axis.</summary>
    public Plane Plane => new(Transform.Forward, Transform.Position);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_parent == null) return;
        _parent.OnPuzzleStartEvent += OnPuzzleStart;
        _parent.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    public virtual void Validate(DotsPuzzle parent) => _parent = parent;

    public virtual void OnPuzzleComplete(AbstractPuzzle puzzle) { }

    public virtual void OnPuzzleStart(AbstractPuzzle puzzle) { }
}
