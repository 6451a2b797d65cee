namespace Engine;

/// <summary>UI pointer hook: the pointer moved past the drag threshold with this object as the drag handler.</summary>
public interface IPointerDragBeginHandler
{
    void OnPointerDragBegin(UiPointerData pointer);
}
