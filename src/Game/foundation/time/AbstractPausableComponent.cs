using System.Collections;

namespace Foundation;

/// <summary>A component the pause switch turns off for the duration of a pause.</summary>
public abstract class AbstractPausableComponent : AbstractBehaviour
{
    /// <summary>The enabled flag as it was before the last pause.</summary>
    [NonSerialized] public bool preEnabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        PauseManager.AddChild(this);
        preEnabled = Enabled;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        PauseManager.RemoveChild(this);
    }

    // The pause switch flips the enabled flag instead of calling these; they are for subclasses.
    public virtual void OnPause() { }
    public virtual void OnUnpause() { }

    public virtual void OnLevelEnd()
    {
        StopAllRoutines();
        Enabled = false;
    }

    public IEnumerator WaitForPauseRoutine()
    {
        while (PauseManager.CurrentState == PauseManager.State.Paused) yield return null;
    }
}
