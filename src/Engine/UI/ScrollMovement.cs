namespace Engine;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Past an edge the content stretches like rubber and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
