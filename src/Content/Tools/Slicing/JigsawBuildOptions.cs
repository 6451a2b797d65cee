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

    /// <summary>Puts a mesh-cutter marker on the parent, as the swapping puzzle's object needs.</summary>
    public bool MarkParent { get; set; } = true;
}
