/*
 * Pins down when routines advance, wait and end, counted in frames. A test typically starts an
 * iterator on a Host, steps _world, and compares _journal or the handle with what should have
 * happened by then. The first step runs inside StartRoutine and later ones run in the world's
 * frames, so the expected lists fix timing as well as order. xUnit makes a new instance for each
 * test, so the world, journal and host are not shared between them.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly List<string> _journal = new();
    readonly Host _host;

    public RoutineTests()
    {
        // The _world initializer has already run, so the object is created in a live world. The
        // step after it takes the host through its first frame before a test starts counting.
        _host = new SceneObject("host").AddComponent<Host>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    sealed class Host : ScriptBehaviour { }

    /// <summary>
    /// Takes steps + 1 advances to finish: the first ones log and yield, and the last only logs the
    /// end. With steps = 2 the journal gets a0, a1, a-end.
    /// </summary>
    IEnumerator Counting(string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _journal.Add($"{name}{i}");
            yield return null;
        }
        _journal.Add($"{name}-end");
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartCall_ThenOneStepPerFrame()
    {
        var handle = _host.StartRoutine(Counting("a", 2));
        Assert.Equal(["a0"], _journal);
        _world.Step();
        Assert.Equal(["a0", "a1"], _journal);
        _world.Step();
        Assert.Equal(["a0", "a1", "a-end"], _journal);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void ARoutineStartedFromAFrameHook_ResumesNextFrame_NotInTheSameFrame()
    {
        var starter = new SceneObject("starter").AddComponent<StartsInFrame>();
        starter.Routine = () => Counting("f", 3);
        _world.Step(); // begin, frame hook starts the routine: first step only
        Assert.Equal(["f0"], _journal);
        _world.Step();
        Assert.Equal(["f0", "f1"], _journal);
    }

    /// <summary>
    /// Calls StartRoutine from inside OnFrame, where the same frame could wrongly advance the new
    /// routine a second time. _started stays set, because otherwise each frame would start another
    /// routine and mix its entries into the journal.
    /// </summary>
    sealed class StartsInFrame : ScriptBehaviour
    {
        public Func<IEnumerator>? Routine;
        bool _started;
        protected override void OnFrame()
        {
            if (_started || Routine is null) return;
            _started = true;
            StartRoutine(Routine());
        }
    }

    /// <summary>
    /// A yielded iterator is started within the outer routine's own step, which is why in0 is there
    /// before a frame has run. The outer routine looks at it before it ends in the first frame, so
    /// it goes on only in the second.
    /// </summary>
    [Fact]
    public void ARoutineWaitingOnANestedRoutine_ResumesAfterItEnds()
    {
        IEnumerator Outer()
        {
            _journal.Add("outer-start");
            yield return Counting("in", 1);
            _journal.Add("outer-after");
        }

        _host.StartRoutine(Outer());
        Assert.Equal(["outer-start", "in0"], _journal);
        _world.Step(); // inner finishes
        Assert.Equal(["outer-start", "in0", "in-end"], _journal);
        _world.Step(); // outer sees it done
        Assert.Equal(["outer-start", "in0", "in-end", "outer-after"], _journal);
    }

    // A wait the caller keeps and yields again, as a repeating loop does.
    sealed class FrameWait : IEnumerator
    {
        int _left;
        public object? Current => null;
        /// <summary>
        /// Sets the count again and returns the same object, so a loop can yield it each round
        /// without allocating.
        /// </summary>
        public FrameWait Restart(int frames) { _left = frames; return this; }
        /// <summary>
        /// True for as many calls as Restart was given, then false: Restart(1) gives true, false.
        /// An instance that was never restarted ends on its first call.
        /// </summary>
        public bool MoveNext() => _left-- > 0;
        public void Reset() { }
    }

    [Fact]
    public void LoopsYieldingNestedRoutines_KeepTheirTiming_AndMakeNoNewHandlesOnceWarm()
    {
        // Two loops on one component with different waits: a handle used again must never wake the wrong one.
        var rounds = new int[2];

        IEnumerator Loop(int index, int frames)
        {
            var wait = new FrameWait();
            while (true)
            {
                rounds[index]++;
                yield return wait.Restart(frames);
            }
        }

        _host.StartRoutine(Loop(0, 1));
        _host.StartRoutine(Loop(1, 3));
        void Frames(int count)
        {
            for (var i = 0; i < count; i++) _world.Step();
        }

        // Both loops go through several rounds here, so what the engine allocates on first use is
        // over before the first reading. Between the two readings the test's own code must not
        // allocate either, or the zero below would fail for the wrong reason.
        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A wait of n steps takes its first inside the yield and ends in a later frame's pass, after the loop has
        // looked at it, so the loop resumes one frame later: n + 1 frames a round.
        Assert.Equal(90 / 2 + 1, rounds[0]);
        // The first round runs in the start call and the next ones at frames 4, 8 and so on up to
        // 88, the last multiple of 4 within the 90 frames: 22 + 1 = 23.
        Assert.Equal(88 / 4 + 1, rounds[1]);
    }

    [Fact]
    public void ARoutineWaitingOnAHandle_ResumesAfterThatRoutineEnds()
    {
        // in0 comes from the start call, in1 from the first frame and in-end from the second; the
        // third leaves the outer routine time to notice. Yielding a handle waits for the running
        // routine and does not start it again, so in0 appears once.
        var inner = _host.StartRoutine(Counting("in", 2));
        IEnumerator Outer()
        {
            yield return inner;
            _journal.Add("outer-after");
        }
        _host.StartRoutine(Outer());
        _world.Step(3);
        Assert.Equal(["in0", "in1", "in-end", "outer-after"], _journal);
    }

    [Fact]
    public void AWaitCondition_IsPolledOncePerFrame()
    {
        var polls = 0;
        var open = false;
        IEnumerator Waiting()
        {
            // The start call only hands over the condition and does not poll it, so three frames
            // make three polls. The fourth frame polls, gets true and runs the rest of the routine
            // in that same frame.
            yield return new WaitUntil(() => { polls++; return open; });
            _journal.Add("through");
        }
        _host.StartRoutine(Waiting());
        _world.Step(3);
        Assert.Equal(3, polls);
        open = true;
        _world.Step();
        Assert.Equal(["through"], _journal);
    }

    public static TheoryData<string, bool> Interruptions => new()
    {
        { "disable the component", true },
        { "deactivate the object", false },
        { "deactivate the parent", false },
        { "destroy the object", false },
        { "destroy the component", false },
        { "stop the handle", false },
        { "stop all", false },
    };

    /// <summary>
    /// The start call logs r0 before the interruption. Three frames then add r1 to r3 if the
    /// routine lives and nothing if it was stopped, so a count above 1 tells the two apart. Ten
    /// steps are more than three frames use up, so a surviving handle cannot be done yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Routines_StopOnDeactivationRemovalOrStop_ButNotOnDisable(string interruption, bool keepsRunning)
    {
        var parent = new SceneObject("parent");
        var host = new SceneObject("host", parent.Transform).AddComponent<Host>();
        var handle = host.StartRoutine(Counting("r", 10));

        switch (interruption)
        {
            case "disable the component": host.Enabled = false; break;
            case "deactivate the object": host.SceneObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": SceneObject.Destroy(host.SceneObject); break;
            case "destroy the component": SceneObject.Destroy(host); break;
            case "stop the handle": host.StopRoutine(handle); break;
            case "stop all": host.StopAllRoutines(); break;
        }
        // Reactivating must not bring a stopped routine back.
        if (interruption == "deactivate the object") host.SceneObject.SetActive(true);
        _world.Step(3);

        Assert.Equal(keepsRunning, _journal.Count > 1);
        Assert.Equal(!keepsRunning, handle.IsDone);
    }

    /// <summary>
    /// The refusal comes before the first step, so the journal stays empty. The caller still gets a
    /// handle rather than null, and a routine waiting on it would not hang because it is already
    /// done.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObject_Warns_AndReturnsADoneHandle()
    {
        _host.SceneObject.SetActive(false);
        var handle = _host.StartRoutine(Counting("x", 1));
        Assert.True(handle.IsDone);
        Assert.Empty(_journal);
        Assert.Contains(_world.Warnings, w => w.Contains("Routine not started"));
    }

    [Fact]
    public void AnExceptionInARoutine_EndsIt_AndIsLogged()
    {
        IEnumerator Failing()
        {
            // Puts the throw in a later frame, outside the StartRoutine call, so it is _world.Step
            // that must carry on past it. The logged error has to name both the message and the
            // object, here "host".
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var handle = _host.StartRoutine(Failing());
        _world.Step();
        Assert.True(handle.IsDone);
        Assert.Contains(_world.Errors, e => e.Contains("bad step") && e.Contains("host"));
    }
}
