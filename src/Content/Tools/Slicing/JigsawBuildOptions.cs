namespace Content;

/// <summary>How the cut pieces become scene objects: their material, draw order and optional shadows.</summary>
public sealed class JigsawBuildOptions
{
    /// <summary>Copied once and given the picture as its main texture; every piece shares the copy. Null makes one on <see cref="ShaderName"/>.</summary>
    public Material? Material { get; set; }

    public string ShaderName { get; set; } = ShaderLibrary.UNLIT_SPRITE;

    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Gives every piece a child "Shadow" with a soft copy of its outline, drawn just below the piece.</summary>
    public bool Shadows { get; set; }

    /// <summary>Width of the shadow's fading rim, in the puzzle's local units.</summary>
    public float ShadowFeather { get; set; } = 0.02f;

    public Color ShadowColor { get; set; } = new(0.1f, 0.07f, 0.05f, 0.35f);

    /// <summary>
    /// Above 0, gives every piece a child "Edge": a rim this wide of <see cref="EdgeColor"/> round its outline, with
    /// a line of <see cref="EdgeLineColor"/> outside it, drawn just below the piece and above its shadow, so a loose
    /// piece shows its shape on dark ground and light alike, whatever colour its own picture is at the cut.
    /// </summary>
    public float EdgeWidth { get; set; }

    public Color EdgeColor { get; set; } = Color.White;
    public float EdgeLineWidth { get; set; }
    public Color EdgeLineColor { get; set; } = new(0.1f, 0.07f, 0.05f, 0.6f);

    /// <summary>Puts a mesh-cutter marker on the parent, as the swapping puzzle's object needs.</summary>
    public bool MarkParent { get; set; } = true;
}
