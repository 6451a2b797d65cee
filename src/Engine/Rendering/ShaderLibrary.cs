namespace Engine;

/// <summary>
/// Where shaders come from: a folder with a manifest (shaders.txt) mapping names to GLSL files,
/// one per line as <c>name = [vertex.vs] fragment.fs [blend=off|alpha|additive|premultiplied]</c>;
/// lines starting with # are comments. Without a vertex file a shader uses the sprite vertex program;
/// without a blend it alpha-blends when drawing renderers and replaces the target in blits.
/// </summary>
public static class ShaderLibrary
{
    public const string MANIFEST = "shaders.txt";
    public const string DEFAULT_VERTEX = "sprite.vs";

    /// <summary>The plain textured, tinted shader every renderer uses by default.</summary>
    public const string UNLIT_SPRITE = "Unlit/Sprite";

    /// <summary>The full-screen copy used by blits without a material.</summary>
    public const string COPY = "Hidden/Copy";

    // A shader source or the manifest is a few kilobytes; a file far past this is not one.
    const long LARGEST_FILE = 4L << 20;

    static string? _folder;
    static Dictionary<string, (string Vertex, string Fragment, ShaderBlend Blend)>? _manifest;

    /// <summary>
    /// The shader folder. Defaults to "Shaders" or "Content/Shaders" beside the program, else
    /// src/Content/Shaders above it (running from a source checkout).
    /// </summary>
    public static string? Folder
    {
        get => _folder ??= Locate();
        set
        {
            _folder = value;
            _manifest = null;
        }
    }

    internal static Shader? Load(string name)
    {
        var folder = Folder;
        if (folder == null)
        {
            Log.Warning($"ShaderLibrary: no shader folder found while looking for '{name}'.");
            return null;
        }
        _manifest ??= ReadManifest(folder);
        if (!_manifest.TryGetValue(name, out var files)) return null;
        if (!TryReadSource(folder, name, files.Vertex, out var vertex) || !TryReadSource(folder, name, files.Fragment, out var fragment))
            return null;
        return new Shader(name, vertex, fragment, files.Blend);
    }

    static bool TryReadSource(string folder, string name, string file, out string source)
    {
        var path = Path.Combine(folder, file);
        if (PlainFile.TryReadText(path, LARGEST_FILE, out source, out var problem)) return true;
        Log.Error($"ShaderLibrary: '{name}' lists '{path}', which {problem}.");
        return false;
    }

    /// <summary>Every name the manifest lists.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            var folder = Folder;
            if (folder == null) return [];
            _manifest ??= ReadManifest(folder);
            return _manifest.Keys;
        }
    }

    const string WARM_UP_LINE = "Warm/Up = sprite.vs warm.fs blend=alpha";
    const string WARM_UP_SOURCE = "uniform sampler2D _MainTex;\nuniform vec4 _Tint = vec4(1.0, 0.5, 0.25, 1.0);\nuniform float _Amount = 0.5;";
    static int _warmedUp;

    /// <summary>
    /// Readies the manifest's reader and the reading of shader sources (their patterns) on a worker, once per
    /// process, so the first shader the game finds does not pay for them; started while the window opens.
    /// </summary>
    public static void WarmUpInBackground()
    {
        if (Interlocked.Exchange(ref _warmedUp, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                ParseManifest([WARM_UP_LINE]);
                _ = new Shader("Warm/Up", WARM_UP_SOURCE, WARM_UP_SOURCE);
            }
            catch (Exception e) { Log.Info($"ShaderLibrary: warming up failed ({e.Message}); the first shader found will do it."); }
        }, null);
    }

    static Dictionary<string, (string, string, ShaderBlend)> ReadManifest(string folder)
    {
        var path = Path.Combine(folder, MANIFEST);
        if (PlainFile.TryReadText(path, LARGEST_FILE, out var text, out var problem))
            return ParseManifest(text.Split('\n'));
        Log.Warning($"ShaderLibrary: '{path}' {problem}.");
        return new Dictionary<string, (string, string, ShaderBlend)>(StringComparer.Ordinal);
    }

    static Dictionary<string, (string, string, ShaderBlend)> ParseManifest(string[] lines)
    {
        var result = new Dictionary<string, (string, string, ShaderBlend)>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in lines)
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var equals = line.IndexOf('=');
            var tokens = equals < 0 ? [] : line[(equals + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var blend = ShaderBlend.Default;
            var files = new List<string>(2);
            var valid = equals > 0;
            foreach (var token in tokens)
            {
                if (token.StartsWith("blend=", StringComparison.Ordinal))
                    valid &= Enum.TryParse(token["blend=".Length..], ignoreCase: true, out blend);
                else files.Add(token);
            }
            if (!valid || files.Count is < 1 or > 2)
            {
                Log.Warning($"ShaderLibrary: {MANIFEST} line {lineNumber} is not 'name = [vertex] fragment [blend=mode]'.");
                continue;
            }
            var name = line[..equals].Trim();
            result[name] = files.Count == 2 ? (files[0], files[1], blend) : (DEFAULT_VERTEX, files[0], blend);
        }
        return result;
    }

    static string? Locate()
    {
        var baseDirectory = AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(baseDirectory, "Shaders"), Path.Combine(baseDirectory, "Content", "Shaders") })
            if (File.Exists(Path.Combine(candidate, MANIFEST))) return candidate;
        for (var directory = new DirectoryInfo(baseDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "src", "Content", "Shaders");
            if (File.Exists(Path.Combine(candidate, MANIFEST))) return candidate;
        }
        return null;
    }
}
