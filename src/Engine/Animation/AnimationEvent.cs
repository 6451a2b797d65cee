namespace Engine;

/// <summary>
/// A call at a moment of a clip: the method named <see cref="FunctionName"/> on the components of the
/// animated object. A method with one parameter gets the string, float or int argument (or the event itself).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
