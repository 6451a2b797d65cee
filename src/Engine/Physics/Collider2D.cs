namespace Engine;

/// <summary>Base of the 2D colliders used by pointer raycasts and overlap queries.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
}
