namespace Engine;

/// <summary>Hits the 3D colliders on the layers of its event mask along the ray of its camera through the pointer.</summary>
public sealed class PhysicsRaycaster : CameraRayRaycaster
{
    readonly List<RaycastHit> _hits = new();

    protected override void CastRay(Ray ray, int mask, UiPointerData pointer, List<UiRaycastResult> results)
    {
        Physics.RaycastAll(ray, _hits, MaxDistance, mask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            AddHit(results, pointer, h.Collider.SceneObject, h.Distance, h.Point, h.Normal);
        }
    }
}
