using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Finds or builds the helper program that writes preferences until it is killed. When the test
/// project references the helper it sits next to the test assembly; otherwise it is built once per
/// run into a temporary folder from the sources in the repository.
/// </summary>
static class KillHelperProcess
{
    const string ASSEMBLY = "Vellory.Engine.Tests.KillHelper.dll";
    const string PROJECT = "tests/Engine.Tests.KillHelper/Engine.Tests.KillHelper.csproj";

    static readonly Lazy<string> HelperPath = new(FindOrBuild);

    /// <summary>The `dotnet` host running these tests (or the one on the path).</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : "dotnet";

    /// <summary>
    /// Starts the helper writing into <paramref name="dataFolder"/>, output redirected; <paramref name="asUser"/>
    /// is a command and its arguments to start it through (to run it as another user).
    /// </summary>
    public static Process Start(string dataFolder, int valueLength, string[]? asUser = null)
    {
        var command = new List<string>(asUser ?? []) { DotnetHost };
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(HelperPath.Value);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(valueLength.ToString());
        // The child must not follow the test run's own data folder setting.
        start.Environment.Remove(DataFolder.ENVIRONMENT_VARIABLE);
        return Process.Start(start) ?? throw new InvalidOperationException("The helper did not start");
    }

    /// <summary>
    /// The prefix that runs a child as an unprivileged user when these tests run as root (who reads every
    /// file whatever its modes say); empty when they do not. Null when that is needed but not possible.
    /// </summary>
    public static string[]? AsUnprivilegedUser()
    {
        if (!Environment.IsPrivilegedProcess) return [];
        const string SETPRIV = "/usr/bin/setpriv";
        if (!File.Exists(SETPRIV)) return null;
        return [SETPRIV, "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + Path.GetTempPath(),
            "DOTNET_CLI_HOME=" + Path.GetTempPath()];
    }

    static string FindOrBuild()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, ASSEMBLY);
        if (File.Exists(beside)) return beside;

        string root = FindRepositoryRoot();
        string output = Path.Combine(Path.GetTempPath(), "vellory-tests", "kill-helper-" + Guid.NewGuid().ToString("N"));
        var build = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (string argument in new[]
                 {
                     "build", Path.Combine(root, PROJECT), "-o", output, "--nologo", "-v", "q",
                     "-nodeReuse:false", "-p:UseSharedCompilation=false",
                 })
            build.ArgumentList.Add(argument);
        using var process = Process.Start(build)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Building the kill helper took too long");
        }
        string built = Path.Combine(output, ASSEMBLY);
        if (process.ExitCode != 0 || !File.Exists(built))
            throw new InvalidOperationException($"Building the kill helper failed:\n{stdout.Result}\n{stderr.Result}");
        return built;
    }

    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, PROJECT))) return dir.FullName;
        throw new DirectoryNotFoundException($"No {PROJECT} above {AppContext.BaseDirectory}");
    }
}
