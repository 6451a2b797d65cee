/// <summary>The Clock chapter's camera, whose x the timeline reactors measure.</summary>
public class ClockLevelCamera : AbstractBehaviour
{
    public static ClockLevelCamera? Instance { get; private set; }

    public Camera? Camera { get; private set; }

    protected override void OnActivated()
    {
        base.OnActivated();
        Camera = GetComponent<Camera>();
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
