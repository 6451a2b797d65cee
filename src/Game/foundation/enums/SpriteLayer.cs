namespace Foundation;

/// <summary>Sprite sorting layers, back to front; a member's name is the sorting layer's name.</summary>
public enum SpriteLayer
{
    Background = 0,
    Default = 1,
    Foreground = 2,
    Top = 3,
}
