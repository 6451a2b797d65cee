namespace Content.Tests.Window;

/// <summary>
/// Where the walk clicks and what it expects to read, learnt from a headless rehearsal of the same steps.
/// Points are fractions of the virtual screen from its bottom-left corner, so they hold at any window size;
/// the chapter's opening view can be dragged this long after the chapter logs its start.
/// </summary>
sealed record WalkPlan(
    Vector2 MenuStart,
    Vector2 IntroDragFrom,
    Vector2 IntroDragTo,
    TimeSpan ChapterStartShowsAfter,
    IReadOnlyList<Vector2> PiecePlaces,
    IReadOnlyList<string> ChapterStartLines);
