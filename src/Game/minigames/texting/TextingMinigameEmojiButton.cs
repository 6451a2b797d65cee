/*
 * Holds the sprite a keyboard key stands for and shows it on the key's image, which is added on
 * creation if absent.
 */
namespace Levels.Minigames.Texting;

/// <summary>One key of the emoji keyboard.</summary>
public class TextingMinigameEmojiButton : UISimpleButton
{
    RectTransform? _rectTransform;
    CanvasGroup? _canvasGroup;
    UiImage? _image;

    public Sprite? EmojiSprite { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _image = GetComponent<UiImage>() ?? SceneObject.AddComponent<UiImage>();
    }

    public void Setup(Sprite? sprite)
    {
        // Kept apart from the image, so the key's emoji can be read even when there is no image to
        // show it.
        EmojiSprite = sprite;
        if (_image != null) _image.Sprite = sprite;
    }
}
