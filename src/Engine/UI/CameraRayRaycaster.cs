namespace Engine;

/// <summary>
/// A raycaster that casts its camera's ray through the pointer into the colliders on the layers of its event
/// mask; the 2D and 3D kinds differ only in the colliders they ask and in where a hit lies.
/// </summary>
public abstract class CameraRayRaycaster : UiRaycaster
{
    /// <summary>Layers whose colliders take pointer events (all by default).</summary>
    public int EventMask { get; set; } = Physics.ALL_LAYERS;

    /// <summary>How far along the ray colliders are hit.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public override Camera? EventCamera => GetComponent<Camera>();

    public override void Raycast(UiPointerData pointer, List<UiRaycastResult> results)
    {
        var camera = EventCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var (origin, direction) = camera.ScreenPointToRay(pointer.Position);
        CastRay(new Ray(origin, direction), EventMask & camera.CullingMask, pointer, results);
    }

    /// <summary>Appends a result for every collider the ray meets within the mask, nearest first.</summary>
    protected abstract void CastRay(Ray ray, int mask, UiPointerData pointer, List<UiRaycastResult> results);

    /// <summary>One hit as the event system sees it.</summary>
    protected void AddHit(List<UiRaycastResult> results, UiPointerData pointer, SceneObject hit, float distance,
        Vector3 worldPosition, Vector3 worldNormal)
    {
        results.Add(new UiRaycastResult
        {
            SceneObject = hit,
            Module = this,
            Distance = distance,
            Index = results.Count,
            WorldPosition = worldPosition,
            WorldNormal = worldNormal,
            ScreenPosition = pointer.Position,
        });
    }
}
