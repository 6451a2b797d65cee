namespace Levels.Inspiration;

/// <summary>Writes a parameter of a panel's music emitter, unless the emitter is gone (tweens outlive their panel).</summary>
internal static class InspirationMusic
{
    public static void Set(AudioEventEmitter? emitter, string parameter, float value)
    {
        if (emitter != null && !emitter.IsDestroyed) emitter.SetParameter(parameter, value);
    }
}
