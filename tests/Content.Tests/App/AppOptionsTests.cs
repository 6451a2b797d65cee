/*
 * Checks the game's command line at two levels. Parse is tested for the options or error it
 * returns, and TryParseForRun for whether the run goes ahead, its exit code and which stream gets
 * the text. The last two tests start the real executable through GameRun and check its exit code,
 * its output and that it leaves nothing on disk. Exit code 0 goes with help, and 2 with a command
 * line or data folder that is refused.
 */
using App;

namespace Content.Tests.App;

public class AppOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var (o, error) = AppOptions.Parse(["--scene", "scene_menu", "--data-dir", "/tmp/x", "--headless", "--frames", "120", "--screenshot", "shot.png",
            "--developer-aids"]);
        Assert.Null(error);
        // The comparison is by value, so an option that was misread or wrongly set fails the test
        // along with the missing ones.
        Assert.Equal(new AppOptions { Scene = "scene_menu", DataDir = "/tmp/x", Headless = true, Frames = 120, Screenshot = "shot.png",
            DeveloperAids = true }, o);
    }

    [Fact]
    public void NoArguments_LeaveEveryOptionUnset_AndStartAPlainRun()
    {
        var (o, error) = AppOptions.Parse([]);
        Assert.Null(error);
        Assert.Equal(new AppOptions(), o);
        Assert.True(AppOptions.TryParseForRun([], TextWriter.Null, TextWriter.Null, out var run, out var code));
        // The run gets the same options as Parse gives, with code 0.
        Assert.Equal((o, 0), (run, code));
    }

    /// <summary>
    /// The cases cover a missing value, a value that is not a number or is below zero, a blank
    /// folder, an unknown option, a bare word and a value given to a switch. In "--scene
    /// --headless" the second option must not be swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "-1")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--colour")]
    [InlineData("scene_menu")]
    [InlineData("--headless", "yes")]
    [InlineData("--developer-aids", "on")]
    public void BadArguments_GiveAnError(params string[] args)
    {
        var (_, error) = AppOptions.Parse(args);
        Assert.NotNull(error);
    }

    // Values are taken as typed: "@name" is a name, not a file to read more arguments from.
    public static TheoryData<string[], AppOptions> TypedValues => new()
    {
        { ["--scene=scene_menu"], new AppOptions { Scene = "scene_menu" } },
        { ["--scene", "@notes"], new AppOptions { Scene = "@notes" } },
        { ["--frames", "0", "--data-dir", "relative/saves"], new AppOptions { Frames = 0, DataDir = "relative/saves" } },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Values_AreTakenAsTyped(string[] args, AppOptions expected)
    {
        var (o, error) = AppOptions.Parse(args);
        Assert.Null(error);
        Assert.Equal(expected, o);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_ListsEveryOptionOnTheOutput_AndEndsTheRunWithCode0(string flag)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        // Help wins over the other options on the line: "--frames 5" is valid, yet no run follows.
        var run = AppOptions.TryParseForRun([flag, "--frames", "5"], output, errors, out var options, out var code);

        Assert.False(run);
        Assert.True(options.Help);
        Assert.Equal(0, code);
        Assert.Empty(errors.ToString());
        foreach (var option in new[] { "--scene <NAME>", "--data-dir <DIR>", "--headless", "--frames <N>", "--screenshot <FILE>", "--developer-aids", "--help" })
            Assert.Contains(option, output.ToString());
        Assert.DoesNotContain("--version", output.ToString());
    }

    /// <summary>
    /// Each message is a fragment to be found in the error text, so a case can give the whole
    /// sentence or just the part that matters, such as the name of the offending option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--frames", "-1" }, "--frames needs a whole number of frames, 0 or more")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot saves a PNG picture: give a file name ending in .png, not 'shot.jpg'")]
    [InlineData(new[] { "--screenshot", "shot" }, "ending in .png")]
    [InlineData(new[] { "--colour" }, "'--colour'")]
    [InlineData(new[] { "--scene" }, "'--scene'")]
    public void BadCommandLine_PrintsTheErrorAndTheUsageOnTheErrorStream_AndEndsWithCode2(string[] args, string message)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        var run = AppOptions.TryParseForRun(args, output, errors, out _, out var code);

        Assert.False(run);
        Assert.Equal(2, code);
        Assert.Empty(output.ToString());
        var text = errors.ToString();
        Assert.Contains(message, text);
        // The error has to come before the usage text. If "Usage:" were missing, its index would
        // be -1 and the check would fail too.
        Assert.True(text.IndexOf(message, StringComparison.Ordinal) < text.IndexOf("Usage:", StringComparison.Ordinal), text);
    }

    [Fact]
    public void AGoodCommandLine_IsRunWithNothingPrinted()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        Assert.True(AppOptions.TryParseForRun(["--headless", "--frames", "3"], output, errors, out var options, out _));
        Assert.Equal(new AppOptions { Headless = true, Frames = 3 }, options);
        Assert.Empty(output.ToString() + errors.ToString());
    }

    // The executable itself: help and a bad command line end before the game touches its data folder.
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--frames", "-1")]
    [InlineData(2, "--colour")]
    public void TheGame_AnswersHelpAndBadCommandLinesWithItsExitCode_AndStartsNothing(int expected, params string[] args)
    {
        // The folder is named but not created, so finding it absent afterwards shows that the game
        // did not make it.
        var dir = Path.Combine(Path.GetTempPath(), "vellory-args-" + Guid.NewGuid().ToString("N"));

        var (code, output) = GameRun.Run(dir, args);

        // The output is passed as the failure message, so a wrong exit code shows what the game
        // printed.
        Assert.True(code == expected, output);
        Assert.Contains("Usage:", output);
        Assert.False(Directory.Exists(dir));
    }

    // A folder the player named that cannot be a folder: refused like a bad option, never swapped for a shared one.
    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/saves", "which is a file, not a folder")]
    [InlineData("a-name-longer-than-any-file-system-takes", "too long")]
    public void AnUnusableDataDir_IsRefusedWithAMessage_AndEndsWithCode2(string under, string reason)
    {
        var root = Directory.CreateTempSubdirectory("vellory-data-dir-").FullName;
        try
        {
            // This plain file serves two cases: "file" names it as the data folder itself, and
            // "file/saves" asks for a folder beneath it.
            File.WriteAllText(Path.Combine(root, "file"), "not a folder");
            // The third case's text is just a marker, replaced here by a name of 300 letters, over
            // the 255 bytes that common Linux file systems allow.
            var dir = Path.Combine(root, under.StartsWith("a-name") ? new string('n', 300) : under);

            var (code, output) = GameRun.Run(dir, ["--headless", "--frames", "1"]);

            Assert.True(code == 2, output);
            // The refusal must be a single line, with no usage text or stack trace around it.
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("--data-dir " + dir, line);
            Assert.Contains(reason, line);
            // Just the file made above may remain, so the game created no folder or log beside it.
            Assert.Equal(["file"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
