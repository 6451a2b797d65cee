using System.Diagnostics;
using Engine;

namespace Content.Tests.WholeGame;

/// <summary>Runs a program beside the tests (an assembly of this output folder) as a launch of its own and collects what it printed.</summary>
static class ChildProcess
{
    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Standard output of a run that ended with exit code 0 within the time; the test fails otherwise, with the run's error output.</summary>
    public static string Run(string assembly, TimeSpan timeout, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, assembly);
        Assert.True(File.Exists(program), $"{assembly} is not beside the tests ({program})");
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // A launch must find its saves where it is told, not where the test run points.
        start.Environment.Remove(DataFolder.ENVIRONMENT_VARIABLE);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{assembly} {string.Join(' ', args)} did not finish within {timeout}:\n{Tail(stderr.Result)}");
        }
        Assert.True(process.ExitCode == 0, $"{assembly} {string.Join(' ', args)} ended with {process.ExitCode}:\n{Tail(stderr.Result)}");
        return stdout.Result;
    }

    static string Tail(string text) => text.Length <= 6000 ? text : "…" + text[^6000..];
}
