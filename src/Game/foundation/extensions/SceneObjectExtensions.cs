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
}
