/*
 * Checks how a ContentSequence walks its nodes: starting, moving forward and back, continuing
 * automatically and refusing moves it can't make. The tests build nodes two units apart in a fresh
 * LevelWorld, adjust the entries in _nodes, then step the world so that the sequence begins. A
 * forward move needs a complete current node; it puts the sequence in Transition, and the target
 * starts when the sequence is Running again. Tests therefore step until Running before they ask
 * for another move. Order and counts are read from event listeners, and refusals from the captured
 * logs.
 */
using Brackwyn.CSM;
using Engine;

namespace Game.Tests.Level;

public class ContentSequenceTests
{
    /// <summary>
    /// Builds nodes at x = 0, 2 and 4 and steps once, so with start left true the sequence is
    /// already running on A when this returns. Pass start: false to get it still Inactive.
    /// </summary>
    static (ContentSequence Sequence, ContentNode A, ContentNode B, ContentNode C) Three(LevelWorld w, bool start = true)
    {
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        var c = LevelWorld.Node("C", 4f);
        var sequence = LevelWorld.Sequence(start, a, b, c);
        // Turned off before the first step so that completing a node moves nothing by itself;
        // tests using this helper call Next or switch it back on for a chosen entry.
        foreach (var entry in sequence._nodes) entry.AutoContinue = false;
        w.Step();
        return (sequence, a, b, c);
    }

