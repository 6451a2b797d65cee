using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON text of the game's saved records. A record is written as an object of its instance fields,
/// public and private, base-class fields first, each class's fields in declaration order; properties
/// are not written. Enumerations are numbers, byte arrays arrays of numbers, 64-bit integers exact,
/// nested records objects, lists and arrays arrays. Reading keeps a field's default when its key is
/// missing and ignores unknown keys. Fields marked <see cref="NonSerializedAttribute"/> or
/// <see cref="JsonIgnoreAttribute"/>, delegates and events are left out. Nothing here throws:
/// failures are logged and give null or false.
/// </summary>
public static class Json
{
    const BindingFlags DECLARED_FIELDS =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly JsonSerializerOptions Compact = MakeOptions(indented: false);
    static readonly JsonSerializerOptions Indented = MakeOptions(indented: true);

    /// <summary>The options behind the compact form, for code that drives the serializer itself.</summary>
    public static JsonSerializerOptions Options => Compact;

    /// <summary>The JSON text of the object (compact, or indented for people to read).
    /// An <see cref="IJsonHooks"/> object is told first. Gives an empty text when it cannot be written.</summary>
    public static string Serialize(object? obj, bool indented = false)
    {
        if (obj == null) return "null";
        if (obj is IJsonHooks hooks) RunHook(hooks, serialize: true);
        try
        {
            return JsonSerializer.Serialize(obj, obj.GetType(), indented ? Indented : Compact);
        }
        catch (Exception exception)
        {
            Log.Error($"[Json] Could not write a {obj.GetType().Name}: {exception.Message}");
            return string.Empty;
        }
    }

    /// <summary>
    /// The JSON text of the object, like <see cref="Serialize"/>, without logging: false, with the reason, when it
    /// cannot be written (a text too long for the writer, say).
    /// </summary>
    public static bool TrySerialize(object obj, out string text, out string problem)
    {
        text = string.Empty;
        problem = string.Empty;
        if (obj is IJsonHooks hooks) RunHook(hooks, serialize: true);
        try
        {
            text = JsonSerializer.Serialize(obj, obj.GetType(), Compact);
            return true;
        }
        catch (Exception exception)
        {
            problem = exception.Message;
            return false;
        }
    }

