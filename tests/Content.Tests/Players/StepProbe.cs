using Content.Tests.Chapters;
using Engine;

namespace Content.Tests.Players;

/// <summary>
/// The scripted hand, which before every tap, drag and gesture leaves the screen alone until a hint shows or the
/// idle time is up, and notes which hint it saw (none when none showed); then it makes the move the script makes.
/// </summary>
internal sealed class StepProbe(World world, float idleSeconds, Action<string, string>? seen = null) : IChapterPlayer
{
    readonly CueWatch _cues = CueWatch.Install();

    /// <summary>Each move, the panel it was made on, and the hint on the screen before it.</summary>
    public List<(string Panel, string What, string? Hint)> Steps { get; } = [];

    public void Tap(TestHands hands, Vector2 at)
    {
        Probe("tap");
        ScriptedPlayer.Instance.Tap(hands, at);
    }

    public void Drag(TestHands hands, Vector2 from, Vector2 to)
    {
        Probe("drag");
        ScriptedPlayer.Instance.Drag(hands, from, to);
    }

    public void Gesture(TestHands hands, string what) => Probe(what);

    void Probe(string what)
    {
        string? hint = null;
        for (var i = 0; i < idleSeconds * 60f && (hint = CueWatch.ShownHint()) == null; i++) world.Step();
        Steps.Add((CueWatch.CurrentPanel(), what, hint));
        if (hint != null) seen?.Invoke(CueWatch.CurrentPanel(), hint);
    }
}
