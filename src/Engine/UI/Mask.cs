namespace Engine;

/// <summary>
/// Clips everything below it to the graphic on its own object (drawn through the stencil by the
/// renderer; raycasts clip to its rectangle). The mask's own graphic is drawn only when asked.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public Graphic? Graphic => GetComponent<Graphic>();
}
