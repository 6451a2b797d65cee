namespace Engine;

/// <summary>Draws a texture (a render texture, a photo) over its rectangle through a UV rectangle.</summary>
public sealed class UiRawImage : Graphic
{
    /// <summary>The part of the texture shown, as fractions (v up); move it to scroll a background.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public Texture? Texture { get; set; }

    public Material? Material { get; set; }

    public Texture MainTexture => Texture ?? Texture2D.White;

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        ImageGeometry.Simple(mesh, RectTransform.Rect, UvRect, DrawColor);
    }

    /// <summary>Sizes the rectangle to the texture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Texture is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }
}
