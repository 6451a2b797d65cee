using System.Xml.Serialization;

namespace Core;

/// <summary>A second text form of plain objects, by the platform's XML serializer. Nothing in the game uses it.</summary>
public static class Xml
{
    public static string Serialize(object obj)
    {
        var serializer = new XmlSerializer(obj.GetType());
        using var writer = new StringWriter();
        serializer.Serialize(writer, obj);
        return writer.ToString();
    }

    /// <summary>Fails (throws) when the text does not hold a <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(string xml)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = new StringReader(xml);
        return (T)serializer.Deserialize(reader)!;
    }
}
