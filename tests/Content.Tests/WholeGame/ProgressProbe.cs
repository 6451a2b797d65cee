using System.Diagnostics;
using System.Text.Json;
using Content.Tests.Probe;
using Engine;

namespace Content.Tests.WholeGame;

/// <summary>Starts the probe program as a second launch of the game on a data folder and reads its report.</summary>
static class ProgressProbe
{
    const string ASSEMBLY = "Vellory.Content.Tests.Probe.dll";

    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static ProbeReport Run(string dataFolder)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, ASSEMBLY);
        Assert.True(File.Exists(probe), $"the probe program is not beside the tests ({probe}); the test project references it");
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataFolder);
        // The second launch must find its saves where it is told, not where the test run points.
        start.Environment.Remove(DataFolder.ENVIRONMENT_VARIABLE);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the probe did not finish within a minute:\n" + stderr.Result);
        }
        Assert.True(process.ExitCode == 0, $"the probe ended with {process.ExitCode}:\n{stderr.Result}");
        var report = JsonSerializer.Deserialize<ProbeReport>(stdout.Result, ProbeReport.JSON_OPTIONS);
        Assert.True(report != null, "the probe printed no report:\n" + stdout.Result + stderr.Result);
        return report;
    }
}
