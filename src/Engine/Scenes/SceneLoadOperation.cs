namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs while assets are prepared and stops at
/// <see cref="HELD_PROGRESS"/> while activation is held; once allowed, the old scene is unloaded and
/// the new one built, and the operation is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    public const float HELD_PROGRESS = 0.9f;

    internal SceneLoadOperation(SceneTableEntry entry)
    {
        Entry = entry;
    }

    internal SceneTableEntry Entry { get; }
    internal ScenePreparation? Preparation;

    public string SceneName => Entry.Name;

    public float Progress { get; internal set; }

    /// <summary>While false, a prepared scene waits at <see cref="HELD_PROGRESS"/>.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The scene once built.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"[SceneManager] Exception in a load completion callback: {e}"); }
    }
}
