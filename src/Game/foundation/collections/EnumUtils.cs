/*
 * Sorts the members of an enumeration once per type and answers lookups, stepping and parsing from
 * that order. The nested Table holds two parallel arrays, values and names, filled by its static
 * constructor on first use for each T; the methods read them by index. A value that is no member
 * counts as index 0, so Next and Previous step from it as if from the first member. GetFirst,
 * GetLast and Next throw when the enumeration has no members.
 */
namespace Foundation;

/// <summary>
/// The members of an enumeration in one fixed order: by value read as an unsigned 32-bit number, so 0 comes
/// first, then the positive values, then the negative ones (-1 last).
/// </summary>
public static class EnumUtils
{
    static class Table<T> where T : struct, Enum
    {
        internal static readonly T[] Values;
        internal static readonly string[] Names;

        static Table()
        {
            var names = Enum.GetNames<T>();
            var entries = new (uint key, T value, string name, int order)[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                // Going by name rather than by value gives two names for the same value an entry
                // each.
                var value = Enum.Parse<T>(names[i]);
                // The cast keeps the low 32 bits, so -1 becomes 4294967295 and sorts behind the
                // positive values.
                entries[i] = (unchecked((uint)Convert.ToInt64(value)), value, names[i], i);
            }
            // Array.Sort is not stable, so the position in GetNames decides between equal values
            // and keeps the order fixed.
            Array.Sort(entries, (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order));
            Values = new T[entries.Length];
            Names = new string[entries.Length];
            for (var i = 0; i < entries.Length; i++)
            {
                Values[i] = entries[i].value;
                Names[i] = entries[i].name;
            }
        }
    }

    /// <summary>
    /// The table is shared by all callers for T, so they get a copy they may change.
    /// </summary>
    public static T[] GetValues<T>() where T : struct, Enum => (T[])Table<T>.Values.Clone();

    public static string[] GetValuesAsStrings<T>() where T : struct, Enum => (string[])Table<T>.Names.Clone();

    public static int GetCount<T>() where T : struct, Enum => Table<T>.Values.Length;

    /// <summary>The index of the first member equal to current; 0 when it is no member.</summary>
    public static int GetIndex<T>(T current) where T : struct, Enum
    {
        var values = Table<T>.Values;
        for (var i = 0; i < values.Length; i++)
            if (EqualityComparer<T>.Default.Equals(values[i], current)) return i;
        return 0;
    }

    public static T GetFirst<T>() where T : struct, Enum => Table<T>.Values[0];

    public static T GetLast<T>() where T : struct, Enum => Table<T>.Values[^1];

    /// <summary>Not a number for a one-member enumeration (0 / 0).</summary>
    public static float GetPercentage<T>(T current) where T : struct, Enum
        => GetIndex(current) / (float)GetIndex(GetLast<T>());

    public static T Next<T>(T current) where T : struct, Enum
    {
        var values = Table<T>.Values;
        // With three members, index 2 gives (2 + 1) % 3 = 0, so the last member wraps to the
        // first.
        return values[(GetIndex(current) + 1) % values.Length];
    }

    public static T Previous<T>(T current) where T : struct, Enum
    {
        var values = Table<T>.Values;
        var i = GetIndex(current) - 1;
        return values[i < 0 ? values.Length - 1 : i];
    }

    public static T Random<T>() where T : struct, Enum
    {
        var values = Table<T>.Values;
        return values[RandomSource.Range(0, values.Length)];
    }

    /// <summary>Case-sensitive; the first member when no name matches.</summary>
    public static T Parse<T>(string? name) where T : struct, Enum
    {
        // The success flag can be ignored because a failed TryParse has already put the first
        // member in result.
        TryParse(name, out T result);
        return result;
    }

    public static bool TryParse<T>(string? name, out T result) where T : struct, Enum
    {
        var names = Table<T>.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] != name) continue;
            result = Table<T>.Values[i];
            return true;
        }
        result = Table<T>.Values.Length > 0 ? Table<T>.Values[0] : default;
        return false;
    }
}
