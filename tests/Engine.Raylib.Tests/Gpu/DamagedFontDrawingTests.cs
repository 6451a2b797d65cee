using Engine.Raylib.Tests.Text;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>A damaged font file, drawn with at the size of a tall window: the next font draws the text, with a warning.</summary>
[Collection(GpuCollection.NAME)]
public sealed class DamagedFontDrawingTests(GpuThread gpu) : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("damaged-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    const string UNPROCESSABLE = "no character map the loader reads";
    const string PIPE = "a pipe in its place";

    public static TheoryData<string> Damages => new(DamagedFonts.Damages.Keys.Append(UNPROCESSABLE).Append(PIPE));

    [GpuTheory]
    [MemberData(nameof(Damages))]
    public void ADamagedFont_FallsBackToTheNextFont_AndTheTextIsDrawn(string damage)
    {
        if (!DamagedFonts.Available) return; // needs fonts-dejavu-core
        var path = Path.Combine(_folder, "damaged.ttf");
        if (damage == PIPE) System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else if (damage == UNPROCESSABLE) File.WriteAllBytes(path, DamagedFonts.NoReadableCharacterMap(DamagedFonts.Whole()));
        else File.WriteAllBytes(path, DamagedFonts.Damages[damage](DamagedFonts.Whole()));

        using var log = new CapturedLog();
        var (ink, width) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            // The size of a tall window, 1100 x 1900: 100 pixels per world unit.
            var target = new RenderTexture(1100, 1900, 24);
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.Orthographic = true;
            camera.OrthographicSize = 9.5f;
            camera.TargetTexture = target;
            camera.BackgroundColor = Color.Black;
            var text = new SceneObject("Text").AddComponent<TextMesh>();
            text.Font = new Font("Damaged", path);
            text.Text = "HH";
            text.FontSize = 10;
            text.CharacterSize = 2f; // two world units, 200 pixels, per em
            text.Anchor = TextAnchor.MiddleCenter;
            camera.Render();
            text.Text = "HHH 故事"; // new characters: the atlas is built again
            camera.Render();
            var pixels = Graphics.ReadPixels(target)!;
            target.Release();
            int left = pixels.Width, right = -1;
            var count = 0;
            for (var y = 0; y < pixels.Height; y++)
                for (var x = 0; x < pixels.Width; x++)
                    if (pixels.GetPixel(x, y).R > 128) { count++; left = Math.Min(left, x); right = Math.Max(right, x); }
            return (count, right - left);
        });

        Assert.Contains(log.Lines, l => l.Contains(path) && (l.Contains("damaged") || l.Contains("could not be loaded") || l.Contains("cannot read")));
        Assert.DoesNotContain(log.Lines, l => l.Contains("built-in font"));
        // Some four and a half ems of text at 200 pixels each, drawn with a real font.
        Assert.True(ink > 2000, $"{ink} pixels of text");
        Assert.InRange(width, 400, 1100);
    }
}
