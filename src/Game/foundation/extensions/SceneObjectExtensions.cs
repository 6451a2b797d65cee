namespace Foundation;

public static class SceneObjectExtensions
{
    public static void DestroyChildren(this SceneObject obj) => obj.Transform.DestroyChildren();

    public static void SetLayerRecursively(this SceneObject obj, Layers layer) => obj.SetLayerRecursively((int)layer);

    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        obj.SetChildrenLayer(layer);
    }

    public static void SetChildrenLayer(this SceneObject obj, Layers layer) => obj.SetChildrenLayer((int)layer);

    /// <summary>The whole subtree below takes the layer; the object's own layer stays.</summary>
    public static void SetChildrenLayer(this SceneObject obj, int layer)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>
    /// A box that starts as a 0.01 cube at the object's position and takes in the world bounds of every 3D,
    /// then every 2D, collider on it and below it, inactive ones included; so it always holds the position.
    /// </summary>
    public static Bounds GetColliderBounds(this SceneObject obj)
    {
        var bounds = new Bounds(obj.Transform.Position, new Vector3(0.01f, 0.01f, 0.01f));
        foreach (var collider in obj.GetComponentsInChildren<Collider>(true)) bounds.Encapsulate(collider.Bounds);
        foreach (var collider in obj.GetComponentsInChildren<Collider2D>(true)) bounds.Encapsulate(collider.Bounds);
        return bounds;
    }
}
