namespace Engine;

/// <summary>
/// Clips everything below it to the shape of the graphic on its own object: where that graphic's picture
/// is more opaque than <see cref="AlphaCutoff"/> (a round sprite clips to a circle). Raycasts clip to its
/// rectangle. The mask's own graphic is drawn only when asked. Without a graphic it clips to its rectangle.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>Texels of the mask's picture at or below this alpha lie outside the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.01f;

    public RectTransform RectTransform => (RectTransform)Transform;

    public Graphic? Graphic => GetComponent<Graphic>();
}
