namespace Engine;

/// <summary>
/// The scripted component. The world calls its frame hooks in hierarchy order while it is live, runs
/// <see cref="OnBegin"/> once before its first frame hook, and owns the routines it starts.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    [NotCloned] internal bool Begun;
    [NotCloned] internal bool BeginQueued;
    [NotCloned] internal int RoutineCount;

    protected virtual void OnBegin() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }

    protected virtual void OnContactBegin(Contact contact) { }
    protected virtual void OnContactEnd(Contact contact) { }
    protected virtual void OnContactStay(Contact contact) { }
    protected virtual void OnOverlapBegin(Collider other) { }
    protected virtual void OnOverlapEnd(Collider other) { }
    protected virtual void OnOverlapStay(Collider other) { }
    protected virtual void OnContactBegin2D(Contact2D contact) { }
    protected virtual void OnContactEnd2D(Contact2D contact) { }
    protected virtual void OnContactStay2D(Contact2D contact) { }
    protected virtual void OnOverlapBegin2D(Collider2D other) { }
    protected virtual void OnOverlapEnd2D(Collider2D other) { }
    protected virtual void OnOverlapStay2D(Collider2D other) { }

    /// <summary>
    /// Starts a routine on this component: its first step runs inside this call. The routine stops when
    /// the component is removed or its object leaves the active hierarchy; disabling does not stop it.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.RequireCurrent().Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines()
    {
        if (RoutineCount > 0) World.Current?.Routines.StopAll(this);
    }

    internal void InvokeBegin() => Hooks.Run(this, "begin", static c => c.OnBegin());
    internal void InvokeFrame() => Hooks.Run(this, "frame", static c => c.OnFrame());
    internal void InvokeLateFrame() => Hooks.Run(this, "late frame", static c => c.OnLateFrame());
    internal void InvokePhysicsStep() => Hooks.Run(this, "physics step", static c => c.OnPhysicsStep());

    // Raised by the physics queries where a later feature needs them; arguments vary, so these allocate
    // a closure, which is fine for events that happen a handful of times.
    internal void RaiseContact(ContactPhase phase, Contact contact)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Begin: OnContactBegin(contact); break;
                case ContactPhase.Stay: OnContactStay(contact); break;
                default: OnContactEnd(contact); break;
            }
        }
        catch (Exception e) { Log.Error($"[Engine] Exception in contact hook on '{Hooks.PathOf(this)}': {e}"); }
    }

    internal void RaiseOverlap(ContactPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Begin: OnOverlapBegin(other); break;
                case ContactPhase.Stay: OnOverlapStay(other); break;
                default: OnOverlapEnd(other); break;
            }
        }
        catch (Exception e) { Log.Error($"[Engine] Exception in overlap hook on '{Hooks.PathOf(this)}': {e}"); }
    }

    internal void RaiseContact2D(ContactPhase phase, Contact2D contact)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Begin: OnContactBegin2D(contact); break;
                case ContactPhase.Stay: OnContactStay2D(contact); break;
                default: OnContactEnd2D(contact); break;
            }
        }
        catch (Exception e) { Log.Error($"[Engine] Exception in 2D contact hook on '{Hooks.PathOf(this)}': {e}"); }
    }

    internal void RaiseOverlap2D(ContactPhase phase, Collider2D other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Begin: OnOverlapBegin2D(other); break;
                case ContactPhase.Stay: OnOverlapStay2D(other); break;
                default: OnOverlapEnd2D(other); break;
            }
        }
        catch (Exception e) { Log.Error($"[Engine] Exception in 2D overlap hook on '{Hooks.PathOf(this)}': {e}"); }
    }
}
