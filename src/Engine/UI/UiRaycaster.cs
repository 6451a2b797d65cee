namespace Engine;

/// <summary>Finds what lies under a pointer for the event system. Live raycasters are asked in turn and their hits merged.</summary>
public abstract class UiRaycaster : Behaviour
{
    /// <summary>The camera its hits are seen through (none for overlay canvases).</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Appends the hits under the pointer; the event system sorts the merged list.</summary>
    public abstract void Raycast(UiPointerData pointer, List<UiRaycastResult> results);

    /// <summary>UI graphics sort before physics hits.</summary>
    internal virtual bool IsGraphic => false;

    protected override void OnActivated() => UiEventSystem.Of(World.Current)?.AddRaycaster(this);

    protected override void OnDeactivated() => UiEventSystem.Of(World.Current)?.RemoveRaycaster(this);
}
