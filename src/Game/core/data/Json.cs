namespace Core;

/// <summary>
/// The JSON front of the saved records: the engine's record serializer plus the <see cref="ISerializable"/>
/// hooks, run just before an object is written and just after it is read.
/// </summary>
public static class Json
{
    public static string Serialize(object obj) => Serialize(obj, false);

    public static string Serialize(object obj, bool niceifyJson)
    {
        if (obj is ISerializable serializable) serializable.OnSerialize();
        return Engine.Json.Serialize(obj, niceifyJson);
    }

    /// <summary>Like <see cref="Serialize(object)"/>, telling instead of logging when the object cannot be written.</summary>
    public static bool TrySerialize(object obj, out string text, out string problem)
    {
        if (obj is ISerializable serializable) serializable.OnSerialize();
        return Engine.Json.TrySerialize(obj, out text, out problem);
    }

    /// <summary>A new <typeparamref name="T"/> read from the text; the default (with a warning) when the text cannot be read.</summary>
    public static T? Deserialize<T>(string json)
    {
        TryDeserialize(json, out T? value);
        return value;
    }

    /// <summary>Like <see cref="Deserialize{T}"/>, telling whether the text held a <typeparamref name="T"/>.</summary>
    public static bool TryDeserialize<T>(string json, out T? value)
    {
        if (!Engine.Json.TryDeserialize(json, out value) || value is null) return false;
        if (value is ISerializable serializable) serializable.OnDeserialize();
        return true;
    }

    /// <summary>Reads the text into an existing object; keys that are no stored field are ignored.</summary>
    public static void Overwrite(string json, object objectToOverwrite)
    {
        if (!Engine.Json.Populate(json, objectToOverwrite)) return;
        if (objectToOverwrite is ISerializable serializable) serializable.OnDeserialize();
    }
}
