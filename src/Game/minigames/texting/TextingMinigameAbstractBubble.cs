/*
 * Builds a chat bubble's row of emoji and animates the height the bubble claims in its column.
 * OnCreate records the layout element's preferred height, and ShowRoutine later grows the bubble
 * from zero back to that height, so creation must come before showing. Emoji are made as child
 * objects under the message panel and tracked in a list that adding and removing keep in step.
 */
using System.Collections;

namespace Levels.Minigames.Texting;

/// <summary>One bubble of the chat: a row of up to three emoji that opens its room in the column as it appears.</summary>
public abstract class TextingMinigameAbstractBubble : AbstractBehaviour
{
    public const int MAX_EMOJI_COUNT = 3;
    const float SHOW_TIME = 0.7f;

    internal RectTransform? _bubble;
    internal RectTransform? _messagePanel;

    protected List<TextingMinigameBubbleEmoji> _emojis = new();
    protected RectTransform? _rectTransform;
    protected LayoutElement? _layoutElement;
    protected float _startHeight;

    public int EmojiCount => _emojis.Count;
    public IReadOnlyList<TextingMinigameBubbleEmoji> Emojis => _emojis;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        _layoutElement = GetComponent<LayoutElement>();
        // Read before any animation overwrites it; without a layout element it is 0 and showing
        // changes nothing.
        _startHeight = _layoutElement?.PreferredHeight ?? 0f;
        _emojis = new List<TextingMinigameBubbleEmoji>();
    }

    public virtual TextingMinigameBubbleEmoji AddEmoji(Sprite? sprite)
    {
        // The image, group and layout element go on before the emoji component, whose OnCreate
        // looks for them and adds its own only where one is missing.
        var item = new SceneObject("[Emoji] " + (sprite?.Name ?? ""), _messagePanel, new RectTransform());
        item.AddComponent<UiImage>();
        item.AddComponent<CanvasGroup>();
        item.AddComponent<LayoutElement>();
        var emoji = item.AddComponent<TextingMinigameBubbleEmoji>();
        _emojis.Add(emoji);
        emoji.Setup(sprite);
        return emoji;
    }

    public void RemoveEmoji(TextingMinigameBubbleEmoji emoji)
    {
        // An emoji that is not in this bubble's list is left alone, not destroyed.
        if (!_emojis.Remove(emoji)) return;
        SceneObject.Destroy(emoji.SceneObject);
    }

    public void Show() => StartRoutine(ShowRoutine());

    public IEnumerator ShowRoutine()
    {
        for (var t = 0f; t < SHOW_TIME; t += LocalDeltaTime)
        {
            if (_layoutElement != null) _layoutElement.PreferredHeight = Easing.Ease(Easing.Type.ExpoOut, 0f, _startHeight, t / SHOW_TIME);
            yield return null;
        }
        // The loop ends before t / SHOW_TIME is applied at 1, so the exact height is set here.
        if (_layoutElement != null) _layoutElement.PreferredHeight = _startHeight;
    }
}
