/*
 * Runs the feed by replacing one card with the next. CreateCard sends the current card out, copies
 * the template, gives the copy a picture and slides it in; a press on that card comes back through
 * OnCardInteracted, which reports the move and calls CreateCard again. Each slide closes the
 * panel's input and opens it again at its end. CompleteGame stops this cycle by setting a flag
 * that both the slides and the press handler check.
 */
using System.Collections;

namespace Levels.Minigames.Social;

/// <summary>
/// An endless feed of picture cards on a phone: liking or reblogging a card slides it out to the left while
/// the next slides in from the right. The feed never ends by itself; its panel counts and completes it.
/// </summary>
public class SocialMinigame : AbstractBehaviour, ICountedMinigame
{
    const float MOVE_DISTANCE = 1024f;
    const float MOVE_TIME = 0.7f;

    internal RectTransform? _cardPanel;
    internal SocialMinigameCard? _template;
    internal Sprite?[] _cardSprites = [];
    internal AudioEventEmitter? _sfxLike;
    internal AudioEventEmitter? _sfxReblog;

    /// <summary>
    /// Cards dealt so far, the first included, so it is 1 before any press.
    /// </summary>
    int _interactionCount;
    bool _complete;
    CanvasGroup? _cardsPanelCanvasGroup;
    SocialMinigameCard? _currentCard;

    public event Action? OnInteractionEvent;

    // Every like or reblog counts.
    event Action? ICountedMinigame.OnCountedMove
    {
        add => OnInteractionEvent += value;
        remove => OnInteractionEvent -= value;
    }

    public SocialMinigameCard? CurrentCard => _currentCard;
    public bool IsInteractive => _cardsPanelCanvasGroup != null && _cardsPanelCanvasGroup.Interactable;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cardsPanelCanvasGroup = _cardPanel?.SceneObject.GetComponent<CanvasGroup>();
        var sprites = new List<Sprite?>(_cardSprites);
        // Shuffled once; the feed then repeats this same order.
        sprites.SortRandom();
        _cardSprites = sprites.ToArray();
        CreateCard();
        SetInteractive(false);
    }

    public void StartGame() => SetInteractive(true);

    public void CompleteGame()
    {
        // Set before the input is closed and kept for good, so a slide that is still running does
        // not open the input again when it ends.
        _complete = true;
        SetInteractive(false);
    }

    public void SetInteractive(bool value)
    {
        if (_cardsPanelCanvasGroup == null) return;
        _cardsPanelCanvasGroup.BlocksRaycasts = value;
        _cardsPanelCanvasGroup.Interactable = value;
    }

    void CreateCard()
    {
        if (_template == null) return;
        if (_currentCard != null && !_currentCard.IsDestroyed) _currentCard.StartRoutine(MoveCardRoutine(_currentCard, false));
        // The template is active just while it is copied, so the copy starts out active and the
        // template itself does not show as a card.
        _template.SceneObject.SetActive(true);
        var copy = SceneObject.Instantiate(_template, _template.Transform.Parent, true);
        // The remainder wraps the index round: with 5 pictures the sixth card shows the first
        // again. An empty list gives a card without a picture.
        var sprite = _cardSprites.Length > 0 ? _cardSprites[_interactionCount % _cardSprites.Length] : null;
        copy.Setup(this, sprite);
        copy.OnInteractedEvent += OnCardInteracted;
        copy.StartRoutine(MoveCardRoutine(copy, true));
        _template.SceneObject.SetActive(false);
        _currentCard = copy;
        _interactionCount++;
    }

    void OnCardInteracted(SocialMinigameCardButton.Type type)
    {
        (type == SocialMinigameCardButton.Type.Reblog ? _sfxReblog : _sfxLike)?.Play();
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        // Listeners run before the check below, so one that completes the feed here keeps a
        // further card from being dealt.
        OnInteractionEvent?.Invoke();
        if (!_complete) CreateCard();
    }

    // Runs on the card itself, on the feed's clock; no press is taken while cards change places.
    IEnumerator MoveCardRoutine(SocialMinigameCard card, bool isNew)
    {
        SetInteractive(false);
        if (card.Transform is not RectTransform rect) yield break;
        var x = rect.AnchoredPosition.X;
        // With a resting place of 0, the new card travels from 1024 to 0 and the old one from 0 to
        // -1024, both over the same time.
        var start = isNew ? x + MOVE_DISTANCE : x;
        var end = isNew ? x : x - MOVE_DISTANCE;
        rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
        for (var t = 0f; t < MOVE_TIME; t += LocalDeltaTime)
        {
            rect.AnchoredPosition = new Vector2(Easing.Ease(Easing.Type.ExpoInOut, start, end, t / MOVE_TIME), rect.AnchoredPosition.Y);
            yield return null;
        }
        // The loop ends before the easing is evaluated at 1, so the exact end is set here.
        rect.AnchoredPosition = new Vector2(end, rect.AnchoredPosition.Y);
        if (!_complete) SetInteractive(true);
        // Last, because this routine runs on the very card that it destroys.
        if (!isNew) SceneObject.Destroy(card.SceneObject);
    }
}
