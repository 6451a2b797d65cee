namespace Engine;

/// <summary>UI pointer hook: the wheel turned over this object.</summary>
public interface IPointerScrollHandler
{
    void OnPointerScroll(UiPointerData pointer);
}
