namespace Content.Tests.WholeGame;

public class DocumentedLogLinesTests
{
    [Theory]
    [InlineData("Panel complete!", true)]
    [InlineData("This is not broken, after the removal of OnLevelComplete", false)] // said at Info now, so never let through
    [InlineData("Doing transition Puzzle1 -> Puzzle2", true)]
    [InlineData("Panel complete", false)]                 // near misses still fail the run
    [InlineData("Panel complete! and more", false)]
    [InlineData("Doing transition of sorts", false)]
    [InlineData("[Audio] event:/X has no parameter 'y'", false)]
    public void OnlyTheDocumentedLines_AreLetThrough(string message, bool documented)
        => Assert.Equal(documented, DocumentedLogLines.IsDocumented(message));
}
