namespace Levels.Years;

/// <summary>The Years chapter's perspective camera, which the panels measure their slide against.</summary>
public class YearsLevelCamera : AbstractBehaviour
{
    public static YearsLevelCamera? Instance { get; private set; }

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
