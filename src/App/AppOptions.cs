namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }

    public const string USAGE = """
        Usage: Vellory [options]
          --scene NAME        start in the named scene instead of the boot splash
          --data-dir DIR      keep saves and logs in DIR (default: the user's data folder)
          --headless          run without a window or sound device
          --frames N          stop after N frames
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --help              show this text
        """;

    /// <summary>Parses the arguments; an unknown option or a missing value gives an error text.</summary>
    public static (AppOptions Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--scene":
                    var scene = Value();
                    if (scene is null) return (o, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (dir is null) return (o, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file is null) return (o, "--screenshot needs a file name");
                    o = o with { Screenshot = file };
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null || !int.TryParse(text, out var frames) || frames < 0)
                        return (o, "--frames needs a whole number of frames");
                    o = o with { Frames = frames };
                    break;
                default:
                    return (o, $"unknown option '{arg}'");
            }
        }
        return (o, null);
    }
}
