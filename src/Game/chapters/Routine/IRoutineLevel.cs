namespace Levels.Routine;

/// <summary>The level of a day-routine chapter, as its panels see it: the sequence of the day's panels.</summary>
public interface IRoutineLevel
{
    ContentSequence? ContentSequence { get; }
}
