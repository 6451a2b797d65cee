namespace Levels.Minigames.Sexytime;

/// <summary>The plain pad: only the base behaviour; its panel sums the lengths of the reported steps.</summary>
public class SexytimeMinigame : AbstractTouchPadMinigame
{
}
