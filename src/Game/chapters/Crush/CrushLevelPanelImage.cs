/*
 * Sets which part of the texture shows by writing the image's UV rectangle, either cropped to the
 * panel's shape or whole.
 */
namespace Levels.Crush;

/// <summary>Crops a raw image to its rectangle's aspect, keeping the centre of the picture.</summary>
public class CrushLevelPanelImage : AbstractBehaviour
{
    RectTransform? _uiRect;
    UiRawImage? _rawImage;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rawImage = GetComponent<UiRawImage>();
        _uiRect = Transform as RectTransform;
    }

    public void RecalculateUVs()
    {
        if (_rawImage?.Texture == null || _uiRect == null) return;
        var size = _uiRect.Rect.Size;
        if (size.Y == 0f) return;
        var r = size.X / size.Y;
        // The full height stays and the width is centred: a 100 by 200 panel gives r = 0.5, so U
        // runs from 0.25 to 0.75.
        _rawImage.UvRect = new Rect((1f - r) / 2f, 0f, r, 1f);
    }

    public void ResetUVs()
    {
        if (_rawImage?.Texture == null) return;
        _rawImage.UvRect = new Rect(0f, 0f, 1f, 1f);
    }
}
