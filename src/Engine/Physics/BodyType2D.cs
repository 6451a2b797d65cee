namespace Engine;

/// <summary>How a 2D body moves. There are no dynamics here: every body stays where its transform puts it.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
