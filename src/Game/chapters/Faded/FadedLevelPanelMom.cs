using Levels.Minigames;
using Levels.Minigames.MomTalking;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>
/// The talk with mum, reached through the "phone" transition: a black cover lifts as the call's sound
/// comes up, and she answers her mother reply by reply. One chosen reply is always offered before the end.
/// </summary>
public class FadedLevelPanelMom : AbstractFadedLevelInteractivePanel
{
    public const string VOLUME_PROPERTY = RoutineMumTalk.VOLUME_PROPERTY;
    public const string KEY_FORMAT = "minigame/mom/second/";
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal int _requiredInteractions = 4;
    internal MomTalkingMinigame? _game;
    internal CanvasGroup? _fader;
    internal CanvasGroup? _velloryMouth;
    internal string _importantKey = "";
    internal AudioEventEmitter? _sfxAmbience;

    public RoutineMumTalk? Talk => Part as RoutineMumTalk;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_fader, nameof(_fader));
    }

    protected override RoutinePanelPart CreatePart()
        => new RoutineMumTalk(this, _bar, _game, _requiredInteractions, _velloryMouth, SetCover, () => _sfxAmbience)
        {
            ImportantTerm = KEY_FORMAT + _importantKey,
        };

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_fader != null) _fader.Alpha = 1f;
    }

    void SetCover(float alpha)
    {
        if (_fader != null && !_fader.IsDestroyed) _fader.Alpha = alpha;
    }
}
