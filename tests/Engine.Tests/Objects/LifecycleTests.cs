/*
 * Pins down when script hooks run: create and activated as soon as an object is active, begin
 * before the first frame hook, frame then late in a step, and deactivated then removed at the end
 * of the frame after a destroy. HookRecorder adds "label.hook" entries to a static journal, which
 * the constructor clears because it outlives a test instance. Tests build objects, step the world
 * and compare the journal's entries in order, so a misplaced hook fails them.
 */
using Engine;

namespace Engine.Tests.Objects;

public class LifecycleTests : IDisposable
{
    readonly TestWorld _world = new();

    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The label is set in the initializer because create can run inside AddComponent; set
    /// afterwards, the first entries would lack it.
    /// </summary>
    static HookRecorder Recorder(SceneObject o, string label) => o.AddComponent<HookRecorder>(r => r.Label = label);

    [Fact]
    public void InstantiatingAnActiveTemplate_RunsCreateThenActivatedAtOnce_ParentsBeforeChildren()
    {
        Templates.Register("Test/Pair", parent =>
        {
            var root = new SceneObject("root", parent);
            var child = new SceneObject("child", root.Transform);
            // The child's recorder goes on before the root's, yet the journal must list the root
            // first: hooks wait until the builder returns and then follow the hierarchy, not the
            // order of adding.
            Recorder(child, "child");
            Recorder(root, "root");
            return root;
        });

        Templates.Instantiate("Test/Pair");

        Assert.Equal(["root.create", "root.activated", "child.create", "child.activated"], HookRecorder.Journal);
    }

    [Fact]
    public void AnObjectCreatedInactive_RunsCreateOnlyWhenItFirstBecomesActive()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Recorder(child, "child");
        Assert.Empty(HookRecorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["child.create", "child.activated"], HookRecorder.Journal);

