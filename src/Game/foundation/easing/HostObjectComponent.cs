namespace Foundation;

/// <summary>Relays the frame hooks of a helper object as events; a plain scripted component, no clock of its own.</summary>
public class HostObjectComponent : ScriptBehaviour
{
    public delegate void OnFrameHandler();
    public delegate void OnPhysicsStepHandler();
    public delegate void OnLateFrameHandler();
    public delegate void OnDrawEditorGuidesHandler();
    public delegate void OnRemovedHandler();

    public event OnFrameHandler? onFrame;
    public event OnPhysicsStepHandler? onPhysicsStep;
    public event OnLateFrameHandler? onLateFrame;
    public event OnDrawEditorGuidesHandler? onDrawEditorGuides;
    public event OnRemovedHandler? onRemoved;

    /// <summary>Drops every subscriber but those of <see cref="onRemoved"/>.</summary>
    public void Clear()
    {
        onFrame = null;
        onPhysicsStep = null;
        onLateFrame = null;
        onDrawEditorGuides = null;
    }

    protected override void OnFrame() => onFrame?.Invoke();

    protected override void OnPhysicsStep() => onPhysicsStep?.Invoke();

    protected override void OnLateFrame() => onLateFrame?.Invoke();

    /// <summary>The guide-drawing pass; there is no editor in this build, so only a debug view would call it.</summary>
    internal void DrawEditorGuides() => onDrawEditorGuides?.Invoke();

    protected override void OnRemoved()
    {
        onRemoved?.Invoke();
        Clear();
    }
}
