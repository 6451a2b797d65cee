namespace Engine;

/// <summary>
/// Raises <see cref="Clicked"/> on a click (press and release on it) while interactable and not locked by a canvas group.
/// </summary>
public sealed class Button : Behaviour, IPointerActivateHandler, IPointerPressHandler, IPointerReleaseHandler,
    IPointerHoverBeginHandler, IPointerHoverEndHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    public event Action? Clicked;

    /// <summary>Clicks the button from code, as a pointer would.</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    public void OnPointerActivate(UiPointerData pointer) => Click();

    public void OnPointerPress(UiPointerData pointer) => IsPressed = IsInteractable;

    public void OnPointerRelease(UiPointerData pointer) => IsPressed = false;

    public void OnPointerHoverBegin(UiPointerData pointer) => IsHovered = true;

    public void OnPointerHoverEnd(UiPointerData pointer) => IsHovered = false;
}
