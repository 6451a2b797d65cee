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

    /// <summary>Starts the helper writing into <paramref name="dataFolder"/>, output redirected.</summary>
    public static Process Start(string dataFolder, int valueLength)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(HelperPath.Value);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(valueLength.ToString());
        // The child must not follow the test run's own data folder setting.
        start.Environment.Remove(DataFolder.ENVIRONMENT_VARIABLE);
        return Process.Start(start) ?? throw new InvalidOperationException("The helper did not start");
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
