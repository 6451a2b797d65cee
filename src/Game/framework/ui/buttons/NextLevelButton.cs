namespace Framework;

/// <summary>A touchable that listens for taps and does nothing with them; scenes keep it for their layout.</summary>
public class NextLevelButton : AbstractBehaviour
{
    Touchable? _touchable;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        if (_touchable != null) _touchable.OnTapEvent += OnTap;
    }

    void OnTap(TouchInfo touch) { }
}
