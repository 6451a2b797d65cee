/// <summary>
/// A saved record whose stored text can parse into values the game cannot use (a picture that does not decode,
/// a size no picture of ours has). After reading, the store asks it what is wrong; a record that names a fault
/// is set aside and started anew.
/// </summary>
interface IRecordWithChecks
{
    /// <summary>What makes the record unusable, in a few words for the log; null when it is sound.</summary>
    string? FindDamage();
}
