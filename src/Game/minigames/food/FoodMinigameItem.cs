/*
 * Turns taps on a food item into bites in two steps: a tap gives feedback and raises an event, and
 * the picture moves on only when a listener answers with ConfirmInteraction. This lets the plate
 * turn down taps that come too quickly. One index decides both which picture shows and whether the
 * item is finished.
 */
namespace Levels.Minigames.Food;

/// <summary>One thing on the plate: a stack of pictures from whole to eaten, one bite per accepted tap.</summary>
public class FoodMinigameItem : AbstractBehaviour, IPointerActivateHandler
{
    public delegate void OnInteractionHandler(FoodMinigameItem item);

    const float SHAKE_TIME = 0.2f;

    internal UiImage[] _images = [];
    internal AudioEventEmitter? _sfxBite;

    int _index;
    RectTransform? _rectTransform;
    CanvasGroup? _canvasGroup;
    Vector2 _startPosition;

    public event OnInteractionHandler? OnInteractionEvent;

    public int Interactions => _index;
    /// <summary>
    /// The first picture is the untouched item, so four pictures take three bites; an empty stack
    /// takes none and counts as complete from the start.
    /// </summary>
    public int TotalInteractions => Math.Max(0, _images.Length - 1);
    public bool IsComplete => _index >= _images.Length - 1;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_rectTransform != null) _startPosition = _rectTransform.AnchoredPosition;
        ShowImage(_index);
    }

    public void OnPointerActivate(UiPointerData pointer)
    {
        if (IsComplete) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        _sfxBite?.Play();
        OnInteractionEvent?.Invoke(this);
    }

    public void ConfirmInteraction()
    {
        if (IsComplete) return;
        _index++;
        ShowImage(_index);
        // An eaten item lets taps through to whatever lies under it.
        if (IsComplete && _canvasGroup != null)
        {
            _canvasGroup.BlocksRaycasts = false;
            _canvasGroup.Interactable = false;
        }
        // The running shake is stopped first, so that two never write the position in the same
        // frame.
        StopAllRoutines();
        if (_rectTransform != null) StartRoutine(FoodShake.Routine(this, _rectTransform, _startPosition, SHAKE_TIME));
    }

    void ShowImage(int index)
    {
        for (var i = 0; i < _images.Length; i++)
            _images[i]?.SceneObject.SetActive(i == index);
    }
}
