namespace Levels.Rediscovery;

/// <summary>Marks the chapter's scene for the level tools; it does nothing while the game runs.</summary>
public class RediscoveryLevelEditor : AbstractBehaviour
{
}
