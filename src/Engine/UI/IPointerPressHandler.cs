namespace Engine;

/// <summary>UI pointer hook: a press began over this object (the nearest handler takes it).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(UiPointerData pointer);
}
