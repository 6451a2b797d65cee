namespace Content.Tests.Window;

/// <summary>
/// Where the walk clicks and what it expects to read, learnt from a headless rehearsal of the same steps.
/// Points are fractions of the virtual screen from its bottom-left corner, so they hold at any window size;
/// the chapter's start button fades in this long after the chapter logs its start. A chapter that is not a
/// jigsaw has no piece places.
/// </summary>
sealed record WalkPlan(
    Scenes Chapter,
    Vector2 MenuStart,
    Vector2 ChapterStart,
    TimeSpan ChapterStartShowsAfter,
    IReadOnlyList<Vector2> PiecePlaces,
    IReadOnlyList<string> ChapterStartLines);
