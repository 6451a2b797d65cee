namespace Engine;

/// <summary>A component that can be switched on and off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Lifecycle.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal override bool WantsLive => _enabled && base.WantsLive;
}
