namespace Engine;

/// <summary>A component the animation stage advances each frame while it is live.</summary>
internal interface IAnimationPlayer
{
    void FrameStep(float deltaTime);
}
