namespace Engine;

/// <summary>
/// Something drawn over every camera, straight onto the virtual screen in its pixels (y up, origin
/// bottom-left): screen-space UI. Register with <see cref="ScreenOverlays"/>; lower orders draw first.
/// </summary>
internal interface IOverlayDrawer
{
    int OverlayOrder { get; }

    /// <summary>Writes this frame's triangles and texts in screen pixels.</summary>
    void EmitOverlay(GeometryBuffer buffer);

    /// <summary>Writes what a camera drawing into its own texture sees of this overlay, in that texture's pixels.</summary>
    void EmitForCamera(GeometryBuffer buffer, Camera camera) { }
}
