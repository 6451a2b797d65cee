namespace Engine;

/// <summary>Base of the 3D colliders used by pointer raycasts and overlap queries.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
}
