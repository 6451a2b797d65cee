namespace Engine;

/// <summary>A hit that knows how far along its ray it lies, so 2D and 3D hits sort the same way.</summary>
public interface IDistanceHit
{
    float Distance { get; }
}
