namespace Engine;

/// <summary>Hits the 2D colliders on the layers of its event mask where its camera's ray through the pointer pierces them.</summary>
public sealed class Physics2DRaycaster : CameraRayRaycaster
{
    readonly List<RaycastHit2D> _hits = new();

    protected override void CastRay(Ray ray, int mask, UiPointerData pointer, List<UiRaycastResult> results)
    {
        Physics2D.GetRayIntersectionAll(ray, _hits, MaxDistance, mask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            // A 2D collider is a flat plane: the hit faces back along the ray.
            AddHit(results, pointer, h.Collider!.SceneObject, h.Distance, ray.GetPoint(h.Distance), -ray.Direction);
        }
    }
}
