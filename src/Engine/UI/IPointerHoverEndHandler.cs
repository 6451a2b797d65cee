namespace Engine;

/// <summary>UI pointer hook: the pointer left this object and its children.</summary>
public interface IPointerHoverEndHandler
{
    void OnPointerHoverEnd(UiPointerData pointer);
}
