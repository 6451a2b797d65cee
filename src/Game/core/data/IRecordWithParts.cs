/// <summary>
/// A saved record whose stored text can parse and still lack parts (a field written as null). After reading,
/// the store asks it to put defaults in their place; a record that had to is treated as damaged.
/// </summary>
interface IRecordWithParts
{
    /// <summary>Gives every missing part its default; true when anything was missing.</summary>
    bool FillMissingParts();
}
