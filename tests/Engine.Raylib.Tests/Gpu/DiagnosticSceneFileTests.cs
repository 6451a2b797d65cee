/*
 * Draws the diagnostic scene in a hidden window while a symbolic link sits at the old badge path,
 * leading to a file with known text. The text must be unchanged after the drawing, and enough
 * badge-coloured pixels must show, so a scene that merely left the badge out fails too. Scene,
 * stepping and read-back share one call on the GPU thread.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class DiagnosticSceneFileTests(GpuThread gpu)
{
    // The name an earlier version wrote its badge picture to, in the temporary folder every user shares.
    static readonly string OldBadgePath = Path.Combine(Path.GetTempPath(), "vellory-diagnostic-badge.svg");

    [GpuFact]
    public void TheBadge_IsDrawnFromMemory_AndNothingPlantedInTheTemporaryFolderIsWrittenThrough()
    {
        if (!OperatingSystem.IsLinux()) return;
        var victim = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(victim)!);
        File.WriteAllText(victim, "precious");
        // The link is planted only when nothing holds that path, and the same flag decides the
        // deletion below, so an entry that was already there stays.
        var planted = FileProbe.KindOf(OldBadgePath, followLinks: false) == FileKind.Missing;
        if (planted) File.CreateSymbolicLink(OldBadgePath, victim);
        try
        {
            var pixels = gpu.Run(() =>
            {
                using var world = new World(new WorldOptions { Headless = false });
                Screen.SetSize(540, 960);
                try
                {
                    DiagnosticScene.Build();
                    world.Step(3);
                    gpu.Device!.RenderAllCameras();
                    return Graphics.ReadPixels(gpu.Device.ScreenTarget)!;
                }
                finally { Screen.Reset(); }
            });

            Assert.Equal("precious", File.ReadAllText(victim));
            // The badges' orange rings are there (in the top third, above everything else orange), so their picture was made.
            var orange = 0;
            // Every second pixel both ways: 160 rows of 270, 43,200 samples at this screen size.
            for (var y = 0; y < pixels.Height / 3; y += 2)
            for (var x = 0; x < pixels.Width; x += 2)
            {
                var p = pixels.GetPixel(x, y);
                if (Math.Abs(p.R - 0xe9) < 12 && Math.Abs(p.G - 0xa2) < 12 && Math.Abs(p.B - 0x3b) < 12) orange++;
            }
            Assert.True(orange > 200, $"only {orange} badge pixels");
        }
        finally
        {
            if (planted) File.Delete(OldBadgePath);
            File.Delete(victim);
        }
    }
}
