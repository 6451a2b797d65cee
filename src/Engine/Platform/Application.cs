using System.Diagnostics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Services of the running application: which platform it is, its version, its data folder,
/// quitting, opening a web or mail link, and the screen sleep setting.
/// </summary>
public static class Application
{
    /// <summary>Screen sleep time-out value meaning "never sleep".</summary>
    public const int SLEEP_NEVER = -1;

    /// <summary>Screen sleep time-out value meaning "as the system is set".</summary>
    public const int SLEEP_SYSTEM_SETTING = -2;

    static readonly string[] AllowedSchemes = ["http", "https", "mailto"];
    static readonly Func<ProcessStartInfo, bool> DefaultStarter = StartProcess;

    static Func<ProcessStartInfo, bool> _processStarter = DefaultStarter;
    static string? _version;
    static volatile bool _quitRequested;

    /// <summary>The platform the process runs on.</summary>
    public static AppPlatform Platform { get; } = DetectPlatform();

    /// <summary>Whether the platform is a desktop one (always, in this build).</summary>
    public static bool IsDesktop => Platform is AppPlatform.Linux or AppPlatform.Windows or AppPlatform.MacOS;

    /// <summary>The game's version: the informational version of the executable, without build metadata.</summary>
    public static string Version => _version ??= ReadVersion();

    /// <summary>The user's data folder (<see cref="DataFolder.Path"/>).</summary>
    public static string DataPath => DataFolder.Path;

    /// <summary>True once <see cref="Quit"/> was called; the backend ends the run loop at the end of the frame.</summary>
    public static bool IsQuitRequested => _quitRequested;

    /// <summary>Raised by the first <see cref="Quit"/> call.</summary>
    public static event Action? QuitRequested;

    /// <summary>The screen sleep time-out in seconds, or <see cref="SLEEP_NEVER"/> / <see cref="SLEEP_SYSTEM_SETTING"/>.
    /// Kept for the game to read back; desktop screens are left to the system.</summary>
    public static int SleepTimeout { get; set; } = SLEEP_SYSTEM_SETTING;

    /// <summary>
    /// Starts the platform's link opener. Tests replace it so that no browser ever opens; setting
    /// null puts the real one back. It returns whether the opener could be started.
    /// </summary>
    public static Func<ProcessStartInfo, bool> ProcessStarter
    {
        get => _processStarter;
        set => _processStarter = value ?? DefaultStarter;
    }

    /// <summary>Asks the application to end after the current frame.</summary>
    public static void Quit()
    {
        if (_quitRequested) return;
        _quitRequested = true;
        try { QuitRequested?.Invoke(); }
        catch (Exception exception) { Log.Exception(exception, "[Application] Quit listener"); }
    }

    /// <summary>Forgets a quit request (a new run in the same process, tests).</summary>
    internal static void ClearQuitRequest() => _quitRequested = false;

    /// <summary>
    /// Opens a web or mail link in the user's browser or mail program. Only http, https and mailto
    /// links are opened; anything else is refused with a warning. The link is handed to the platform
    /// opener as one argument, never through a shell.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!TryMakeOpenerCommand(url, Platform, out var start, out string? problem))
        {
            Log.Warning($"[Application] OpenUrl refused \"{url}\": {problem}");
            return;
        }
        try
        {
            if (!_processStarter(start))
                Log.Warning($"[Application] OpenUrl could not start {start.FileName} for \"{url}\"");
        }
        catch (Exception exception)
        {
            Log.Warning($"[Application] OpenUrl could not start {start.FileName} for \"{url}\": {exception.Message}");
        }
    }

    /// <summary>The opener command for a link on a platform, or why the link is refused.</summary>
    internal static bool TryMakeOpenerCommand(string url, AppPlatform platform,
        out ProcessStartInfo start, out string? problem)
    {
        start = new ProcessStartInfo();
        problem = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "no link given";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            problem = "not an absolute link";
            return false;
        }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0)
        {
            problem = $"the scheme \"{uri.Scheme}\" is not one of http, https, mailto";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host))
        {
            problem = "the link names no host";
            return false;
        }

        // The escaped form has no spaces or quotes, so no opener can split it into several arguments.
        string link = uri.AbsoluteUri;
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        switch (platform)
        {
            case AppPlatform.Windows:
                start.FileName = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case AppPlatform.MacOS:
                start.FileName = "open";
                break;
            default:
                start.FileName = "xdg-open";
                break;
        }
        start.ArgumentList.Add(link);
        return true;
    }

    static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }

    static AppPlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows()) return AppPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return AppPlatform.MacOS;
        if (OperatingSystem.IsAndroid()) return AppPlatform.Android;
        if (OperatingSystem.IsIOS()) return AppPlatform.IPhone;
        return AppPlatform.Linux;
    }

    static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                          ?? assembly.GetName().Version?.ToString();
        if (string.IsNullOrEmpty(version)) return "0.0.0";
        int metadata = version.IndexOf('+');
        return metadata >= 0 ? version[..metadata] : version;
    }
}
