/*
 * Sample records that the Json tests write and read back. FullRecord, on top of BaseRecord,
 * gathers the kinds of member the serializer must store or leave out, and its properties let tests
 * reach the private fields. ArgumentRecord lacks a parameterless constructor, and the hooked pair
 * counts hook calls on a parent and on its nested child.
 */
namespace Engine.Tests.Storage;

// Records shaped like the game's saved data: private fields, inheritance, nested records and lists.

public enum Mood { Calm = 0, Glad = 3, Cross = 7 }

public struct Cell
{
    public int x;
    public int y;
    public Cell(int x, int y) { this.x = x; this.y = y; }
}

public class Entry
{
    string _id = "";
    int _count;

    public Entry() { }
    public Entry(string id, int count) { _id = id; _count = count; }

    public string Id => _id;
    public int Count => _count;
}

public class BaseRecord
{
    /// <summary>
    /// A private field of the base class, which reflection on the derived type alone does not
    /// return; the serializer has to visit the base type too.
    /// </summary>
    int _baseCount = 1;
    public string label = "base";

    public int BaseCount { get => _baseCount; set => _baseCount = value; }
}

public class FullRecord : BaseRecord
{
    public static int SharedCounter = 9;
    const int LIMIT = 4;

    /// <summary>
    /// The defaults here differ from the type's zero values, so a test can tell a field that kept
    /// its default from one that was blanked.
    /// </summary>
    Mood _mood = Mood.Glad;
    byte[] _bytes = [0, 127, 255];
    long _big = long.MaxValue;
    /// <summary>
    /// ToBinary of a local time depends on the machine's time zone, so a test comparing exact text
    /// must set Date itself.
    /// </summary>
    long _date = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local).ToBinary();
    float _ratio = 0.1f;
    bool _flag = true;
    List<Entry> _entries = [new Entry("a", 1), new Entry("b", 2)];
    Cell[] _cells = [new Cell(1, -2)];
    Dictionary<string, int> _scores = new() { ["x"] = 1 };
    /// <summary>
    /// Marked NonSerialized, so it must stay out of the text although it is an ordinary instance
    /// field.
    /// </summary>
    [NonSerialized] int _transient = 5;
    readonly int _fixed = 11;

    public int Property { get; set; } = 5;
    /// <summary>
    /// A field-like event has a private delegate field behind it, which must not be stored.
    /// </summary>
    public event Action? Changed;

    public Mood Mood { get => _mood; set => _mood = value; }
    public byte[] Bytes { get => _bytes; set => _bytes = value; }
    public long Big { get => _big; set => _big = value; }
    public long Date { get => _date; set => _date = value; }
    public float Ratio { get => _ratio; set => _ratio = value; }
    public bool Flag { get => _flag; set => _flag = value; }
    public List<Entry> Entries { get => _entries; set => _entries = value; }
    public Cell[] Cells { get => _cells; set => _cells = value; }
    public Dictionary<string, int> Scores { get => _scores; set => _scores = value; }
    public int Transient { get => _transient; set => _transient = value; }
    public int Fixed => _fixed;
    public int Limit => LIMIT;
    public void RaiseChanged() => Changed?.Invoke();
}

/// <summary>A record that can only be made with arguments, like the game's small value records.</summary>
public class ArgumentRecord
{
    int _value;
    string _name;

    public ArgumentRecord(int value, string name) { _value = value; _name = name; }

    public int Value => _value;
    public string Name => _name;
}

public class HookedRecord : IJsonHooks
{
    int _stamp;
    HookedChild _child = new();

    public int Stamp => _stamp;
    public HookedChild Child => _child;
    public int SerializeCalls { get; private set; }
    public int DeserializeCalls { get; private set; }

    /// <summary>
    /// Sets the stamp just before writing, so 42 in the text proves the hook ran first.
    /// </summary>
    public void OnSerialize() { SerializeCalls++; _stamp = 42; }
    public void OnDeserialize() => DeserializeCalls++;
}

public class HookedChild : IJsonHooks
{
    int _value = 1;

    public int Value => _value;
    public int Calls { get; private set; }

    /// <summary>
    /// Both hooks raise the same counter, so zero means neither was called.
    /// </summary>
    public void OnSerialize() => Calls++;
    public void OnDeserialize() => Calls++;
}
