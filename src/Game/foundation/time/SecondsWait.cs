using System.Collections;

namespace Foundation;

/// <summary>
/// The wait of <see cref="TimeManager.WaitForSeconds(ScriptBehaviour, float, TimeManager.Layer, bool)"/> as an
/// object a looping routine keeps and yields again, so a wait that comes round every few seconds makes nothing
/// new. Yield it from one routine at a time: restarting it while an earlier yield still runs would share the count.
/// </summary>
public sealed class SecondsWait : IEnumerator
{
    float _time;
    float _sum;
    TimeManager.Layer _layer;
    bool _ignoreGlobalTime;

    public object? Current => null;

    /// <summary>Starts the count again; yield the result from a routine.</summary>
    public SecondsWait Restart(float time, TimeManager.Layer layer, bool ignoreGlobalTime)
    {
        _time = time;
        _sum = 0f;
        _layer = layer;
        _ignoreGlobalTime = ignoreGlobalTime;
        return this;
    }

    public bool MoveNext()
    {
        if (!(_sum < _time)) return false;
        _sum += TimeManager.Delta.GetDelta(_layer, _ignoreGlobalTime);
        return true;
    }

    public void Reset() => _sum = 0f;
}
