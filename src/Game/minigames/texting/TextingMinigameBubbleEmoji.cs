/*
 * Shows one sprite that grows from nothing while its place in the row widens with it. OnCreate
 * gathers the needed components and claims no room; Setup then sets the picture and starts a
 * tween, which feeds OnPop a share from 0 to 1 to drive both scale and room.
 */
namespace Levels.Minigames.Texting;

/// <summary>One emoji in a bubble: it takes its room in the row and pops in at a little under full size.</summary>
public class TextingMinigameBubbleEmoji : AbstractBehaviour
{
    public const float SIZE = 130f;
    public const float SCALE = 0.8f;
    const float POP_TIME = 0.25f;

    RectTransform? _rectTransform;
    CanvasGroup? _canvasGroup;
    LayoutElement? _layoutElement;
    UiImage? _image;

    public UiImage? Image => _image;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _layoutElement = GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        _image = GetComponent<UiImage>() ?? SceneObject.AddComponent<UiImage>();
        _layoutElement.PreferredWidth = 0f;
        _layoutElement.PreferredHeight = 0f;
    }

    public void Setup(Sprite? sprite)
    {
        if (_image != null) _image.Sprite = sprite;
        if (_rectTransform != null) _rectTransform.SizeDelta = new Vector2(SIZE, SIZE);
        Transform.LocalScale = Vector3.Zero;
        // The tween stays linear because OnPop bends the same share along two different curves,
        // one for the scale and one for the room.
        StartRoutine(Easing.TweenValueRoutine(0f, 1f, POP_TIME, Easing.Type.Linear, OnPop));
    }

    void OnPop(float v)
    {
        var s = Easing.Ease(Easing.Type.ExpoInOut, 0f, SCALE, v);
        Transform.LocalScale = new Vector3(s, s, s);
        if (_layoutElement == null) return;
        // The room ends at 130 while the picture, 130 at scale 0.8, ends 104 across, which leaves
        // 26 units of space around it.
        _layoutElement.PreferredWidth = _layoutElement.PreferredHeight = Easing.Ease(Easing.Type.CubicOut, 0f, SIZE, v);
    }
}
