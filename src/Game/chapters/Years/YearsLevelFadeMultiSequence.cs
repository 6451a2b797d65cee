namespace Levels.Years;

/// <summary>A panel that runs several frame sequences side by side.</summary>
public class YearsLevelFadeMultiSequence : AbstractYearsLevelFadeBehaviour
{
    internal YearsLevelFadeSequence?[] _sequences = Array.Empty<YearsLevelFadeSequence?>();

    public override void Set(float value)
    {
        foreach (var s in _sequences) s?.Set(value);
    }
}
