namespace Framework;

public partial class Touchable
{
    /// <summary>Hands the three phases of every drag that begins on this object to the given handlers.</summary>
    public void FollowDrags(TouchInputManager.TouchHandler begin, TouchInputManager.TouchHandler dragging,
        TouchInputManager.TouchHandler end)
    {
        OnDragBeginEvent += begin;
        OnDragEvent += dragging;
        OnDragEndEvent += end;
    }

    /// <summary>Stops handing drags to handlers given to <see cref="FollowDrags"/>.</summary>
    public void StopFollowingDrags(TouchInputManager.TouchHandler begin, TouchInputManager.TouchHandler dragging,
        TouchInputManager.TouchHandler end)
    {
        OnDragBeginEvent -= begin;
        OnDragEvent -= dragging;
        OnDragEndEvent -= end;
    }
}
