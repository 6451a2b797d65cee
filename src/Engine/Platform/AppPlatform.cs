namespace Engine;

/// <summary>The platform the game runs on. This build runs on the desktop ones only.</summary>
public enum AppPlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
}
