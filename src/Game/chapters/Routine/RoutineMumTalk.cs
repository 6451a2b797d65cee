using System.Collections;
using Levels.Minigames;
using Levels.Minigames.MomTalking;

namespace Levels.Routine;

/// <summary>
/// The talk with mum: a black cover lifts over the panel while the call's sound fades in (the "phone"
/// transition the panel installs on its way in), then a two-choice reply game under a progress bar. Her
/// mouth moves on every reply. The chapters differ in the cover, the start delay and whether one reply
/// must be offered before the talk ends; they say so through the options.
/// </summary>
public sealed class RoutineMumTalk : RoutinePanelPart
{
    public const string TRANSITION_ID = "phone";
    public const string VOLUME_PROPERTY = "volume";
    const float MOUTH_TIME = 0.4f;
    const float COVER_TIME = 1f;

    readonly RoutineLevelPanel _panel;
    readonly MomTalkingMinigame? _game;
    readonly CanvasGroup? _velloryMouth;
    readonly Action<float> _setCover;
    readonly Func<AudioEventEmitter?> _ambience;
    readonly RoutineProgress _progress;

    public RoutineMumTalk(RoutineLevelPanel panel, MinigameProgressBar? bar, MomTalkingMinigame? game, int requiredInteractions,
        CanvasGroup? velloryMouth, Action<float> setCover, Func<AudioEventEmitter?> ambience)
    {
        _panel = panel;
        _game = game;
        _velloryMouth = velloryMouth;
        _setCover = setCover;
        _ambience = ambience;
        _progress = new RoutineProgress(panel, bar, requiredInteractions);
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_game, "_game");

    public override void Create()
    {
        if (_game != null) _game.OnInteractionEvent += OnInteraction;
        if (_velloryMouth != null) _velloryMouth.Alpha = 0f;
        var sequence = _panel.LevelContentSequence;
        if (sequence != null) sequence.SetCustomOverride(TRANSITION_ID, HandleTransitionHandler);
        else Log.Warning("[RoutineMumTalk] No level sequence to install the '" + TRANSITION_ID + "' transition on");
    }

    // The call's sound is silent until the cover starts to lift.
    public override void Begin() => _ambience()?.SetParameter(VOLUME_PROPERTY, 0f);

    /// <summary>The full term that must be offered at least once before the last reply; none forces nothing.</summary>
    public string? ImportantTerm { get; set; }

    /// <summary>Seconds before the game starts; none waits a single frame.</summary>
    public float? StartDelay { get; set; }

    /// <summary>Whether the mouth moves before the completion test (otherwise after it).</summary>
    public bool MouthFirst { get; set; }

    public RoutineProgress Progress => _progress;
    public int Interactions => (int)_progress.Count;

    public override void Frame() => _progress.Glide();

    public override void Start() => _panel.StartRoutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        if (StartDelay is { } delay) yield return _panel.WaitForSeconds(delay);
        else yield return null;
        _progress.Bar?.Show();
        _game?.StartGame();
    }

    void OnInteraction()
    {
        _progress.Count += 1f;
        _progress.Bar?.Pump();
        if (MouthFirst) Talk();
        if (_progress.Reached) _progress.Complete(() => _game?.CompleteGame());
        var required = (int)_progress.Required;
        if (ImportantTerm != null && _game != null && required == Interactions + 1 && _game.GetKeyDisplayCount(ImportantTerm) == 0)
            _game.ForceKey(ImportantTerm);
        if (!MouthFirst) Talk();
    }

    void Talk()
    {
        if (_velloryMouth == null) return;
        _velloryMouth.Alpha = 1f;
        _panel.TimeDelayedCallback(MOUTH_TIME, () =>
        {
            if (!_velloryMouth.IsDestroyed) _velloryMouth.Alpha = 0f;
        });
    }

    /// <summary>The "phone" transition: the cover lifts and the call's sound comes up over one second; the camera stays.</summary>
    public IEnumerator HandleTransitionHandler(ContentNode? from, ContentNode? to, Action<float> progress)
    {
        var start = Time.SinceStart;
        var end = start + COVER_TIME;
        while (Time.SinceStart < end)
        {
            var t = Mathf.InverseLerp(start, end, Time.SinceStart);
            progress(t);
            _setCover(1f - t);
            _ambience()?.SetParameter(VOLUME_PROPERTY, t);
            yield return null;
        }
        _setCover(0f);
        _ambience()?.SetParameter(VOLUME_PROPERTY, 1f);
    }
}
