/*
 * Runs the chat as a loop of turns held in _state. WaitForHimRoutine posts his bubble and hands
 * the turn to her; key presses then fill her bubble, and the send button starts SendRoutine, which
 * sends it, pauses and runs WaitForHimRoutine again. Keys and send button are ignored outside her
 * turn and after OnComplete. Each bubble is a copy of one of two hidden templates.
 */
using System.Collections;

namespace Levels.Minigames.Texting;

/// <summary>
/// A chat written only in emoji: he sends one to three, the player taps up to three on a keyboard and sends
/// them, and after a short pause he answers again. The chat never ends by itself; its panel counts and stops it.
/// </summary>
public class TextingMinigame : AbstractBehaviour, ITurnMinigame
{
    public enum State
    {
        Him = 0,
        Her = 1,
        Sending = 2,
    }

    public const float KEY_SIZE = 150f;
    const float SEND_WAIT = 0.5f;

    internal RectTransform? _bubblesPanel;
    internal TextingMinigameBubbleHer? _bubbleHer;
    internal TextingMinigameBubbleHim? _bubbleHim;
    internal UISimpleButton? _sendButton;
    internal RectTransform? _emojisPanel;
    internal Sprite?[] _emojiSprites = [];
    internal AudioEventEmitter? _emojiSfx;
    internal AudioEventEmitter? _sendSfx;
    internal AudioEventEmitter? _receiveSfx;

    State _state = State.Him;
    TextingMinigameBubbleHer? _currentHer;
    TextingMinigameEmojiButton[] _emojiButtons = [];
    bool _isComplete;
    VerticalLayoutGroup? _layoutGroup;

    public event Action? OnInteractionEvent;

    public State CurrentState => _state;
    public TextingMinigameBubbleHer? CurrentHer => _currentHer;
    public IReadOnlyList<TextingMinigameEmojiButton> EmojiButtons => _emojiButtons;
    public bool IsComplete => _isComplete;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_sendButton != null) _sendButton.OnClickEvent += OnSendPressed;
        _bubbleHer?.SceneObject.SetActive(false);
        _bubbleHim?.SceneObject.SetActive(false);
        _layoutGroup = _bubblesPanel?.SceneObject.GetComponent<VerticalLayoutGroup>();

        var buttons = new List<TextingMinigameEmojiButton>();
        foreach (var sprite in _emojiSprites)
        {
            // Empty entries get no key, so there may be fewer keys than sprites.
            if (sprite == null) continue;
            var key = new SceneObject("[EmojiButton] " + sprite.Name, _emojisPanel, new RectTransform());
            ((RectTransform)key.Transform).SizeDelta = new Vector2(KEY_SIZE, KEY_SIZE);
            key.AddComponent<UiImage>();
            key.AddComponent<CanvasGroup>();
            var button = key.AddComponent<TextingMinigameEmojiButton>();
            button.Setup(sprite);
            // The button is declared inside the loop, so each handler keeps its own key.
            button.OnClickEvent += () => OnEmojiPressed(button);
            buttons.Add(button);
        }
        _emojiButtons = buttons.ToArray();
    }

    public void StartGame() => StartRoutine(WaitForHimRoutine());

    // Routines already running carry on: a reply of his that is pending still arrives.
    public void OnComplete()
    {
        _isComplete = true;
        if (_sendButton != null) _sendButton.IsInteractive = false;
    }

    T? CreateNewBubble<T>(T? template) where T : TextingMinigameAbstractBubble
    {
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template, template.Transform.Parent, true);
        copy.SceneObject.Name = template.SceneObject.Name;
        // The templates are switched off in OnCreate, so the copy has to be activated before its
        // show routine starts on it.
        copy.SceneObject.SetActive(true);
        copy.StartRoutine(copy.ShowRoutine());
        return copy;
    }

    IEnumerator WaitForHimRoutine()
    {
        _state = State.Him;
        yield return WaitForSeconds(RandomSource.Range(0.8f, 1f));
        var him = CreateNewBubble(_bubbleHim);
        HapticFeedback.Trigger(HapticFeedbackPattern.NotificationSuccess);
        // The upper bound is exclusive, hence the + 1: with a maximum of 3 this gives 1, 2 or 3.
        var count = RandomSource.Range(1, TextingMinigameAbstractBubble.MAX_EMOJI_COUNT + 1);
        // Without a bubble or any sprites nothing is added, but the turn still passes to her.
        for (var i = 0; i < count && him != null && _emojiSprites.Length > 0; i++)
            him.AddEmoji(_emojiSprites[RandomSource.Range(0, _emojiSprites.Length)]);
        // Her turn starts before the pause below, so she can type while his message is still new.
        _state = State.Her;
        _receiveSfx?.Play();
        yield return WaitForSeconds(1f);
        // A key press during the pause may have opened her bubble already, and a chat completed
        // meanwhile gets no new one.
        if (_currentHer == null && !_isComplete) _currentHer = CreateNewBubble(_bubbleHer);
    }

    void OnEmojiPressed(TextingMinigameEmojiButton key)
    {
        if (_isComplete || _state != State.Her) return;
        // A key pressed while his message is still settling opens her bubble at once.
        _currentHer ??= CreateNewBubble(_bubbleHer);
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        // The tap is felt before this check, so a fourth press on a full bubble still gives a
        // light impact but adds no emoji and plays no sound.
        if (_currentHer == null || _currentHer.EmojiCount >= TextingMinigameAbstractBubble.MAX_EMOJI_COUNT) return;
        _currentHer.AddEmoji(key.EmojiSprite);
        _emojiSfx?.Play();
    }

    void OnSendPressed()
    {
        if (_isComplete || _currentHer == null || _currentHer.EmojiCount == 0 || _state != State.Her) return;
        // Raised before the sending starts. If a listener completes the chat here, this message
        // still goes out and his answer follows, but no new bubble opens for her after it.
        OnInteractionEvent?.Invoke();
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        StartRoutine(SendRoutine());
        _sendSfx?.Play();
    }

    IEnumerator SendRoutine()
    {
        // Leaving her turn at once blocks further keys and a second send while the message goes
        // out.
        _state = State.Sending;
        _currentHer?.Send();
        yield return WaitForSeconds(SEND_WAIT);
        // Cleared before his turn, so that her next message starts in a new bubble instead of the
        // one just sent.
        _currentHer = null;
        yield return WaitForHimRoutine();
    }
}
