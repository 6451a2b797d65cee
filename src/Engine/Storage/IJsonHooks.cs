namespace Engine;

/// <summary>
/// Optional notifications for an object written or read by <see cref="Json"/> as the top-level
/// record: <see cref="OnSerialize"/> runs just before it is written, <see cref="OnDeserialize"/>
/// just after it is read.
/// </summary>
public interface IJsonHooks
{
    void OnSerialize();
    void OnDeserialize();
}
