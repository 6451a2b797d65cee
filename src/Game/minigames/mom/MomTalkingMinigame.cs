using System.Collections;

namespace Levels.Minigames.MomTalking;

/// <summary>
/// A phone call with Mum, played as turns of two reply cards drawn from one category of lines. The player
/// picks one, both leave, and a second later two new ones are dealt. The panel counts the picks and ends it.
/// </summary>
public class MomTalkingMinigame : AbstractBehaviour
{
    public const string KEY_FORMAT = "minigame/mom/{?}";
    public const string KEY_REPLACE = "{?}";
    const float NEXT_DEAL_WAIT = 1f;

    internal RectTransform? _choiceContainer;
    internal MomTalkingMinigameChoice? _choiceTemplate;
    internal AudioEventEmitter? _sfxSelection;
    internal AudioEventEmitter? _sfxRefresh;
    internal string _levelLocKey = "";

    CanvasGroup? _canvasGroup;
    string[] _keys = [];
    int[] _keyDisplayCount = [];
    readonly Dictionary<int, int> _responseTracker = new();
    MomTalkingMinigameChoice[] _choices = [];
    bool _isComplete;
    bool _shouldOverride;
    string _overrideKey = "";

    public event Action? OnInteractionEvent;

    public IReadOnlyList<string> Keys => _keys;
    public IReadOnlyList<MomTalkingMinigameChoice> Choices => _choices;
    public int GetPickCount(int keyIndex) => _responseTracker.GetValueOrDefault(keyIndex);

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>();
        _choiceTemplate?.SceneObject.SetActive(false);
        var category = KEY_FORMAT.Replace(KEY_REPLACE, _levelLocKey);
        var terms = LocalizationService.GetTermsList(category);
        var log = new System.Text.StringBuilder();
        log.Append("[MomTalkingMinigame] ".Colored(MoreColors.DodgerBlue)).Append("Getting loc keys for minigame. ")
            .Append("Search Term: ").Append(category.Colored(MoreColors.Gold))
            .Append("\r\nKeys Found: ").Append(terms.Count.ToString().Bold().Colored(terms.Count >= 1 ? MoreColors.GreenYellow : MoreColors.Red));
        foreach (var term in terms) log.Append("\r\n   ").Append(term);
        Log.Info(log.ToString());
        _keys = terms.ToArray();
        _keyDisplayCount = new int[_keys.Length];
        _responseTracker.Clear();
        for (var i = 0; i < _keys.Length; i++) _responseTracker[i] = 0;
    }

    public void StartGame() => StartRoutine(StartRoutineSteps());

    IEnumerator StartRoutineSteps()
    {
        yield return null;
        SetupNewChoices();
    }

    public void CompleteGame()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
        _isComplete = true;
        AnalyticsManager.OnMinigameMomConversationCompleted(CurrentLevelScene.Get(), _responseTracker);
    }

    public int GetKeyDisplayCount(string key)
    {
        var index = Array.IndexOf(_keys, key);
        return index < 0 ? 0 : _keyDisplayCount[index];
    }

    public void ForceKey(string key)
    {
        _overrideKey = key;
        _shouldOverride = true;
        // A term the tables do not know is shown by its name.
        var shown = LocalizationService.GetTermData(key)?.GetTranslation(0) ?? key;
        Log.Info("Forcing key: " + shown);
    }

    void SetupNewChoices()
    {
        if (_choiceContainer != null)
            for (var i = _choiceContainer.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(_choiceContainer.GetChild(i).SceneObject);
        _sfxRefresh?.Play();
        var picks = DrawPair();
        if (_shouldOverride && picks.Length == 2)
        {
            if (RandomSource.Value > 0.5f) (picks[0], picks[1]) = (picks[1], picks[0]);
        }
        _shouldOverride = false;
        var cards = new List<MomTalkingMinigameChoice>(picks.Length);
        for (var i = 0; i < picks.Length; i++)
        {
            var card = MakeCard();
            if (card == null) break;
            card.Setup(i, _keys[picks[i]], picks[i]);
            card.OnInteractionEvent += OnChoiceInteraction;
            card.OnPointerDownEvent += OnChoicePressed;
            cards.Add(card);
            _keyDisplayCount[picks[i]]++;
        }
        _choices = cards.ToArray();
    }

    // Two different keys, the forced one first when there is one. A line she has already said is not offered
    // again while two unsaid ones are left to deal; a category of fewer than two keys deals what it has instead
    // of drawing forever for a second key that does not exist.
    int[] DrawPair()
    {
        var n = _keys.Length;
        if (n == 0) return [];
        var unsaid = Enumerable.Range(0, n).Where(i => GetPickCount(i) == 0).ToArray();
        var pool = unsaid.Length >= 2 ? unsaid : Enumerable.Range(0, n).ToArray();
        var a = pool[RandomSource.Range(0, pool.Length)];
        var first = a;
        if (_shouldOverride)
        {
            var forced = Array.IndexOf(_keys, _overrideKey);
            if (forced >= 0) first = forced;
        }
        if (n < 2) return [first];
        var second = a;
        if (first == a)
        {
            do second = pool[RandomSource.Range(0, pool.Length)];
            while (second == a);
        }
        return [first, second];
    }

    MomTalkingMinigameChoice? MakeCard()
    {
        if (_choiceTemplate == null || _choiceContainer == null) return null;
        _choiceTemplate.SceneObject.SetActive(true);
        var card = SceneObject.Instantiate(_choiceTemplate, _choiceContainer, true);
        _choiceTemplate.SceneObject.SetActive(false);
        return card;
    }

    public void OnChoicePressed(int index)
    {
        // Once one card is down, the other no longer takes a press.
        foreach (var card in _choices) card.IsInteractive = false;
    }

    public void OnChoiceInteraction(int index)
    {
        if (index < 0 || index >= _choices.Length) return;
        var keyIndex = _choices[index].KeyIndex;
        _responseTracker[keyIndex] = _responseTracker.GetValueOrDefault(keyIndex) + 1;
        OnInteractionEvent?.Invoke();
        StartRoutine(OnChoiceInteractionRoutine());
    }

    IEnumerator OnChoiceInteractionRoutine()
    {
        _sfxSelection?.Play();
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        foreach (var card in _choices) card.Hide();
        yield return WaitForSeconds(NEXT_DEAL_WAIT);
        if (!_isComplete) SetupNewChoices();
    }
}
