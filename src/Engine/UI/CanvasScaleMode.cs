namespace Engine;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
