namespace Engine;

/// <summary>
/// The named sorting layers, drawn back to front: Background, Default, Foreground, Top.
/// A layer's id is stable (Default is 0); its value is its place in the draw order.
/// </summary>
public static class SortingLayer
{
    static readonly string[] Names = ["Background", "Default", "Foreground", "Top"];
    static readonly int[] Ids = [1, 0, 2, 3];

    /// <summary>The layer names in draw order.</summary>
    public static IReadOnlyList<string> LayerNames => Names;

    /// <summary>The id of a layer name; 0 (Default) with a warning when unknown.</summary>
    public static int NameToID(string? name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return Ids[i];
        Log.Warning($"SortingLayer: no layer named '{name}'; using Default.");
        return 0;
    }

    /// <summary>The name of a layer id; "Default" when unknown.</summary>
    public static string IDToName(int id)
    {
        var index = Array.IndexOf(Ids, id);
        return index >= 0 ? Names[index] : "Default";
    }

    /// <summary>The place of a layer in the draw order (higher draws later, on top).</summary>
    public static int GetLayerValueFromID(int id)
    {
        var index = Array.IndexOf(Ids, id);
        return index >= 0 ? index : 1;
    }

    /// <summary>True when the id names a layer.</summary>
    public static bool IsValid(int id) => Array.IndexOf(Ids, id) >= 0;
}
