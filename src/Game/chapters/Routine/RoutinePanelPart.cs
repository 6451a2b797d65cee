namespace Levels.Routine;

/// <summary>
/// A piece of a day panel's work that the chapters share: the snooze, the phone call, the talk with mum, a
/// counted or turn-based minigame, a meal. The chapter's panel keeps the designer fields under its own names
/// and makes its part from them; the panel base checks the part's references, sets it up at create, steps it
/// every frame and starts it with the panel. A part's constructor only keeps what it is given, so the base
/// can make one to check the wiring with.
/// </summary>
public abstract class RoutinePanelPart
{
    /// <summary>Names the references the part cannot work without.</summary>
    public virtual void CheckWiring(WiringCheck check) { }

    /// <summary>Subscribes and sets the starting look; runs once, in the panel's create.</summary>
    public virtual void Create() { }

    /// <summary>Runs in the panel's begin.</summary>
    public virtual void Begin() { }

    public virtual void Frame() { }

    /// <summary>Runs when the panel starts.</summary>
    public virtual void Start() { }
}
