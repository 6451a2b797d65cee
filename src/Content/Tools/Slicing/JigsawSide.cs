namespace Content;

/// <summary>The four sides of a piece, in the order its outline walks them (counter-clockwise from the bottom).</summary>
public enum JigsawSide
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
