namespace Engine;

/// <summary>UI pointer hook: a press landed on this drag handler; a drag may follow.</summary>
public interface IPointerPotentialDragHandler
{
    void OnPointerPotentialDrag(UiPointerData pointer);
}
