namespace Content;

/// <summary>
/// How to cut a picture: the grid, the size the picture has in the puzzle's local units, where the
/// puzzle's origin sits on it, and the seed that picks every knob. The same options always give the
/// same pieces.
/// </summary>
public sealed class JigsawCutOptions
{
    public const float MAX_KNOB_SCALE = 1.2f;

    public int Columns { get; set; } = 4;
    public int Rows { get; set; } = 4;

    /// <summary>Width and height of the whole picture in the puzzle's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the picture that lies on the puzzle's origin, 0..1 from the bottom-left (centre by default).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The part of the texture the picture covers, in uv (all of it by default).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Picks tab or blank for every inner side and the small irregularities of each knob.</summary>
    public int Seed { get; set; }

    /// <summary>False cuts plain rectangular tiles (the swapping puzzle's kind).</summary>
    public bool Knobs { get; set; } = true;

    /// <summary>Knob size as a share of the smaller cell side; 1 is the classic proportion. Above
    /// <see cref="MAX_KNOB_SCALE"/> the knobs of one piece would run into each other, so it is held there.</summary>
    public float KnobScale { get; set; } = 1f;

    /// <summary>How irregular the knobs are, 0 (all alike) to 1.</summary>
    public float Jitter { get; set; } = 1f;

    /// <summary>Points per curve segment of a knob; the default looks round at full-HD sizes.</summary>
    public int SamplesPerCurve { get; set; } = 12;

    /// <summary>Names the pieces: "{Prefix} {index}" and the group name of their metadata.</summary>
    public string Name { get; set; } = "Piece";
}
