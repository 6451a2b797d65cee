namespace Levels.Shared;

/// <summary>
/// A chapter's own camera, found through <see cref="Instance"/> while it is active: the first one to wake holds
/// the place until it goes to sleep. Each chapter derives its own class, so each has its own instance.
/// </summary>
public abstract class ChapterCamera<TSelf> : AbstractBehaviour where TSelf : ChapterCamera<TSelf>
{
    public static TSelf? Instance { get; private set; }

    public Camera? Camera { get; private set; }

    protected override void OnActivated()
    {
        base.OnActivated();
        Camera = GetComponent<Camera>();
        if (Instance == null || Instance.IsDestroyed) Instance = (TSelf)this;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
