using Levels.Shared;

namespace Levels.Years;

/// <summary>The Years chapter's perspective camera, which the panels measure their slide against.</summary>
public class YearsLevelCamera : ChapterCamera<YearsLevelCamera>
{
}
