/*
 * Reads the two groups of palette.json in the source tree into name-to-text maps, leaving the
 * colour format unchecked.
 */
using System.Text.Json;

namespace Content.Tests.Art;

/// <summary>The palette file read as plain data: colour name to "#RRGGBB".</summary>
internal sealed record Palette(IReadOnlyDictionary<string, string> Colours, IReadOnlyDictionary<string, string> Masks)
{
    public static Palette Load()
    {
        // Read must copy the strings out before the document is disposed on return.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentSource.ArtDir, "palette.json")));
        return new Palette(Read(doc.RootElement.GetProperty("colours")), Read(doc.RootElement.GetProperty("masks")));
    }

    static Dictionary<string, string> Read(JsonElement group)
    {
        var result = new Dictionary<string, string>();
        // A JSON null becomes an empty string; a number or a repeated name throws.
        foreach (var p in group.EnumerateObject())
            result.Add(p.Name, p.Value.GetString() ?? "");
        return result;
    }
}
