using Levels.Minigames.PhoneAnswering;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>Mum calls: the phone rings until she answers; then it drops out of the picture.</summary>
public class Adulthood3LevelPanelPhone : AbstractAdulthood3LevelInteractivePanel
{
    internal PhoneAnsweringMinigame? _phoneGame;
    internal Transform? _phoneContainer;

    RoutinePhoneCall? _call;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_phoneGame, nameof(_phoneGame));
        check.Require(_phoneContainer, nameof(_phoneContainer));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _call = new RoutinePhoneCall(this, _phoneGame, _phoneContainer);
    }

    public override void OnNodeStart()
    {
        OnPanelStart();
        _call?.Ring();
    }
}
