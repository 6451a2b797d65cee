namespace Engine;

/// <summary>
/// Marks a base class's default <see cref="IFrameEffect.OnFrameRendered"/> that only passes the picture
/// on. Components whose effective method carries it are left out of the camera's effect chain, so a
/// base class can offer the hook to every subclass without each one costing a full-screen copy.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class PassThroughFrameEffectAttribute : Attribute;
