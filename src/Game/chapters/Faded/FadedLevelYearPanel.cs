namespace Levels.Faded;

/// <summary>The year card: any finger lifted anywhere while it shows moves the day on.</summary>
public class FadedLevelYearPanel : AbstractFadedLevelPanel
{
    protected override void OnBegin()
    {
        base.OnBegin();
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTouchEndEvent += OnTouchEnd;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTouchEndEvent -= OnTouchEnd;
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        if (ContentNodeState == ContentNode.State.Started) CompleteContentNode();
    }
}
