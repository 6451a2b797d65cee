namespace Engine;

/// <summary>UI pointer hook: the pointer came over this object or one of its children.</summary>
public interface IPointerHoverBeginHandler
{
    void OnPointerHoverBegin(UiPointerData pointer);
}
