/*
 * Checks that a raise of TransitionEvent goes to the listeners bound when it began, whatever they
 * add or remove while it runs. Each test raises the same event twice: the first raise makes the
 * change, the second shows its effect.
 */
using Brackwyn.CSM;

namespace Game.Tests.Level;

public class TransitionEventTests
{
    static readonly TransitionEventInfo Info = new(null, null, 0.5f, new TransitionProperties());

    [Fact]
    public void AOneShotListenerThatUnbindsItself_LeavesTheOthersTheirRaise()
    {
        var raised = new List<string>();
        var e = new TransitionEvent();
        // Declared before it is assigned, so the lambda can name itself when it unbinds.
        Action<TransitionEventInfo>? once = null;
        once = _ => { raised.Add("once"); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(_ => raised.Add("second"));
        e.AddListener(_ => raised.Add("third"));

        e.Invoke(Info);
        Assert.Equal(["once", "second", "third"], raised);

        raised.Clear();
        e.Invoke(Info);
        Assert.Equal(["second", "third"], raised);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringARaise_CountFromTheNextRaise()
    {
        var raised = new List<string>();
        var e = new TransitionEvent();
        Action<TransitionEventInfo> late = _ => raised.Add("late");
        Action<TransitionEventInfo> removed = _ => raised.Add("removed");
        // This also runs in the second raise and binds late once more, yet "late" is heard only
        // once there, as that new binding waits for a third raise.
        e.AddListener(_ => { raised.Add("first"); e.AddListener(late); e.RemoveListener(removed); });
        e.AddListener(removed);

        e.Invoke(Info);
        Assert.Equal(["first", "removed"], raised);

        raised.Clear();
        e.Invoke(Info);
        Assert.Equal(["first", "late"], raised);
    }
}
