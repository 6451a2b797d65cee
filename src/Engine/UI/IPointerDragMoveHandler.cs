namespace Engine;

/// <summary>UI pointer hook: the dragged pointer moved.</summary>
public interface IPointerDragMoveHandler
{
    void OnPointerDragMove(UiPointerData pointer);
}
