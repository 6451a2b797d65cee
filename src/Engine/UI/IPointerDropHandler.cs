namespace Engine;

/// <summary>UI pointer hook: a drag ended over this object.</summary>
public interface IPointerDropHandler
{
    void OnPointerDrop(UiPointerData pointer);
}
