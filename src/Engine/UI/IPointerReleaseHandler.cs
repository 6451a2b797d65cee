namespace Engine;

/// <summary>UI pointer hook: the press this object took has ended, wherever the pointer is now.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(UiPointerData pointer);
}
