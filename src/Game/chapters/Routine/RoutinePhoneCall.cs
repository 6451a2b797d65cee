using System.Collections;
using Levels.Minigames.PhoneAnswering;

namespace Levels.Routine;

/// <summary>
/// The ringing phone of a day-routine chapter: it rings when its node starts; once answered the call shows
/// for a moment, the node completes, the phone drops out of the picture and its canvas takes no more touches.
/// Declining keeps the panel waiting.
/// </summary>
public sealed class RoutinePhoneCall : RoutinePanelPart
{
    const float ANSWERED_TIME = 1.5f;
    const float DROP_DISTANCE = 2500f;
    const float DROP_TIME = 1f;

    readonly RoutineLevelPanel _panel;
    readonly PhoneAnsweringMinigame? _phoneGame;
    readonly Transform? _phoneContainer;

    public RoutinePhoneCall(RoutineLevelPanel panel, PhoneAnsweringMinigame? phoneGame, Transform? phoneContainer)
    {
        _panel = panel;
        _phoneGame = phoneGame;
        _phoneContainer = phoneContainer;
    }

    public override void CheckWiring(WiringCheck check)
    {
        check.Require(_phoneGame, "_phoneGame");
        check.Require(_phoneContainer, "_phoneContainer");
    }

    public override void Create()
    {
        if (_phoneGame != null) _phoneGame.OnCallAnsweredEvent += OnPhoneAnswered;
    }

    public override void Start() => Ring();

    public void Ring() => _phoneGame?.StartPhone();

    void OnPhoneAnswered() => _panel.StartRoutine(CompleteRoutine());

    IEnumerator CompleteRoutine()
    {
        yield return _panel.WaitForSeconds(ANSWERED_TIME);
        _panel.CompleteContentNode();
        if (_phoneContainer != null)
        {
            var from = _phoneContainer.LocalPosition;
            Easing.TweenLocalPosition(_phoneContainer, from, from - new Vector3(0f, DROP_DISTANCE, 0f), DROP_TIME, Easing.Type.QuadIn,
                driver: _panel);
        }
        var raycaster = _panel.ContentContainer?.SceneObject.GetComponentInParent<GraphicRaycaster>();
        if (raycaster != null) raycaster.Enabled = false;
    }
}
