using System.Collections;

namespace Levels.Map2;

/// <summary>The map chapters wait on the engine's own game clock, whatever the game's time layers do.</summary>
public static class MapLevelTiming
{
    public static IEnumerator WaitGameSeconds(float seconds)
    {
        var end = Time.SinceStart + seconds;
        while (Time.SinceStart < end) yield return null;
    }
}
