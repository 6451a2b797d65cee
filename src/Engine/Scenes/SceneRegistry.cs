namespace Engine;

/// <summary>The loaded scenes of one world, the active one, and the scene of objects kept across loads.</summary>
internal sealed class SceneRegistry
{
    const string PERSISTENT_SCENE_NAME = "KeptAcrossLoads";

    readonly World _world;
    readonly List<Scene> _loaded = new();
    readonly List<Scene> _inOrder = new();
    readonly List<SceneLoadOperation> _pending = new();
    Scene? _persistent;

    public SceneRegistry(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
        RebuildOrder();
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, then the kept-across-loads scene.</summary>
    public List<Scene> LoadedScenesInOrder => _inOrder;

    public IReadOnlyList<SceneLoadOperation> PendingLoads => _pending;

    public void MoveToPersistent(SceneObject root)
    {
        if (root.Scene.IsPersistent) return;
        if (_persistent is null)
        {
            _persistent = new Scene(PERSISTENT_SCENE_NAME, -1, persistent: true);
            RebuildOrder();
        }
        root.Scene.RootTransforms.Remove(root.Transform);
        _persistent.RootTransforms.Add(root.Transform);
        root.MoveToScene(_persistent);
        _world.HierarchyChanged();
    }

    public Scene? LoadNow(SceneTableEntry entry)
    {
        TextureCache.BeginScene();
        var preparation = new ScenePreparation();
        try { entry.Recipe.Prepare(preparation); }
        catch (Exception e) { Log.Error($"[SceneManager] Preparing '{entry.Name}' failed: {e}"); }
        preparation.RunAll();
        return Activate(entry);
    }

    public SceneLoadOperation LoadAsync(SceneTableEntry entry)
    {
        var op = new SceneLoadOperation(entry);
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// Advances each pending load by one frame of preparation, or activates it when allowed; with
    /// <paramref name="waitForWorkers"/> the frame waits for pictures still being drawn on workers.
    /// </summary>
    public void UpdateAsyncLoads(bool waitForWorkers = false)
    {
        if (_pending.Count == 0) return;
        var op = _pending[0]; // loads replace the loaded scenes, so they run one after the other
        if (op.Preparation is null)
        {
            TextureCache.BeginScene();
            op.Preparation = new ScenePreparation();
            try { op.Entry.Recipe.Prepare(op.Preparation); }
            catch (Exception e) { Log.Error($"[SceneManager] Preparing '{op.Entry.Name}' failed: {e}"); }
        }
        else if (!op.Preparation.IsComplete)
        {
            op.Preparation.RunFrame(waitForWorkers);
        }

        var prep = op.Preparation;
        // Exactly the held value once prepared: callers wait for progress / HELD_PROGRESS to reach 1.
        op.Progress = prep.IsComplete
            ? SceneLoadOperation.HELD_PROGRESS
            : SceneLoadOperation.HELD_PROGRESS * prep.Done / prep.Total;
        if (!prep.IsComplete || !op.AllowActivation) return;

        _pending.RemoveAt(0);
        op.Scene = Activate(op.Entry);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    Scene Activate(SceneTableEntry entry)
    {
        UnloadAll(includePersistent: false);
        var scene = new Scene(entry.Name, entry.BuildIndex);
        _loaded.Add(scene);
        ActiveScene = scene;
        RebuildOrder();
        _world.Clock.SceneLoadedAt = _world.Clock.SinceStart;
        // Turned before anything is built, so cameras and canvases fit the screen the scene is drawn on.
        if (entry.Orientation is { } orientation) Screen.Orientation = orientation;
        using (Lifecycle.Construct())
        {
            try { entry.Recipe.Build(scene); }
            catch (Exception e) { Log.Error($"[SceneManager] Building '{entry.Name}' failed: {e}"); }
        }
        _world.HierarchyChanged();
        // What the old scene drew and the new one did not ask for goes now, pixels and device copies.
        TextureCache.ReleaseUnused();
        RenderTexture.TrimPool();
        AudioSystem.ReleaseIdleSounds();
        AudioSystem.PrepareStartedSounds();
        foreach (var system in _world.Systems)
        {
            try { system.OnSceneLoaded(scene); }
            catch (Exception e) { Log.Error($"[Engine] Exception in {system.GetType().Name}.OnSceneLoaded: {e}"); }
        }
        SceneManager.RaiseSceneLoaded(scene);
        return scene;
    }

    public void UnloadAll(bool includePersistent)
    {
        var toUnload = new List<Scene>(_loaded);
        if (includePersistent && _persistent is not null) toUnload.Add(_persistent);
        foreach (var scene in toUnload)
        {
            // Removal hooks of the old scene run before anything of the new one is created.
            var roots = scene.GetRootObjects();
            foreach (var root in roots) Lifecycle.RemoveNow(root);
            scene.IsLoaded = false;
            _loaded.Remove(scene);
            if (ReferenceEquals(scene, _persistent)) _persistent = null;
            foreach (var system in _world.Systems)
            {
                try { system.OnSceneUnloaded(scene); }
                catch (Exception e) { Log.Error($"[Engine] Exception in {system.GetType().Name}.OnSceneUnloaded: {e}"); }
            }
            SceneManager.RaiseSceneUnloaded(scene);
        }
        RebuildOrder();
        _world.HierarchyChanged();
    }

    void RebuildOrder()
    {
        _inOrder.Clear();
        _inOrder.AddRange(_loaded);
        if (_persistent is not null) _inOrder.Add(_persistent);
    }
}
