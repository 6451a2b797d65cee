namespace Framework;

/// <summary>The icon of a navigation button; the sprite resource ends with the member name in lower case.</summary>
public enum NavButtonSkin
{
    Arrow_Right = 0,
    Arrow_Left = 100,
    Arrow_Up = 200,
    Arrow_Down = 300,
    Checkmark = 1000,
    Home = 2000,
    Menu_Arrow_Left = 3000,
}
