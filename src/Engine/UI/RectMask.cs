namespace Engine;

/// <summary>Clips the drawing and the raycasts of everything below it to its own rectangle.</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
