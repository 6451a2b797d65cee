using System.Text.Json;
using System.Text.Json.Serialization;

namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
/// <remarks>
/// The colour is white until one is set, also in a field or array element left at its default: the struct
/// keeps whether a colour was set beside it. It is stored as the pair "enabled", "value", as before.
/// </remarks>
[Serializable]
[JsonConverter(typeof(ToggleColorJsonConverter))]
public struct ToggleColor
{
    public bool enabled;
    Color _value;
    bool _hasValue;

    public ToggleColor(bool enabled, Color value)
    {
        this.enabled = enabled;
        _value = value;
        _hasValue = true;
    }

    public ToggleColor() { }

    public Color value
    {
        readonly get => _hasValue ? _value : Color.White;
        set
        {
            _value = value;
            _hasValue = true;
        }
    }

    public static implicit operator Color(ToggleColor toggle) => toggle.value;
    public static implicit operator ToggleColor(Color value) => new(false, value);
}

/// <summary>Writes and reads a <see cref="ToggleColor"/> as {"enabled": …, "value": colour}; a missing value reads as white.</summary>
sealed class ToggleColorJsonConverter : JsonConverter<ToggleColor>
{
    public override ToggleColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A ToggleColor is an object");
        var toggle = new ToggleColor();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A ToggleColor holds named values");
            var name = reader.GetString();
            reader.Read();
            if (name == "enabled") toggle.enabled = reader.GetBoolean();
            else if (name == "value") toggle.value = JsonSerializer.Deserialize<Color>(ref reader, options);
            else reader.Skip();
        }
        return toggle;
    }

    public override void Write(Utf8JsonWriter writer, ToggleColor toggle, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("enabled", toggle.enabled);
        writer.WritePropertyName("value");
        JsonSerializer.Serialize(writer, toggle.value, options);
        writer.WriteEndObject();
    }
}
