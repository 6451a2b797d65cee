namespace Engine;

/// <summary>Hits the 2D colliders on the layers of its event mask where its camera's ray through the pointer pierces them.</summary>
public sealed class Physics2DRaycaster : UiRaycaster
{
    readonly List<RaycastHit2D> _hits = new();

    /// <summary>Layers whose colliders take pointer events (all by default).</summary>
    public int EventMask { get; set; } = Physics.ALL_LAYERS;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public override Camera? EventCamera => GetComponent<Camera>();

    public override void Raycast(UiPointerData pointer, List<UiRaycastResult> results)
    {
        var camera = EventCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var (origin, direction) = camera.ScreenPointToRay(pointer.Position);
        var ray = new Ray(origin, direction);
        var mask = EventMask & camera.CullingMask;
        Physics2D.GetRayIntersectionAll(ray, _hits, MaxDistance, mask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            results.Add(new UiRaycastResult
            {
                SceneObject = h.Collider!.SceneObject,
                Module = this,
                Distance = h.Distance,
                Index = results.Count,
                WorldPosition = ray.GetPoint(h.Distance),
                WorldNormal = -ray.Direction,
                ScreenPosition = pointer.Position,
            });
        }
    }
}
