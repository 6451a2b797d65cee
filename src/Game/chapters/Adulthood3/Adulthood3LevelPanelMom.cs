using Levels.Minigames;
using Levels.Minigames.MomTalking;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>
/// The talk with mum, reached through the "phone" transition: the black cover lifts as the call's ambience
/// comes up, and she answers her mother reply by reply.
/// </summary>
public class Adulthood3LevelPanelMom : AbstractAdulthood3LevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    const float START_DELAY = 0.5f;

    protected override bool HasProgressBar => true;

    internal MomTalkingMinigame? _game;
    internal int _requiredInteractions = 4;
    internal CanvasGroup? _velloryMouth;
    internal UiImage? _fader;

    public RoutineMumTalk? Talk => Part as RoutineMumTalk;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_fader, nameof(_fader));
        check.Require(_ambience, nameof(_ambience));
    }

    protected override RoutinePanelPart CreatePart()
        => new RoutineMumTalk(this, _bar, _game, _requiredInteractions, _velloryMouth, SetCover, () => _ambience)
        {
            StartDelay = START_DELAY,
            MouthFirst = true,
        };

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_fader != null) _fader.Color = _fader.Color.ToOpaque();
    }

    void SetCover(float alpha)
    {
        if (_fader == null || _fader.IsDestroyed) return;
        _fader.Color = alpha <= 0f ? _fader.Color.ToTransparent() : _fader.Color.ToAlpha(alpha);
    }
}
