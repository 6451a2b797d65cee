namespace Engine;

/// <summary>
/// A subsystem that plugs into the frame: input sampling, the UI pointer pass, the input module step,
/// physics contacts, audio and animation updates, and drawing. Every stage is optional.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>Frame step 1: read devices.</summary>
    public virtual void SampleInput() { }

    /// <summary>Frame step 3: the UI event system's pointer pass.</summary>
    public virtual void PointerPass() { }

    /// <summary>Frame step 4: the input module (the touch manager runs here).</summary>
    public virtual void InputModuleStep() { }

    /// <summary>After the physics-step hooks of one fixed step.</summary>
    public virtual void PhysicsStep() { }

    /// <summary>After routines, before late-frame hooks (animators, audio timelines).</summary>
    public virtual void Update() { }

    /// <summary>Frame step 9; never called headless (the null device runs the cameras' effects and hooks instead).</summary>
    public virtual void Render() { }

    public virtual void OnSceneUnloaded(Scene scene) { }

    public virtual void OnSceneLoaded(Scene scene) { }

    /// <summary>The world is shutting down.</summary>
    public virtual void Shutdown() { }
}
