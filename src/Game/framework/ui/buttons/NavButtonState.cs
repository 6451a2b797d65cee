namespace Framework;

/// <summary>What a navigation button shows: only a visible button takes input.</summary>
public enum NavButtonState
{
    Visible = 0,
    Hidden = 100,
    Disabled = 200,
}
