namespace Engine;

/// <summary>UI pointer hook: a click: the press and the release were on this object, delivered after the release.</summary>
public interface IPointerActivateHandler
{
    void OnPointerActivate(UiPointerData pointer);
}
