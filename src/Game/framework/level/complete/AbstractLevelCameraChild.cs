namespace Framework;

/// <summary>A base for components that belong to the level camera.</summary>
public abstract class AbstractLevelCameraChild : AbstractBehaviour
{
    LevelCamera? _parent;

    public LevelCamera? Parent => _parent;

    public virtual void RegisterLevelCameraParent(LevelCamera parent) => _parent = parent;
}
