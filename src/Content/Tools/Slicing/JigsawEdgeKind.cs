namespace Content;

/// <summary>What one side of a cut piece looks like from the piece itself.</summary>
public enum JigsawEdgeKind
{
    /// <summary>A straight side: the picture's border, or every side of a rectangular tile.</summary>
    Flat,
    /// <summary>A knob that sticks out of the piece into its neighbour.</summary>
    Tab,
    /// <summary>A socket that takes the neighbour's knob.</summary>
    Blank,
}
