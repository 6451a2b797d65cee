using Content.Tests.Chapters;
using Engine;

namespace Content.Tests.Players;

/// <summary>
/// The scripted hand, which before the first move that is not a tap on each panel leaves the panel alone until it
/// shows a hint or the idle time is up, and notes which it was.
/// </summary>
internal sealed class IdleProbe(World world, float idleSeconds, Action<string, string?>? probed = null) : IChapterPlayer
{
    readonly CueWatch _cues = CueWatch.Install();
    readonly HashSet<string> _probed = [];

    /// <summary>Each panel probed, the move it wanted, and the hint it showed (none when it showed none).</summary>
    public List<(string Panel, string What, string? Hint)> Panels { get; } = [];

    public void Tap(TestHands hands, Vector2 at) => ScriptedPlayer.Instance.Tap(hands, at);

    public void Drag(TestHands hands, Vector2 from, Vector2 to)
    {
        Probe("drag");
        ScriptedPlayer.Instance.Drag(hands, from, to);
    }

    public void Gesture(TestHands hands, string what) => Probe(what);

    void Probe(string what)
    {
        var panel = CueWatch.CurrentPanel();
        if (!_probed.Add(panel)) return;
        var hint = _cues.WaitForHint(world, idleSeconds);
        Panels.Add((panel, what, hint));
        probed?.Invoke(panel, hint);
    }
}
