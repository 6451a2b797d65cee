namespace Engine;

/// <summary>
/// The running engine: its scenes, clock, routines and subsystems, and the frame loop. One world runs at
/// a time (<see cref="Current"/>); tests make a fresh one each.
/// </summary>
public sealed class World : IDisposable
{
    const int MAX_PHYSICS_STEPS_PER_FRAME = 8;
    const int MAX_REMOVAL_ROUNDS = 16;

    readonly List<WorldSystem> _systems = new();
    readonly List<ScriptBehaviour> _beginQueue = new();
    readonly List<ScriptBehaviour> _beginBatch = new();
    readonly List<ScriptBehaviour> _frameList = new();
    readonly List<SceneObject> _removeObjects = new();
    readonly List<Component> _removeComponents = new();
    readonly List<SceneObject> _removeObjectsBatch = new();
    readonly List<Component> _removeComponentsBatch = new();
    bool _frameListDirty = true;
    bool _disposed;

    public World(WorldOptions? options = null)
    {
        if (Current is { _disposed: false } previous)
        {
            Log.Warning("[Engine] A new world replaces the one still running.");
            previous.Dispose();
        }
        Options = options ?? new WorldOptions();
        Clock = new Clock();
        Routines = new RoutineScheduler(this);
        Current = this;
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The world that is running, if any.</summary>
    public static World? Current { get; private set; }

    public WorldOptions Options { get; }

    public bool Headless => Options.Headless;

    public IReadOnlyList<WorldSystem> Systems => _systems;

    internal Clock Clock { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneRegistry Scenes { get; }

    /// <summary>True while the frame loop is inside a frame.</summary>
    public bool InFrame { get; private set; }

    internal static World RequireCurrent()
        => Current ?? throw new InvalidOperationException("No world is running: create an Engine.World first.");

    public void AddSystem(WorldSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void RemoveSystem(WorldSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    internal void HierarchyChanged() => _frameListDirty = true;

    internal void QueueBegin(ScriptBehaviour script)
    {
        if (script.BeginQueued) return;
        script.BeginQueued = true;
        _beginQueue.Add(script);
    }

    internal void QueueRemoval(SceneObject obj) => _removeObjects.Add(obj);

    internal void QueueRemoval(Component component) => _removeComponents.Add(component);

    /// <summary>
    /// Runs one frame with the headless fixed frame time. Such a frame stands for its length whatever the
    /// machine's speed, so a scene load behind a loading screen waits for the pictures its workers are
    /// drawing instead of counting frames that take no time: the frames a load takes do not depend on load.
    /// </summary>
    public void Step() => Step(Options.FixedFrameTime, waitForWorkers: true);

    /// <summary>Runs one frame of the given real length, in the documented order.</summary>
    public void Step(float realSeconds) => Step(realSeconds, waitForWorkers: false);

    void Step(float realSeconds, bool waitForWorkers)
    {
        if (_disposed) return;
        InFrame = true;
        try
        {
            // 1. Input and clocks; a held scene load that was allowed activates here.
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.SampleInput());
            Clock.Advance(realSeconds, Options.MaxFrameTime);
            Scenes.UpdateAsyncLoads(waitForWorkers);

            // 2. Begin hooks of components that became live since the last frame.
            RunBegins();

            // 3-4. Pointer pass, then the input module.
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.PointerPass());
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.InputModuleStep());

            // 5. Fixed physics steps, then frame hooks in hierarchy order.
            RefreshFrameList();
            RunPhysicsSteps();
            for (var i = 0; i < _frameList.Count; i++)
            {
                var c = _frameList[i];
                if (c.Live && c.Begun && !c.IsDestroyed) c.InvokeFrame();
            }

            // 6. Routines.
            Routines.Step();
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Update());

            // 7. Late frame hooks.
            RefreshFrameList();
            for (var i = 0; i < _frameList.Count; i++)
            {
                var c = _frameList[i];
                if (c.Live && c.Begun && !c.IsDestroyed) c.InvokeLateFrame();
            }

            // 8. Deferred removals.
            ProcessRemovals();
        }
        finally
        {
            InFrame = false;
        }

        // 9. Render. Headless on the null device the cameras still run their effects and rendered hooks
        // (on blank pictures), so frame captures arrive in tests as they do in the window.
        if (!Headless)
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Render());
        else if (Graphics.Device is NullGraphicsDevice headless)
            headless.RenderAllCameras();
    }

    /// <summary>Steps several headless frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    void RunBegins()
    {
        if (_beginQueue.Count == 0) return;
        // Components that become live during this pass begin next frame.
        _beginBatch.AddRange(_beginQueue);
        _beginQueue.Clear();
        for (var i = 0; i < _beginBatch.Count; i++)
        {
            var c = _beginBatch[i];
            c.BeginQueued = false;
            if (c.Begun || !c.Live || c.IsDestroyed) continue;
            c.Begun = true;
            c.InvokeBegin();
        }
        _beginBatch.Clear();
    }

    void RunPhysicsSteps()
    {
        Clock.PhysicsAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (Clock.PhysicsAccumulator >= Clock.FixedDeltaTime - 1e-6 && steps < MAX_PHYSICS_STEPS_PER_FRAME)
        {
            Clock.PhysicsAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                for (var i = 0; i < _frameList.Count; i++)
                {
                    var c = _frameList[i];
                    if (c.Live && c.Begun && !c.IsDestroyed) c.InvokePhysicsStep();
                }
                for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.PhysicsStep());
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (steps == MAX_PHYSICS_STEPS_PER_FRAME) Clock.PhysicsAccumulator = 0;
    }

    void RefreshFrameList()
    {
        if (!_frameListDirty) return;
        _frameListDirty = false;
        _frameList.Clear();
        foreach (var scene in Scenes.LoadedScenesInOrder)
        {
            var roots = scene.RootTransforms;
            for (var i = 0; i < roots.Count; i++) CollectScripts(roots[i]);
        }
    }

    void CollectScripts(Transform t)
    {
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScriptBehaviour script) _frameList.Add(script);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) CollectScripts(children[i]);
    }

    /// <summary>Runs the deferred removals now (removal hooks may destroy more; those follow in turn).</summary>
    internal void ProcessRemovals()
    {
        for (var round = 0; round < MAX_REMOVAL_ROUNDS && (_removeObjects.Count > 0 || _removeComponents.Count > 0); round++)
        {
            _removeComponentsBatch.AddRange(_removeComponents);
            _removeComponents.Clear();
            _removeObjectsBatch.AddRange(_removeObjects);
            _removeObjects.Clear();
            for (var i = 0; i < _removeComponentsBatch.Count; i++) Lifecycle.RemoveNow(_removeComponentsBatch[i]);
            for (var i = 0; i < _removeObjectsBatch.Count; i++) Lifecycle.RemoveNow(_removeObjectsBatch[i]);
            _removeComponentsBatch.Clear();
            _removeObjectsBatch.Clear();
        }
    }

    static void Guard(WorldSystem system, Action<WorldSystem> stage)
    {
        try
        {
            stage(system);
        }
        catch (Exception e)
        {
            Log.Error($"[Engine] Exception in {system.GetType().Name}: {e}");
        }
    }

    /// <summary>Unloads every scene (removal hooks run) and stops the systems.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Scenes.UnloadAll(includePersistent: true);
        ProcessRemovals();
        foreach (var system in _systems) Guard(system, static s => s.Shutdown());
        _systems.Clear();
        _disposed = true;
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