    [Fact]
    public void Begin_SetsUpEveryNode_AndStartsTheFirstWithTheCameraOnIt()
    {
        using var w = new LevelWorld();
        var setups = new List<string>();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        // The handlers are attached before the first step, which is when setup runs. Reading Index
        // inside them shows that a node already has its index when its setup event fires.
        a.OnSetupEvent += () => setups.Add("A" + a.Index);
        b.OnSetupEvent += () => setups.Add("B" + b.Index);
        var sequence = LevelWorld.Sequence(true, a, b);
        w.Step();

        Assert.Equal(["A0", "B1"], setups);
        Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);
        Assert.Same(a, sequence.CurrentNode);
        Assert.Equal(ContentNode.State.Started, a.CurrentState);
        Assert.True(a.IsActiveNode);
        Assert.Equal(ContentNode.State.Waiting, b.CurrentState);
        // Z is zeroed on the copy because the rig's depth doesn't matter here, just its place over
        // node A.
        Assert.Equal(new Vector3(0f, 0f, 0f), w.Rig.Transform.Position with { Z = 0f });
        Assert.Contains("[ContentSequenceNode] Node 'A' (ContentNode) <color=#FFA500> STARTED</color>", w.Infos);
    }

    [Fact]
    public void FewerThanTwoNodes_LogsTheError_AndNeverStarts()
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        // Counts setups to show that the sequence gives up before it touches its one node, not
        // just before starting it.
        var setups = 0;
        a.OnSetupEvent += () => setups++;
        var sequence = LevelWorld.Sequence(true, a);
        w.Step(3);

        Assert.Contains("[ContentSequence] CSM must contain at least two nnnnnnodes", w.Errors);
        Assert.Equal(0, setups);
        Assert.Equal(ContentSequence.State.Inactive, sequence.CurrentState);
        Assert.Equal(ContentNode.State.Waiting, a.CurrentState);
    }

    [Fact]
    public void StartAutomaticallyOff_WaitsForChapterCode_AndASecondStartWarns()
    {
        using var w = new LevelWorld();
        var (sequence, a, _, _) = Three(w, start: false);
        // Several steps rather than one, to show that nothing starts late on its own.
        w.Step(5);
        Assert.Equal(ContentSequence.State.Inactive, sequence.CurrentState);
        Assert.Equal(ContentNode.State.Waiting, a.CurrentState);

        sequence.StartSequence();
        Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);
        sequence.StartSequence();
        Assert.Contains("[ContentSequence] CSM has already been started", w.Warnings);
    }

    [Fact]
    public void StartDelay_CountsRealSeconds()
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        var sequence = LevelWorld.Sequence(true, a, LevelWorld.Node("B", 2f));
        // Set after creation but before the first step, in time for the sequence to read it when
        // it begins.
        sequence._startDelay = 0.5f;
        w.Step();
        Assert.Equal(ContentSequence.State.Inactive, sequence.CurrentState);
        Assert.True(w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running, 60));
        // The lower bound proves the delay isn't cut short; the extra 0.06 s leaves room for the
        // start to fall on a later step.
        Assert.InRange(Time.SinceStart, 0.5f, 0.56f);
    }

    public enum Situation { NotStarted, CurrentIncomplete, CurrentComplete, InTransition, AtLastEntry, LaterEntriesDisabled }

    /// <summary>
    /// Each row gives the state before the call, the state expected after it, and whether exactly
    /// one forward transition should have started.
    /// </summary>
    [Theory]
    [InlineData(Situation.NotStarted, ContentSequence.State.Inactive, false)]
    [InlineData(Situation.CurrentIncomplete, ContentSequence.State.Running, false)]
    [InlineData(Situation.CurrentComplete, ContentSequence.State.Transition, true)]
    [InlineData(Situation.InTransition, ContentSequence.State.Transition, true)]
    [InlineData(Situation.AtLastEntry, ContentSequence.State.Running, false)]
    [InlineData(Situation.LaterEntriesDisabled, ContentSequence.State.Running, false)]
    public void Next_InEachState(Situation situation, ContentSequence.State after, bool moves)
    {
        using var w = new LevelWorld();
        var (sequence, a, b, c) = Three(w, start: situation != Situation.NotStarted);
        var starts = 0;
        // Attached before the situation is built, so moves made while reaching it are counted too;
        // startsBefore takes them out again where needed.
        foreach (var entry in sequence._nodes) entry.ToNext.OnStartEvent!.AddListener(_ => starts++);
        switch (situation)
        {
            case Situation.CurrentComplete:
                a.CompleteNode();
                break;
            // The first Next starts the move, so the call under test arrives while it is still
            // under way and must not start another.
            case Situation.InTransition:
                a.CompleteNode();
                sequence.Next();
                break;
            case Situation.AtLastEntry:
                a.CompleteNode();
                sequence.Next();
                // The move to B has to finish first, because a Next made during a transition
                // starts no new one.
                w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running);
                b.CompleteNode();
                sequence.Next();
                w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running);
                // C is completed so that the refusal comes from having no further entry, not from
                // an unfinished node.
                c.CompleteNode();
                break;
            // A is complete but both later entries are skipped, so there is nowhere to go even
            // though A isn't at the end of the list.
            case Situation.LaterEntriesDisabled:
                sequence._nodes[1].Enabled = false;
                sequence._nodes[2].Enabled = false;
                a.CompleteNode();
                break;
        }
        var infosBefore = w.Infos.Count;
        // InTransition counts from zero because its one start happened during the setup: 1 - 0 =
        // 1, and a second start would give 2. The other cases subtract the setup's moves, so
        // AtLastEntry gives 2 - 2 = 0.
        var startsBefore = situation == Situation.InTransition ? 0 : starts;

        sequence.Next();

        Assert.Equal(after, sequence.CurrentState);
        Assert.Equal(moves ? 1 : 0, starts - startsBefore);
        // Looks just at messages logged by the call under test, since the setup makes moves and
        // logs of its own.
        var noMore = w.Infos.Skip(infosBefore).Contains("[ContentSequence] <color=#FF4500>No more nodes!</color>");
        Assert.Equal(situation == Situation.AtLastEntry, noMore);
        // IsLast goes by position in the list, so it stays false on A even with no enabled entry
        // after it. That is also why the message about no more nodes isn't logged here.
        if (situation == Situation.LaterEntriesDisabled) Assert.False(sequence.IsLast);
    }

    [Fact]
    public void AForwardMove_ClearsActiveNodes_ThenStartsTheNextNodeAtTheTransitionsEnd()
    {
        using var w = new LevelWorld();
        var (sequence, a, b, _) = Three(w);
        var journal = new List<string>();
        sequence._nodes[0].ToNext.OnEndEvent!.AddListener(i => journal.Add("end t=" + i.t));
        // The sequence's state and the active flag are read inside the handler, to show that both
        // are already set when B changes to Started.
        b.OnStateChangedEvent += (was, now) => journal.Add($"B {was}->{now} running={sequence.CurrentState == ContentSequence.State.Running} active={b.IsActiveNode}");
        b.OnStartEvent += () => journal.Add("B start");

        a.CompleteNode();
        sequence.Next();
        // A stops being active as soon as Next is called, while the journal is still empty because
        // the transition hasn't ended.
        Assert.False(a.IsActiveNode);
        Assert.Empty(journal);

        Assert.True(w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running, 10));
        // The order is the rule chapter code can rely on: the transition ends with t at 1, the
        // sequence is Running with B active, B's state changes, and B's start event comes last.
        Assert.Equal(["end t=1", "B Waiting->Started running=True active=True", "B start"], journal);
        Assert.Same(b, sequence.CurrentNode);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AutoContinue_MovesOnAfterTheDelay_OnTheSequencesClock(float delay)
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        var sequence = LevelWorld.Sequence(true, a, b);
        // Entries built without the Three helper keep AutoContinue on, so the delay is the one
        // thing set here.
        sequence._nodes[0].AutoContinueDelay = delay;
        w.Step();

        a.CompleteNode();
        var completedAt = Time.SinceStart;
        Assert.True(w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Transition, 200));
        // The delay runs from the completion to the start of the transition, not to its end. With
        // a delay of 2 the move must start between 2 and 2.02 s later; with 0 it must start within
        // 0.02 s.
        Assert.InRange(Time.SinceStart - completedAt, delay, delay + 0.02f);
        Assert.True(w.World.StepUntil(() => b.CurrentState == ContentNode.State.Started, 10));
    }

    [Fact]
    public void AutoContinueOff_LeavesTheMoveToTheChapter()
    {
        using var w = new LevelWorld();
        var (sequence, a, _, _) = Three(w);
        a.CompleteNode();
        // Far more steps than the other automatic moves in these tests need with no delay, so a
        // move that was merely late would show up.
        w.Step(120);
        Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);
        Assert.Same(a, sequence.CurrentNode);
    }

    [Fact]
    public void ANodeCompletedDuringItsOwnStart_IsNotContinuedAutomatically()
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        // Completes A from within its own start event, before the sequence has finished starting
        // it.
        a.OnStartEvent += a.CompleteNode;
        var sequence = LevelWorld.Sequence(true, a, b);
        w.Step(30);

        Assert.Equal(ContentNode.State.Complete, a.CurrentState);
        Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);
        Assert.Same(a, sequence.CurrentNode);
        // The node counts as complete all the same, so an explicit Next still moves on from it.
        sequence.Next();
        Assert.Equal(ContentSequence.State.Transition, sequence.CurrentState);
    }

    public enum EarlyTap { NextBeforeTheNodeCompletes, NodeCompletedDuringTheMoveOntoIt, BackOntoACompleteNode }

    // A button tapped a moment early (before its panel is done, or while the camera still moves onto it) is not
    // lost, and going back onto a finished panel still stays there.
    [Theory]
    [InlineData(EarlyTap.NextBeforeTheNodeCompletes, "B")]
    [InlineData(EarlyTap.NodeCompletedDuringTheMoveOntoIt, "C")]
    [InlineData(EarlyTap.BackOntoACompleteNode, "A")]
    public void AnEarlyTap_IsTakenOnceItCan_AndLeavesNoPanelStranded(EarlyTap tap, string endsOn)
    {
        using var w = new LevelWorld();
        var (sequence, a, b, _) = Three(w);
        // Running means that no camera move is under way; together with the current node it tells
        // where the sequence has come to rest.
        bool Settled() => sequence.CurrentState == ContentSequence.State.Running;
        switch (tap)
        {
            case EarlyTap.NextBeforeTheNodeCompletes:
                // Next arrives while A is incomplete. It moves nothing during the 30 steps, yet
                // completing A afterwards is enough to reach B although AutoContinue is off, so
                // the request must have been remembered.
                sequence.Next();
                w.Step(30);
                Assert.Same(a, sequence.CurrentNode);
                a.CompleteNode();
                break;
            case EarlyTap.NodeCompletedDuringTheMoveOntoIt:
                // B is completed while the camera is still on its way to it. With AutoContinue on
                // for B, the sequence has to notice on arrival that B is already done and carry on
                // to C.
                sequence._nodes[1].AutoContinue = true;
                a.CompleteNode();
                sequence.Next();
                b.CompleteNode();
                break;
            case EarlyTap.BackOntoACompleteNode:
                // A is complete and has AutoContinue on when Previous returns to it. Continuing
                // from it again would send the player straight back to B, so arriving backwards
                // must not trigger the automatic move.
                sequence._nodes[0].AutoContinue = true;
                sequence._nodes[1].CanGoBack = true;
                a.CompleteNode();
                sequence.Next();
                Assert.True(w.World.StepUntil(() => Settled() && sequence.CurrentNode == b, 60));
                sequence.Previous();
                break;
        }
        Assert.True(w.World.StepUntil(() => Settled() && sequence.CurrentNode!.Name == endsOn, 120),
            $"ended on {sequence.CurrentNode!.Name} ({sequence.CurrentState})");
        // Reaching the expected node isn't enough, as the sequence might only be passing through;
        // the extra steps show that it stays there.
        w.Step(60);
        Assert.Equal(endsOn, sequence.CurrentNode!.Name);
    }

    [Fact]
    public void ANodeStartedBeforeTheSequenceReachesIt_IsNotRestarted_ButStillContinues()
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        var c = LevelWorld.Node("C", 4f);
        var sequence = LevelWorld.Sequence(true, a, b, c);
        w.Step();
        // B is started by hand while A is current. The listener is added after that, so bStarts
        // counts just a restart made by the sequence.
        b.StartNode();
        var bStarts = 0;
        b.OnStartEvent += () => bStarts++;

        a.CompleteNode();
        Assert.True(w.World.StepUntil(() => sequence.CurrentNode == b && sequence.CurrentState == ContentSequence.State.Running, 10));
        Assert.Equal(0, bStarts);
        Assert.True(b.IsActiveNode);

        // Having skipped B's start, the sequence must still be listening for its completion, or
        // the chapter would stop here.
        b.CompleteNode();
        Assert.True(w.World.StepUntil(() => sequence.CurrentNode == c, 10));
    }

    [Fact]
    public void NoEnabledEntry_StartsTheLast()
    {
        using var w = new LevelWorld();
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        // Created without an automatic start so that both entries can be disabled before
        // StartSequence picks its first node.
        var sequence = LevelWorld.Sequence(false, a, b);
        sequence._nodes[0].Enabled = false;
        sequence._nodes[1].Enabled = false;
        w.Step();
        sequence.StartSequence();
        // With nothing enabled the search for a first entry ends on the last one, which is started
        // despite being disabled.
        Assert.Same(b, sequence.CurrentNode);
        Assert.Equal(ContentNode.State.Started, b.CurrentState);
        Assert.True(sequence.IsLast);
    }

    [Fact]
    public void Previous_NeedsCanGoBack_AndInheritsThePreviousEntrysToNext()
    {
        using var w = new LevelWorld();
        var (sequence, a, b, _) = Three(w);
        a.CompleteNode();
        sequence.Next();
        w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running);

        // B's entry doesn't have CanGoBack yet, so the call logs its refusal and leaves the
        // sequence Running.
        sequence.Previous();
        Assert.Contains("[ContentSequence] Current Node is flagged as <color=#FF4500>CantGoBack</color>", w.Infos);
        Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);

        sequence._nodes[1].CanGoBack = true;
        var used = new List<string>();
        // Records the direction as well, since a backward move can borrow this forward transition
        // with its ends swapped.
        sequence._nodes[0].ToNext.OnStartEvent!.AddListener(i => used.Add($"A.ToNext {i.from!.Name}->{i.to!.Name}"));
        sequence._nodes[1].ToPrevious.OnStartEvent!.AddListener(_ => used.Add("B.ToPrevious"));
        var aStarts = 0;
        a.OnStartEvent += () => aStarts++;

        // The current node need not be complete to go back, and the one reached keeps its state.
        sequence.Previous();
        Assert.True(w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running, 10));
        // B's entry inherits by default, so going back from B plays A's ToNext as B->A, and B's
        // own ToPrevious stays silent.
        Assert.Equal(["A.ToNext B->A"], used);
        Assert.Same(a, sequence.CurrentNode);
        Assert.Equal(ContentNode.State.Complete, a.CurrentState);
        Assert.Equal(0, aStarts);
        Assert.True(sequence.IsFirst);

        // A kept its Complete state, so Next works at once and adds the A->B line to the list.
        sequence.Next();
        w.World.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running);
        sequence._nodes[1].PreviousInheritsLast = false;
        sequence.Previous();
        // Read right after the call, with no step between: the start event is raised inside
        // Previous itself. With inheritance off it comes from B's ToPrevious.
        Assert.Equal(["A.ToNext B->A", "A.ToNext A->B", "B.ToPrevious"], used);
    }

    [Fact]
    public void Queries_ReadTheEntries()
    {
        using var w = new LevelWorld();
        var (sequence, a, _, c) = Three(w);
        sequence._nodes[1].Enabled = false;
        Assert.True(sequence.IsFirst);
        Assert.False(sequence.IsLast);
        // With B disabled the entry after A is C, so this looks past disabled entries and not just
        // at the next index.
        Assert.Same(c, sequence.NextNodeProperties!.node);
        Assert.Null(sequence.PreviousNodeProperties);
        // A following entry isn't enough: A has to be complete before the sequence can go forward.
        Assert.False(sequence.CanGoForward);
        a.CompleteNode();
        Assert.True(sequence.CanGoForward && sequence.IsCurrentComplete);
        Assert.False(sequence.CanGoBack);
        var copy = sequence.Nodes;
        Assert.Equal(3, copy.Length);
        // Nodes hands out a new array at each read, so changing the array's slots doesn't alter
        // the sequence. The tests change entries through _nodes.
        Assert.NotSame(copy, sequence.Nodes);
    }
}
