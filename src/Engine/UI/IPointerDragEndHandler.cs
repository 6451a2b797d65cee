namespace Engine;

/// <summary>UI pointer hook: the drag this object handled has ended.</summary>
public interface IPointerDragEndHandler
{
    void OnPointerDragEnd(UiPointerData pointer);
}
