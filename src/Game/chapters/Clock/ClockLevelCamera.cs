using Levels.Shared;

/// <summary>The Clock chapter's camera, whose x the timeline reactors measure.</summary>
public class ClockLevelCamera : ChapterCamera<ClockLevelCamera>
{
}
