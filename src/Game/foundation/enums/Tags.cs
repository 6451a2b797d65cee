namespace Foundation;

/// <summary>The built-in object tags; a member's name is the tag's text.</summary>
public enum Tags
{
    Untagged = 0,
    Respawn = 1,
    Finish = 2,
    EditorOnly = 3,
    MainCamera = 4,
    Player = 5,
    GameController = 6,
}
