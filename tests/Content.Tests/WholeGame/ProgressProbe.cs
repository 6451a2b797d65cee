using System.Text.Json;
using Content.Tests.Probe;
using Engine;

namespace Content.Tests.WholeGame;

/// <summary>Starts the probe program as a second launch of the game on a data folder and reads its report.</summary>
static class ProgressProbe
{
    const string ASSEMBLY = "Vellory.Content.Tests.Probe.dll";

    public static ProbeReport Run(string dataFolder)
    {
        var stdout = ChildProcess.Run(ASSEMBLY, TimeSpan.FromSeconds(60), dataFolder);
        var report = JsonSerializer.Deserialize<ProbeReport>(stdout, ProbeReport.JSON_OPTIONS);
        Assert.True(report != null, "the probe printed no report:\n" + stdout);
        return report;
    }
}
