using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Core;

/// <summary>
/// Where analytics events go in this build: nowhere off the machine. Each event is written to the log
/// and appended as one JSON line to "analytics.jsonl" in the data folder, which is rolled over to
/// "analytics.old.jsonl" when it grows past <see cref="MAX_FILE_BYTES"/>, so the stream can be read
/// back but never fills the disk.
/// </summary>
public static class AnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OLD_FILE_NAME = "analytics.old.jsonl";
    public const long MAX_FILE_BYTES = 512 * 1024;

    const string TAG = "[Analytics] ";

    // The file the last append failed on, so a folder that cannot be written is reported once.
    static string? _failingPath;

    /// <summary>Raised for every event sent, after it was logged and written.</summary>
    public static event Action<AnalyticsEvent>? EventSent;

    public static string FilePath => Path.Combine(DataFolder.Path, FILE_NAME);

    public static void CustomEvent(string name, OrderedDictionary<string, object> parameters)
    {
        var sent = new AnalyticsEvent(name, parameters);
        var line = ToJsonLine(sent);
        Log.Info(TAG + line);
        Append(line);
        try { EventSent?.Invoke(sent); }
        catch (Exception exception) { Log.Exception(exception, TAG + "EventSent listener"); }
    }

    /// <summary>The event as one line of JSON: time (UTC), name and parameters.</summary>
    public static string ToJsonLine(AnalyticsEvent sent)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", sent.Name);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in sent.Parameters)
            {
                switch (value)
                {
                    case string text: writer.WriteString(key, text); break;
                    case bool flag: writer.WriteBoolean(key, flag); break;
                    case int number: writer.WriteNumber(key, number); break;
                    case long number: writer.WriteNumber(key, number); break;
                    case float number: writer.WriteNumber(key, number); break;
                    default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Append(string line)
    {
        var path = FilePath;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length + 1 > MAX_FILE_BYTES)
                File.Move(path, Path.Combine(DataFolder.Path, OLD_FILE_NAME), overwrite: true);
            // Never through a link planted at the file's name.
            using (var stream = FileProbe.OpenAppend(path)) stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
            _failingPath = null;
        }
        catch (Exception exception)
        {
            // Said once per file: an unwritable folder fails every event of the run.
            if (_failingPath == path) return;
            _failingPath = path;
            Log.Warning(TAG + "Could not write the analytics file (" + exception.Message + "); events are only logged");
        }
    }
}
