namespace Foundation;

/// <summary>Hooks the record store runs around writing and reading a record of the implementing type.</summary>
public interface ISerializable
{
    void OnSerialize();
    void OnDeserialize();
}
