namespace Engine;

/// <summary>Which way up the game is drawn: tall (9:16) or wide (16:9).</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
