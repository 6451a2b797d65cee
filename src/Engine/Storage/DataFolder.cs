namespace Engine;

/// <summary>
/// The user's data folder, where the preference store and the log file live. In order of precedence:
/// the folder given on the command line (<see cref="Override"/>), the environment variable
/// <c>VELLORY_DATA_DIR</c>, the XDG data home on Linux (<c>$XDG_DATA_HOME</c> or
/// <c>~/.local/share</c>) plus "Vellory", otherwise the platform's application-data folder plus "Vellory".
/// The folder is created the first time it is asked for. It is always an absolute path: without a home folder
/// (HOME unset and none known for the user), or when the folder cannot be made, saves go to a private folder
/// under the temporary folder instead, which the log says and <see cref="IsTemporary"/> tells the game.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder (tests, portable installs).</summary>
    public const string ENVIRONMENT_VARIABLE = "VELLORY_DATA_DIR";

    /// <summary>The name of the game's folder inside the platform's data folder.</summary>
    public const string FOLDER_NAME = "Vellory";

    static readonly object Gate = new();
    static string? _override;
    static string? _resolved;
    static bool _temporary;

    /// <summary>
    /// Whether saves go to the private temporary folder because the usual one could not be found or made; such a
    /// folder may not outlive a restart, so the player should hear of it.
    /// </summary>
    public static bool IsTemporary
    {
        get { lock (Gate) { _ = Path; return _temporary; } }
    }

    /// <summary>The data folder, created if it does not exist yet.</summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (_resolved != null) return _resolved;
                _temporary = false;
                string? path = Resolve(_override, Environment.GetEnvironmentVariable, CurrentPlatform());
                _resolved = path != null ? Create(path) : WithoutHome();
                return _resolved;
            }
        }
    }

    /// <summary>
    /// Uses <paramref name="path"/> as the data folder (the command-line option), or goes back to the
    /// usual resolution when it is null or empty. Stores that read from the folder start again from
    /// the new one.
    /// </summary>
    public static void Override(string? path)
    {
        lock (Gate)
        {
            _override = string.IsNullOrWhiteSpace(path) ? null : path;
            _resolved = null;
            _temporary = false;
        }
        Preferences.Reset();
    }

    /// <summary>
    /// Uses <paramref name="path"/> as the data folder when it is one or can be made one; otherwise changes
    /// nothing and says why in <paramref name="problem"/>. A folder the player named is never swapped for the
    /// temporary one: another run's saves may lie there.
    /// </summary>
    public static bool TryOverride(string path, out string problem)
    {
        problem = "";
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = exception.Message;
            return false;
        }
        if (NotAFolder(full) is { } blocked)
        {
            problem = blocked;
            return false;
        }
        try { Directory.CreateDirectory(full); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException
                                              or NotSupportedException)
        {
            problem = exception is PathTooLongException ? "the path is too long" : exception.Message;
            return false;
        }
        Override(full);
        return true;
    }

    // Something other than a folder at the path or on the way to it.
    static string? NotAFolder(string full)
    {
        for (var at = full; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            switch (FileProbe.KindOf(at))
            {
                case FileKind.Directory:
                    return null;
                case FileKind.Missing:
                case FileKind.Unknown:
                    continue;
                default:
                    return at == full ? "it is a file, not a folder" : $"it lies under {at}, which is a file, not a folder";
            }
        }
        return null;
    }

    /// <summary>The folder given to <see cref="Override"/>, if any.</summary>
    public static string? OverridePath
    {
        get { lock (Gate) return _override; }
    }

    /// <summary>
    /// Where the data folder is for the given option, environment and platform, without touching the
    /// disk. Relative paths are taken from the working folder. Null when the platform's folder would be
    /// relative (no home folder is known): a folder that moves with the working folder loses the progress.
    /// </summary>
    public static string? Resolve(string? option, Func<string, string?> environment, AppPlatform platform)
        => Resolve(option, environment, platform, UserProfile);

    // The user's home folder as the system knows it; tests stand in for a user the system names none for.
    internal static Func<string?> UserProfile = () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary><see cref="Resolve(string?, Func{string, string?}, AppPlatform)"/> with the user's home folder as given.</summary>
    public static string? Resolve(string? option, Func<string, string?> environment, AppPlatform platform, Func<string?> userProfile)
    {
        if (!string.IsNullOrWhiteSpace(option)) return System.IO.Path.GetFullPath(option);

        string? fromEnvironment = environment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);

        string? home = Absolute(environment("HOME")) ?? Absolute(userProfile());
        switch (platform)
        {
            case AppPlatform.Linux:
            {
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? dataHome = Absolute(environment("XDG_DATA_HOME"))
                    ?? (home != null ? System.IO.Path.Combine(home, ".local", "share") : null);
                return dataHome != null ? System.IO.Path.Combine(dataHome, FOLDER_NAME) : null;
            }
            case AppPlatform.MacOS:
                return home != null ? System.IO.Path.Combine(home, "Library", "Application Support", FOLDER_NAME) : null;
            default:
            {
                string? appData = Absolute(environment("APPDATA"))
                    ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData))
                    ?? (home != null ? System.IO.Path.Combine(home, ".local", "share") : null);
                return appData != null ? System.IO.Path.Combine(appData, FOLDER_NAME) : null;
            }
        }
    }

    static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && System.IO.Path.IsPathRooted(path) ? path : null;

    // A relative TMPDIR would put the saves under the working folder again.
    static string TempRoot() => Absolute(System.IO.Path.GetTempPath()) ?? (OperatingSystem.IsWindows() ? @"C:\" : "/tmp");

    static string WithoutHome()
    {
        string? fallback = Fallback(TempRoot());
        _temporary = true;
        var home = Environment.GetEnvironmentVariable("HOME");
        var why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is '{home}', which is not a full path";
        Log.Warning($"[DataFolder] No home folder is known ({why}, and the system names none for this user); " +
                    (fallback != null
                        ? $"saves go to {fallback}, which may not outlive a restart"
                        : "no private folder could be made for the saves either, so nothing is saved this run"));
        return fallback ?? System.IO.Path.Combine(TempRoot(), FOLDER_NAME);
    }

    static AppPlatform CurrentPlatform() => Application.Platform;

    static string Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception exception)
        {
            // Without a usable folder the game still runs; saves go to a private one in the temporary folder.
            string? fallback = Fallback(TempRoot());
            _temporary = true;
            Log.Error($"[DataFolder] Cannot create the data folder {path} ({exception.Message}); " +
                      (fallback != null ? $"using {fallback}" : "nothing is saved this run"));
            return fallback ?? path;
        }
    }

    const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// A folder for this user alone under <paramref name="tempRoot"/>: "Vellory-UID", made owner-only, and used
    /// only when it really is this user's private folder (not a link, nobody else's, nobody else may enter);
    /// otherwise a freshly made private folder with a unique name. Null when none can be made.
    /// </summary>
    internal static string? Fallback(string tempRoot)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The temporary folder is the user's own there.
                string shared = System.IO.Path.Combine(tempRoot, FOLDER_NAME);
                Directory.CreateDirectory(shared);
                return shared;
            }
            if (FileProbe.CurrentUserId is { } user)
            {
                string mine = System.IO.Path.Combine(tempRoot, $"{FOLDER_NAME}-{user}");
                try { Directory.CreateDirectory(mine, OWNER_ONLY); }
                catch (Exception) { /* someone else's name or a file: checked below */ }
                if (FileProbe.KindOf(mine, followLinks: false) == FileKind.Directory
                    && FileProbe.TryGetOwnerAndMode(mine, out uint owner, out var mode)
                    && owner == user && (mode & ~OWNER_ONLY & (UnixFileMode)0x1FF) == 0)
                    return mine;
                Log.Warning($"[DataFolder] {mine} is not this user's private folder; using a new one");
            }
            string unique = System.IO.Path.Combine(tempRoot, $"{FOLDER_NAME}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(unique, OWNER_ONLY);
            return unique;
        }
        catch (Exception exception)
        {
            Log.Error($"[DataFolder] Cannot make a private temporary data folder in {tempRoot} ({exception.Message})");
            return null;
        }
    }
}
