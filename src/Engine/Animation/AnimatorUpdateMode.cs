namespace Engine;

/// <summary>Who advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The animation stage of every frame, by the frame's delta time.</summary>
    Normal = 0,
    /// <summary>Only <see cref="Animator.Update(float)"/> calls.</summary>
    Manual = 1,
}
