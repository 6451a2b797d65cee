using System.Globalization;
using System.Text;

namespace Foundation;

/// <summary>A named float, with a parser for texts such as "speed:2.5,size:3".</summary>
[Serializable]
public class KeyValue
{
    public const string PAIR_SEPARATOR = ",";
    public const string VALUE_SEPARATOR = ":";

    public string key = string.Empty;
    public float value;

    public KeyValue() { }

    public KeyValue(string key, float value)
    {
        this.key = key;
        this.value = value;
    }

    public KeyValue Clone() => new(key, value);

    /// <summary>
    /// Blanks and characters outside the allowed set (plus the two separators) are dropped first; pieces that
    /// do not split into exactly two parts are skipped quietly, badly formed ones with a note in the log.
    /// </summary>
    public static KeyValue[] ListFromString(string text, char[] allowedCharacters)
    {
        var allowed = new HashSet<char>(allowedCharacters) { PAIR_SEPARATOR[0], VALUE_SEPARATOR[0] };
        var cleaned = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsWhiteSpace(c) && allowed.Contains(c)) cleaned.Append(c);

        var result = new List<KeyValue>();
        foreach (var piece in cleaned.ToString().Split(PAIR_SEPARATOR))
        {
            var parts = piece.Split(VALUE_SEPARATOR);
            if (parts.Length != 2) continue;
            var name = parts[0];
            var parsed = float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var number);
            if (name.Length > 0 && parsed) result.Add(new KeyValue(name, number));
            else Log.Info("KeyValue pair: " + name + VALUE_SEPARATOR + number.ToString(CultureInfo.InvariantCulture) + " not properly formatted");
        }
        return [.. result];
    }

    public override string ToString() => key + VALUE_SEPARATOR + value.ToString(CultureInfo.InvariantCulture);
}
