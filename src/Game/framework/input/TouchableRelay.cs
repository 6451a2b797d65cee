namespace Framework;

/// <summary>Makes touches on its own object count as touches on a touchable elsewhere.</summary>
public class TouchableRelay : AbstractBehaviour
{
    internal Touchable? _target;

    public Touchable? Target
    {
        get => _target;
        set => UpdateTarget(value);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_target is not null) Touchable.RegisterRelay(this);
    }

    // A removed relay leaves nothing behind that could outlive a scene.
    protected override void OnRemoved()
    {
        base.OnRemoved();
        Touchable.UnregisterRelayEntry(SceneObject, _target);
    }

    public void UpdateTarget(Touchable? newTarget)
    {
        if (ReferenceEquals(newTarget, _target)) return;
        if (_target is not null) Touchable.UnregisterRelay(this);
        _target = newTarget;
        if (newTarget is not null) Touchable.RegisterRelay(this);
    }
}
