namespace Core;

public static class GameConstants
{
    /// <summary>The colour of links and confirmations in developer screens (F27D52).</summary>
    public static readonly Color32 LINK_COLOR = new(242, 125, 82, 255);

    public const ScreenOrientation DEFAULT_ORIENTATION = ScreenOrientation.Portrait;
}