    /// <summary>
    /// The path of the first key that appears twice in one object of the text ("_levelData", or "_levelData._levels[0]._id"
    /// inside it), or null when there is none or the text is not JSON.
    /// </summary>
    public static string? FindDuplicateKey(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            return FindDuplicateKey(document.RootElement, "");
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException)
        {
            return null;
        }
    }

    static string? FindDuplicateKey(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string inner = path.Length == 0 ? property.Name : path + "." + property.Name;
                    if (!seen.Add(property.Name)) return inner;
                    if (FindDuplicateKey(property.Value, inner) is { } found) return found;
                }
                return null;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                    if (FindDuplicateKey(item, path + "[" + index++ + "]") is { } found) return found;
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The text with each key that appears again in the same object left out after its first appearance, written
    /// compactly; null when the text is not JSON or cannot be written again.
    /// </summary>
    public static string? WithoutDuplicateKeys(string json) => WithoutDuplicateKeys(json, weigh: null);

    /// <summary>
    /// Like <see cref="WithoutDuplicateKeys(string)"/>, but of a key's values the one <paramref name="weigh"/> (given
    /// each value's JSON text) weighs heaviest is kept, the first of equal weight: an empty first copy of a part
    /// must not hide a full second one.
    /// </summary>
    public static string? WithoutDuplicateKeys(string json, Func<string, int>? weigh)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
                WriteFirstKeysOnly(document.RootElement, writer, weigh);
            return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    static void WriteFirstKeysOnly(JsonElement element, Utf8JsonWriter writer, Func<string, int>? weigh)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // Each key at its first place, with the value that weighs most (the first of equal weight).
                var chosen = new Dictionary<string, (JsonElement Value, int Weight)>(StringComparer.Ordinal);
                var order = new List<string>();
                foreach (var property in element.EnumerateObject())
                {
                    if (!chosen.TryGetValue(property.Name, out var held))
                    {
                        order.Add(property.Name);
                        chosen[property.Name] = (property.Value, -1);
                        continue;
                    }
                    if (weigh == null) continue;
                    if (held.Weight < 0) chosen[property.Name] = held = (held.Value, weigh(held.Value.GetRawText()));
                    int weight = weigh(property.Value.GetRawText());
                    if (weight > held.Weight) chosen[property.Name] = (property.Value, weight);
                }
                writer.WriteStartObject();
                foreach (var name in order)
                {
                    writer.WritePropertyName(name);
                    WriteFirstKeysOnly(chosen[name].Value, writer, weigh);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in element.EnumerateArray()) WriteFirstKeysOnly(item, writer, weigh);
                writer.WriteEndArray();
                break;
            default:
                element.WriteTo(writer);
                break;
        }
    }

    /// <summary>
    /// The text with every value that cannot be read as its field's type left out, so the field keeps its default,
    /// and with each unknown key whose value is longer than <paramref name="longestUnknownValue"/> bytes left out
    /// too (reading ignores it, and a stored text must not carry it along for ever). Objects and lists are mended
    /// part by part, so one bad count in a list keeps the rest of the list. The paths of what was left out go into
    /// <paramref name="wrongType"/> and <paramref name="oversizeUnknown"/>. Null when the text is not a JSON object.
    /// A value that is nearly right is read as what it must mean instead, its path going into
    /// <paramref name="nearlyRight"/>: a whole-number field given a fraction, an exponent, a number out of its range
    /// or a number written as text takes the whole number nearest it in range, rounded towards zero but never from
    /// above zero down to zero (a count that says something happened still says so); an object holding a single
    /// list given that list alone takes it as its list.
    /// </summary>
    public static string? WithoutUnreadableValues(string json, Type type, long longestUnknownValue,
        List<string> wrongType, List<string> oversizeUnknown, List<string>? nearlyRight = null)
    {
        if (string.IsNullOrWhiteSpace(json) || type == null) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            var mend = new Mend(longestUnknownValue, wrongType, oversizeUnknown, nearlyRight ?? new List<string>());
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Compact.Encoder }))
                mend.Write(document.RootElement, type, writer, "");
            return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException
                                              or NotSupportedException)
        {
            return null;
        }
    }

    sealed class Mend(long longestUnknownValue, List<string> wrongType, List<string> oversizeUnknown, List<string> nearlyRight)
    {
        // Writes the element, which may or may not read as the type, mending what does not.
        public void Write(JsonElement element, Type type, Utf8JsonWriter writer, string path)
        {
            var info = Compact.GetTypeInfo(type);
            if (element.ValueKind == JsonValueKind.Object && info.Kind == JsonTypeInfoKind.Object)
            {
                var known = new Dictionary<string, Type>(StringComparer.Ordinal);
                foreach (var property in info.Properties) known[property.Name] = property.PropertyType;
                writer.WriteStartObject();
                foreach (var property in element.EnumerateObject())
                {
                    string inner = path.Length == 0 ? property.Name : path + "." + property.Name;
                    if (!known.TryGetValue(property.Name, out var fieldType))
                    {
                        if (System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(property.Value).Length > longestUnknownValue)
                        {
                            oversizeUnknown.Add(inner);
                            continue;
                        }
                        property.WriteTo(writer);
                        continue;
                    }
                    if (Mendable(property.Value, fieldType) || Reads(property.Value, fieldType))
                    {
                        writer.WritePropertyName(property.Name);
                        Write(property.Value, fieldType, writer, inner);
                    }
                    else if (NearestWholeNumber(property.Value, fieldType) is { } number)
                    {
                        nearlyRight.Add(inner);
                        writer.WritePropertyName(property.Name);
                        writer.WriteRawValue(number);
                    }
                    else wrongType.Add(inner);
                }
                writer.WriteEndObject();
            }
            else if (element.ValueKind == JsonValueKind.Array && HoldsOneList(info))
            {
                // The list alone where the object holding it belongs.
                nearlyRight.Add(path);
                writer.WriteStartObject();
                writer.WritePropertyName(info.Properties[0].Name);
                Write(element, info.Properties[0].PropertyType, writer, path + "." + info.Properties[0].Name);
                writer.WriteEndObject();
            }
            else if (element.ValueKind == JsonValueKind.Object && info.Kind == JsonTypeInfoKind.Dictionary && info.ElementType != null)
            {
                writer.WriteStartObject();
                foreach (var property in element.EnumerateObject())
                {
                    string inner = path + "[\"" + property.Name + "\"]";
                    if (Mendable(property.Value, info.ElementType) || Reads(property.Value, info.ElementType))
                    {
                        writer.WritePropertyName(property.Name);
                        Write(property.Value, info.ElementType, writer, inner);
                    }
                    else if (NearestWholeNumber(property.Value, info.ElementType) is { } number)
                    {
                        nearlyRight.Add(inner);
                        writer.WritePropertyName(property.Name);
                        writer.WriteRawValue(number);
                    }
                    else wrongType.Add(inner);
                }
                writer.WriteEndObject();
            }
            else if (element.ValueKind == JsonValueKind.Array && info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType != null)
            {
                writer.WriteStartArray();
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    string inner = path + "[" + index++ + "]";
                    if (Mendable(item, info.ElementType) || Reads(item, info.ElementType))
                        Write(item, info.ElementType, writer, inner);
                    else if (NearestWholeNumber(item, info.ElementType) is { } number)
                    {
                        nearlyRight.Add(inner);
                        writer.WriteRawValue(number);
                    }
                    else wrongType.Add(inner);
                }
                writer.WriteEndArray();
            }
            else element.WriteTo(writer);
        }

        // An object or list where the type holds one is mended part by part instead of being judged whole.
        static bool Mendable(JsonElement element, Type type)
        {
            var info = Compact.GetTypeInfo(type);
            return element.ValueKind switch
            {
                JsonValueKind.Object => info.Kind is JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary,
                JsonValueKind.Array => info.Kind == JsonTypeInfoKind.Enumerable || HoldsOneList(info),
                _ => false,
            };
        }

        // An object whose one stored field is a list: a list written in its place is that list.
        static bool HoldsOneList(JsonTypeInfo info) =>
            info.Kind == JsonTypeInfoKind.Object && info.Properties.Count == 1
            && Compact.GetTypeInfo(info.Properties[0].PropertyType).Kind == JsonTypeInfoKind.Enumerable;

        static readonly Dictionary<Type, (decimal Min, decimal Max)> WholeNumberRanges = new()
        {
            [typeof(byte)] = (byte.MinValue, byte.MaxValue),
            [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
            [typeof(short)] = (short.MinValue, short.MaxValue),
            [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
            [typeof(int)] = (int.MinValue, int.MaxValue),
            [typeof(uint)] = (uint.MinValue, uint.MaxValue),
            [typeof(long)] = (long.MinValue, long.MaxValue),
            [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
        };

        // The JSON of the whole number a nearly-right value stands for, in the field's range; null when it is no number.
        static string? NearestWholeNumber(JsonElement element, Type type)
        {
            if (!WholeNumberRanges.TryGetValue(Nullable.GetUnderlyingType(type) ?? type, out var range)) return null;
            string? text = element.ValueKind switch
            {
                JsonValueKind.Number => element.GetRawText(),
                JsonValueKind.String => element.GetString()?.Trim(),
                _ => null,
            };
            if (text is null || !double.TryParse(text, System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture, out double value) || double.IsNaN(value)) return null;
            decimal whole;
            if (value >= (double)range.Max) whole = range.Max;
            else if (value <= (double)range.Min) whole = range.Min;
            else
            {
                whole = (decimal)Math.Truncate(value);
                if (whole == 0 && value > 0) whole = 1;
                whole = Math.Clamp(whole, range.Min, range.Max);
            }
            return whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        static bool Reads(JsonElement element, Type type)
        {
            try
            {
                element.Deserialize(type, Compact);
                return true;
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException or NotSupportedException
                                                  or ArgumentException or FormatException or OverflowException)
            {
                return false;
            }
        }
    }

    /// <summary>A new <typeparamref name="T"/> read from the text, or the default (null) when the text is
    /// missing or malformed (with a warning). An <see cref="IJsonHooks"/> result is told after reading.</summary>
    public static T? Deserialize<T>(string? json)
    {
        TryDeserialize<T>(json, out var value);
        return value;
    }

    /// <summary>Reads a <typeparamref name="T"/>; false, with a warning, when the text cannot be read as one.</summary>
    public static bool TryDeserialize<T>(string? json, out T? value)
    {
        bool ok = TryDeserialize(json, typeof(T), out object? read);
        value = ok && read is T typed ? typed : default;
        return ok;
    }

    /// <summary>Reads an object of the given type; false, with a warning, when the text cannot be read.</summary>
    public static bool TryDeserialize(string? json, Type type, out object? value)
    {
        value = null;
        if (type == null)
        {
            Log.Warning("[Json] Deserialize was given no type");
            return false;
        }
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"[Json] No text to read a {type.Name} from");
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, type, Compact);
        }
        catch (Exception exception)
        {
            Log.Warning($"[Json] Could not read a {type.Name}: {exception.Message}");
            return false;
        }
        if (value is IJsonHooks hooks) RunHook(hooks, serialize: false);
        return true;
    }

    /// <summary>
    /// Reads the text into an existing object: each top-level key that names a stored field replaces
    /// that field; other fields keep their values. False, with a warning, when the text is malformed.
    /// </summary>
    public static bool Populate(string? json, object target)
    {
        if (target == null)
        {
            Log.Warning("[Json] Populate was given no object");
            return false;
        }
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"[Json] No text to read into a {target.GetType().Name}");
            return false;
        }
        var type = target.GetType();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the text is not an object");

            // Read every value before touching the target, so a bad value leaves it unchanged.
            var fields = StoredFields(type);
            var read = new List<(FieldInfo Field, object? Value)>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var field = fields.Find(f => f.Name == property.Name);
                if (field != null) read.Add((field, property.Value.Deserialize(field.FieldType, Compact)));
            }
            foreach (var (field, value) in read) field.SetValue(target, value);
        }
        catch (Exception exception)
        {
            Log.Warning($"[Json] Could not read into a {type.Name}: {exception.Message}");
            return false;
        }
        if (target is IJsonHooks hooks) RunHook(hooks, serialize: false);
        return true;
    }

    /// <summary>The fields <see cref="Json"/> stores for a type, in the order they are written.</summary>
    public static List<FieldInfo> StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);

        var result = new List<FieldInfo>();
        var names = new HashSet<string>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var declared = chain[i].GetFields(DECLARED_FIELDS);
            // Reflection does not promise declaration order; metadata order is declaration order.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
                if (IsStored(field) && names.Add(field.Name)) result.Add(field);
        }
        return result;
    }

    static bool IsStored(FieldInfo field)
    {
        if (field.IsDefined(typeof(NonSerializedAttribute))) return false;
        if (field.IsDefined(typeof(JsonIgnoreAttribute))) return false;
        // Auto-property backing fields belong to properties, which are not stored.
        if (field.IsDefined(typeof(CompilerGeneratedAttribute))) return false;
        var fieldType = field.FieldType;
        if (typeof(Delegate).IsAssignableFrom(fieldType)) return false;
        if (fieldType.IsPointer || fieldType.IsByRef || fieldType == typeof(IntPtr) || fieldType == typeof(UIntPtr)) return false;
        return true;
    }

    static JsonSerializerOptions MakeOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(UseFields);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            IncludeFields = true,
        };
        options.Converters.Add(new ByteArrayAsNumbersConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Replaces the serializer's property list of a plain object type by its stored fields.</summary>
    static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;

        info.Properties.Clear();
        foreach (var field in StoredFields(type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.AttributeProvider = field;
            info.Properties.Add(property);
        }

        // Records are made the way the game makes them (their parameterless constructor runs the
        // field initialisers); a type without one starts zeroed.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, Type.EmptyTypes, modifiers: null);
        if (type.IsValueType) info.CreateObject = () => Activator.CreateInstance(type)!;
        else if (constructor != null) info.CreateObject = () => constructor.Invoke(null);
        else if (!type.IsAbstract && !type.IsInterface) info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
    }

    static void RunHook(IJsonHooks hooks, bool serialize)
    {
        try
        {
            if (serialize) hooks.OnSerialize();
            else hooks.OnDeserialize();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Json] {hooks.GetType().Name}.{(serialize ? "OnSerialize" : "OnDeserialize")}");
        }
    }
}
