using Levels.Minigames.PhoneAnswering;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>Mum calls: the phone rings until she answers; then it drops out of the picture.</summary>
public class Adulthood3LevelPanelPhone : AbstractAdulthood3LevelInteractivePanel
{
    internal PhoneAnsweringMinigame? _phoneGame;
    internal Transform? _phoneContainer;

    protected override RoutinePanelPart CreatePart() => new RoutinePhoneCall(this, _phoneGame, _phoneContainer);
}
