namespace Core;

/// <summary>One analytics event: its name and its parameters in the order they were added.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, OrderedDictionary<string, object> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }

    /// <summary>Values are texts, 32-bit and 64-bit integers, floats and bools.</summary>
    public OrderedDictionary<string, object> Parameters { get; }
}
