namespace Engine;

/// <summary>Hits the 3D colliders on the layers of its event mask along the ray of its camera through the pointer.</summary>
public sealed class PhysicsRaycaster : UiRaycaster
{
    readonly List<RaycastHit> _hits = new();

    /// <summary>Layers whose colliders take pointer events (all by default).</summary>
    public int EventMask { get; set; } = Physics.ALL_LAYERS;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public override Camera? EventCamera => GetComponent<Camera>();

    public override void Raycast(UiPointerData pointer, List<UiRaycastResult> results)
    {
        var camera = EventCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var (origin, direction) = camera.ScreenPointToRay(pointer.Position);
        var mask = EventMask & camera.CullingMask;
        Physics.RaycastAll(new Ray(origin, direction), _hits, MaxDistance, mask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            results.Add(new UiRaycastResult
            {
                SceneObject = h.Collider.SceneObject,
                Module = this,
                Distance = h.Distance,
                Index = results.Count,
                WorldPosition = h.Point,
                WorldNormal = h.Normal,
                ScreenPosition = pointer.Position,
            });
        }
    }
}
