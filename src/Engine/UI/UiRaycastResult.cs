namespace Engine;

/// <summary>One hit of the UI event system's raycast: the object, who found it, and how it sorts.</summary>
public struct UiRaycastResult
{
    public SceneObject? SceneObject;
    public UiRaycaster? Module;
    /// <summary>Distance from the camera (0 for overlay canvases).</summary>
    public float Distance;
    /// <summary>Order in which the raycaster reported it.</summary>
    public int Index;
    /// <summary>The graphic's drawing order in its canvas (0 for physics hits).</summary>
    public int Depth;
    /// <summary>The canvas's sorting order (0 for physics hits).</summary>
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector3 WorldNormal;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Module is not null && SceneObject is not null;

    public override readonly string ToString() => IsValid ? $"{SceneObject!.Name} via {Module!.GetType().Name}" : "(none)";
}
