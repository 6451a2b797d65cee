namespace Engine;

/// <summary>
/// Hits the raycast-target graphics of its canvas (and of nested canvases inside it) under the pointer,
/// topmost first. Put it on a root canvas's object; one on a nested canvas is not needed and stays idle.
/// </summary>
public sealed class GraphicRaycaster : UiRaycaster
{
    public override Camera? EventCamera
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is null) return null;
            return canvas.RenderMode switch
            {
                CanvasRenderMode.ScreenSpaceOverlay => null,
                // A world canvas without its own camera is seen through the main one.
                CanvasRenderMode.WorldSpace => canvas.WorldCamera ?? Camera.Main,
                _ => canvas.WorldCamera,
            };
        }
    }

    internal override bool IsGraphic => true;

    public override void Raycast(UiPointerData pointer, List<UiRaycastResult> results)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        var camera = EventCamera;
        var graphics = canvas.Graphics;
        // Topmost (drawn last) first.
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.Raycast(pointer.Position, camera)) continue;
            UiGeometry.ScreenPointToWorldPoint(g.RectTransform, pointer.Position, camera, out var world);
            var distance = 0f;
            if (camera is not null)
            {
                // Along the pointer's ray, as the physics raycasters measure.
                var (origin, direction) = camera.ScreenPointToRay(pointer.Position);
                distance = Vector3.Dot(world - origin, direction);
            }
            results.Add(new UiRaycastResult
            {
                SceneObject = g.SceneObject,
                Module = this,
                Distance = distance,
                Index = results.Count,
                Depth = g.Depth,
                SortingOrder = canvas.SortingOrder,
                WorldPosition = world,
                WorldNormal = -g.Transform.Forward,
                ScreenPosition = pointer.Position,
            });
        }
    }
}