        // The second activation must not repeat create, which runs once per component; only the
        // deactivated and activated pair is added.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["child.create", "child.activated", "child.deactivated", "child.activated"], HookRecorder.Journal);
    }

    [Fact]
    public void FieldsSetInAddComponentInitializer_AreVisibleInCreate()
    {
        string? seen = null;
        var o = new SceneObject("o");
        // Had create run before the initializer, OnCreated would still be null and seen would stay
        // null.
        o.AddComponent<LabelProbe>(p => { p.Label = "designer"; p.OnCreated = () => seen = p.Label; });
        Assert.Equal("designer", seen);
    }

    sealed class LabelProbe : ScriptBehaviour
    {
        public string Label = "";
        public Action? OnCreated;
        protected override void OnCreate() => OnCreated?.Invoke();
    }

    [Fact]
    public void Begin_RunsBeforeTheFirstFrameHook_AndNeverInsideTheCreatingCall()
    {
        var o = new SceneObject("o");
        Recorder(o, "a");
        Assert.Equal(["a.create", "a.activated"], HookRecorder.Journal);

        _world.Step();
        Assert.Equal(["a.create", "a.activated", "a.begin", "a.frame", "a.late"], HookRecorder.Journal);
    }

    [Fact]
    public void AComponentCreatedDuringAFrameHook_BeginsNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        _world.Step(); // spawner begins and spawns in its frame hook
        Assert.Equal(["spawned.create", "spawned.activated"], HookRecorder.Journal);
        _world.Step();
        Assert.Equal(["spawned.create", "spawned.activated", "spawned.begin", "spawned.frame", "spawned.late"], HookRecorder.Journal);
        Assert.NotNull(spawner);
    }

    sealed class Spawner : ScriptBehaviour
    {
        /// <summary>
        /// Limits the hook to one spawn; without it the second step would add another object and
        /// its entries to the journal.
        /// </summary>
        bool _done;
        protected override void OnFrame()
        {
            if (_done) return;
            _done = true;
            new SceneObject("spawned").AddComponent<HookRecorder>(r => r.Label = "spawned");
        }
    }

    [Fact]
    public void DisabledBehaviour_IsCreatedButNotActivated_UntilEnabled()
    {
        var o = new SceneObject("o");
        // The object is off while Enabled is cleared, since on an active object AddComponent would
        // run activated before the flag could be changed.
        o.SetActive(false);
        var r = Recorder(o, "r");
        r.Enabled = false;
        o.SetActive(true);
        Assert.Equal(["r.create"], HookRecorder.Journal);
        _world.Step();
        Assert.Equal(["r.create"], HookRecorder.Journal);

        r.Enabled = true;
        _world.Step();
        Assert.Equal(["r.create", "r.activated", "r.begin", "r.frame", "r.late"], HookRecorder.Journal);
    }

    [Fact]
    public void Destroy_MarksDestroyedAtOnce_AndRemovesAtTheEndOfTheFrame_DeactivatedThenRemoved()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        Recorder(root, "root");
        Recorder(child, "child");
        _world.Step();
        HookRecorder.Journal.Clear();

        SceneObject.Destroy(root);
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The destroyed flag is set at once on the whole subtree, but no hook runs inside the
        // Destroy call.
        Assert.Empty(HookRecorder.Journal);

        _world.Step();
        // Destroyed objects get no more frame hooks; removal hooks come at the end of the frame.
        Assert.Equal(["root.deactivated", "child.deactivated", "root.removed", "child.removed"], HookRecorder.Journal);
        Assert.Empty(SceneManager.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Removed_RunsOnlyForComponentsWhoseCreateRan()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        // The object is inactive before the recorder is added, so create does not run and there is
        // nothing for removed to pair with.
        Recorder(o, "never");
        SceneObject.Destroy(o);
        _world.Step();
        Assert.Empty(HookRecorder.Journal);
    }

    [Fact]
    public void DestroyingAComponent_LeavesTheObject()
    {
        var o = new SceneObject("o");
        var r = Recorder(o, "r");
        SceneObject.Destroy(r);
        Assert.True(r.IsDestroyed);
        // The lookup skips the component at once, though its removal hooks wait for the step.
        Assert.Null(o.GetComponent<HookRecorder>());
        _world.Step();
        Assert.Equal(["r.create", "r.activated", "r.deactivated", "r.removed"], HookRecorder.Journal);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void AnExceptionInAHook_IsLoggedWithTheObjectPath_AndPlayGoesOn()
    {
        var parent = new SceneObject("parent");
        // The thrower's root precedes "after" in the hierarchy, so its exception comes first and
        // "after" shows that the frame carried on.
        new SceneObject("thrower", parent.Transform).AddComponent<Thrower>();
        var after = Recorder(new SceneObject("after"), "after");
        _world.Step();
        Assert.Contains(_world.Errors, e => e.Contains("parent/thrower") && e.Contains("frame"));
        Assert.Contains("after.frame", HookRecorder.Journal);
        Assert.NotNull(after);
    }

    sealed class Thrower : ScriptBehaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FrameHooks_RunInHierarchyOrder()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var a1 = new SceneObject("a1", a.Transform);
        // Recorders are added as b, a1, a and object a1 was made after b, so neither order gives
        // the expected a, a1, b; walking each root with its children does.
        Recorder(b, "b");
        Recorder(a1, "a1");
        Recorder(a, "a");
        _world.Step();
        HookRecorder.Journal.Clear();
        _world.Step();
        // Late hooks start only once the frame hooks of all three objects are done.
        Assert.Equal(["a.frame", "a1.frame", "b.frame", "a.late", "a1.late", "b.late"], HookRecorder.Journal);

        b.Transform.SetAsFirstSibling();
        HookRecorder.Journal.Clear();
        _world.Step();
        Assert.Equal(["b.frame", "a.frame", "a1.frame"], HookRecorder.Journal.Take(3));
    }

    [Fact]
    public void PhysicsStepHooks_RunAtAFixedStep()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var counter = new SceneObject("c").AddComponent<PhysicsCounter>();
        world.Step(); // begin; 0.05 s -> two steps of 0.02 (0.01 carried)
        Assert.Equal(2, counter.Steps);
        world.Step(); // 0.06 -> three steps
        // The total is 2 + 3 = 5; dropping the carried 0.01 s would give only 4.
        Assert.Equal(5, counter.Steps);
    }

    sealed class PhysicsCounter : ScriptBehaviour
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }
}
