namespace Foundation;

/// <summary>The project's render layers by index; a member's name is the layer's name.</summary>
public enum Layers
{
    Default = 0,
    TransparentEffects = 1,
    IgnoreRaycast = 2,
    Water = 4,
    UI = 5,
    Editor_Locked = 8,
    Render_Camera = 9,
    Trayed = 17,
    CollageMask = 18,
    PaintingMinigame = 22,
}
