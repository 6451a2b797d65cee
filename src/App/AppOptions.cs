using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool DeveloperAids { get; init; }
    public bool Help { get; init; }

    /// <summary>The exit code for a command line the game cannot run with.</summary>
    public const int BAD_USAGE_EXIT_CODE = 2;

    static readonly Option<string> SceneOption =
        Valued<string>("--scene", "NAME", "start in the named scene instead of the boot splash");

    static readonly Option<string> DataDirOption =
        Valued<string>("--data-dir", "DIR", "keep saves and logs in DIR (default: the user's data folder)");

    static readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "run without a window or sound device",
        Arity = ArgumentArity.Zero,
    };

    static readonly Option<int> FramesOption = Valued<int>("--frames", "N", "stop after N frames");

    static readonly Option<string> ScreenshotOption =
        Valued<string>("--screenshot", "FILE", "save the last frame as a PNG (needs a window)");

    static readonly Option<bool> DeveloperAidsOption = new("--developer-aids")
    {
        Description = "let the S key solve or skip the puzzle in play (off for players)",
        Arity = ArgumentArity.Zero,
    };

    static readonly RootCommand Command = BuildCommand();

    // "@file" arguments stay plain text: a scene or folder name is never read from a file.
    static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    static RootCommand BuildCommand()
    {
        RefuseOptionNamesAsValues(SceneOption, "a scene name");
        RefuseOptionNamesAsValues(DataDirOption, "a folder");
        RefuseOptionNamesAsValues(ScreenshotOption, "a file name");
        // An empty folder would silently mean the working directory.
        DataDirOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder, not an empty name.");
        });
        // The picture is always PNG data: a name that says otherwise would mislead whoever opens it.
        ScreenshotOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !result.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)
                && !result.Tokens[0].Value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot saves a PNG picture: give a file name ending in .png, not '{result.Tokens[0].Value}'.");
        });
        FramesOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var frames) && frames < 0)
                result.AddError($"--frames needs a whole number of frames, 0 or more, not {frames}.");
        });

        var command = new RootCommand("Vellory, a narrative puzzle game.")
        {
            SceneOption, DataDirOption, HeadlessOption, FramesOption, ScreenshotOption, DeveloperAidsOption,
        };
        // The game has the options above and help, nothing more.
        for (var i = command.Options.Count - 1; i >= 0; i--)
            if (command.Options[i] is VersionOption) command.Options.RemoveAt(i);
        command.Directives.Clear();
        return command;
    }

    static Option<T> Valued<T>(string name, string valueName, string description)
        => new(name) { Description = description, HelpName = valueName };

    // "--scene --headless" is a forgotten scene name, not a scene called "--headless".
    static void RefuseOptionNamesAsValues(Option<string> option, string what)
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && result.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
                result.AddError($"{option.Name} needs {what}, not the option '{result.Tokens[0].Value}'.");
        });
    }

    /// <summary>Parses the arguments; an unknown option or a missing or bad value gives an error text.</summary>
    public static (AppOptions Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var result = Command.Parse(args, Parsing);
        if (result.Errors.Count > 0)
            return (new AppOptions(), string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        return (Read(result), null);
    }

    /// <summary>
    /// Parses the arguments for a run. Help and bad command lines are answered here, in the parser's
    /// own form (help on <paramref name="output"/>; errors, then the usage, on <paramref name="error"/>),
    /// with the exit code in <paramref name="exitCode"/>; only a command line the game can run with returns true.
    /// </summary>
    public static bool TryParseForRun(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        out AppOptions options, out int exitCode)
    {
        exitCode = 0;
        // A player's start has nothing to read: it goes without the parser, which takes a noticeable while to
        // set up on the way to the first picture.
        if (args.Count == 0)
        {
            options = new AppOptions();
            return true;
        }
        var result = Command.Parse(args, Parsing);
        options = result.Errors.Count == 0 ? Read(result) : new AppOptions();
        if (result.Errors.Count == 0 && !options.Help) return true;
        if (result.Errors.Count == 0)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return false;
        }
        // A bad command line's usage text goes with its errors, so a script's output stays clean.
        result.Invoke(new InvocationConfiguration { Output = error, Error = error });
        exitCode = BAD_USAGE_EXIT_CODE;
        return false;
    }

    static AppOptions Read(ParseResult result) => new()
    {
        Scene = result.GetValue(SceneOption),
        DataDir = result.GetValue(DataDirOption),
        Headless = result.GetValue(HeadlessOption),
        Frames = result.GetResult(FramesOption) is null ? null : result.GetValue(FramesOption),
        Screenshot = result.GetValue(ScreenshotOption),
        DeveloperAids = result.GetValue(DeveloperAidsOption),
        Help = result.Action is HelpAction,
    };
}
