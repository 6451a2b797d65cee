namespace Foundation;

/// <summary>
/// Follows a time layer's speed and the global speed and pushes the result to something it drives. Its layer
/// and flag are its own designer fields; the inherited clock of the component itself stays on the defaults.
/// </summary>
public abstract class AbstractTimeManagerComponent : AbstractBehaviour
{
    protected internal new TimeManager.Layer _timeLayer = TimeManager.Layer.Default;
    /// <summary>The setter clamps to -1..1; a designer value is used as it is.</summary>
    protected internal float _speed = 1f;
    protected internal new bool _ignoreGlobalTime;

    public new TimeManager.Layer TimeLayer
    {
        get => _timeLayer;
        set
        {
            _timeLayer = value;
            Set();
        }
    }

    public float LayerSpeed
    {
        get => TimeManager.GetLayerSpeed(_timeLayer);
        set
        {
            TimeManager.SetLayerSpeed(_timeLayer, value);
            Set();
        }
    }

    public float Speed
    {
        get => _speed;
        set
        {
            _speed = Mathf.Clamp(value, -1f, 1f);
            Set();
        }
    }

    public new bool IgnoreGlobalTime
    {
        get => _ignoreGlobalTime;
        set
        {
            _ignoreGlobalTime = value;
            Set();
        }
    }

    /// <summary>The speed to push: own speed × layer speed × global speed (unless ignored).</summary>
    protected float EffectiveSpeed => _speed * LayerSpeed * (_ignoreGlobalTime ? 1f : TimeManager.GlobalSpeed);

    protected override void OnCreate()
    {
        base.OnCreate();
        TimeManager.OnChangedEvent += Set;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        TimeManager.OnChangedEvent -= Set;
    }

    public virtual void Set() { }
}
