/*
 * Top-level statements read the arguments, gather and sort the matching files, draw each into its
 * own cell with a caption, and save the grid as one PNG. PNG files are drawn in the loop itself,
 * while SVG files go through DrawSvg, which tints those that IsMaskArt picks out. A picture that
 * throws is counted and outlined in red, and the loop goes on. The exit code is 0 when all were
 * drawn, 1 when no file matched and 2 when some failed, in which case the sheet is still written.
 */
using SkiaSharp;
using Svg.Skia;

// Renders every SVG (and PNG, such as a folder of screenshots) under a folder into one grid so the whole game's
// look can be judged at a glance.
// Usage: dotnet run --project tools/ContactSheet [artDir] [outPng] [filter] [cellSize] [columns]
var root = FindRepoRoot(AppContext.BaseDirectory) ?? Directory.GetCurrentDirectory();
// Arguments go by position, so giving a later one means giving all those before it.
var artDir = args.Length > 0 ? args[0] : Path.Combine(root, "src", "Content", "Art");
var outPath = args.Length > 1 ? args[1] : Path.Combine(root, "tools", "ContactSheet", "out", "contact_sheet.png");
var filter = args.Length > 2 ? args[2] : "";

var CELL = args.Length > 3 ? int.Parse(args[3]) : 300;
var COLUMNS = args.Length > 4 ? int.Parse(args[4]) : 6;
const int CAPTION = 34;

// The filter is tested against the path including artDir, so it can match folder names too.
// Ordinal sorting keeps the cell order the same under any culture.
var files = Directory.GetFiles(artDir, "*.svg", SearchOption.AllDirectories)
    .Concat(Directory.GetFiles(artDir, "*.png", SearchOption.AllDirectories))
    .Where(f => f.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(f => f, StringComparer.Ordinal)
    .ToList();
// Leaves before the output is touched, so an earlier sheet stays as it was.
if (files.Count == 0)
{
    Console.Error.WriteLine($"No SVG or PNG files under {artDir}");
    return 1;
}

// Rounds up so a part-filled last row gets its space: 13 files in 6 columns give 18 / 6 = 3 rows.
var rows = (files.Count + COLUMNS - 1) / COLUMNS;
var info = new SKImageInfo(COLUMNS * CELL, rows * (CELL + CAPTION));
using var surface = SKSurface.Create(info);
var canvas = surface.Canvas;
canvas.Clear(new SKColor(0x30, 0x2C, 0x2A));

using var checker = new SKPaint { Color = new SKColor(0x48, 0x43, 0x40) };
using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 13);
using var textPaint = new SKPaint { Color = SKColors.White, IsAntialias = true };
var failures = 0;

for (var i = 0; i < files.Count; i++)
{
    // The operators run left to right: with the defaults, picture 8 has x = 2 * 300 = 600 and y =
    // 1 * 334 = 334.
    var x = i % COLUMNS * CELL;
    var y = i / COLUMNS * (CELL + CAPTION);
    var cell = new SKRect(x + 6, y + 6, x + CELL - 6, y + CELL - 6);

    // A checker behind each picture shows where it is transparent.
    for (var cy = 0; cy < 12; cy++)
        for (var cx = 0; cx < 12; cx++)
            if ((cx + cy) % 2 == 0)
                canvas.DrawRect(cell.Left + cx * cell.Width / 12, cell.Top + cy * cell.Height / 12, cell.Width / 12, cell.Height / 12, checker);

    var name = Path.GetRelativePath(artDir, files[i]);
    try
    {
        if (files[i].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // Decode returns null for data it can't read; throwing sends that through the same
            // catch as other failures.
            using var bitmap = SKBitmap.Decode(files[i]) ?? throw new InvalidDataException("did not decode");
            // The tighter side sets the scale, so the picture fits whole and keeps its shape: 800
            // x 600 in a 288 cell becomes 288 x 216. Small pictures are enlarged.
            var fit = Math.Min(cell.Width / bitmap.Width, cell.Height / bitmap.Height);
            var w = bitmap.Width * fit;
            var h = bitmap.Height * fit;
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, new SKRect(cell.MidX - w / 2, cell.MidY - h / 2, cell.MidX + w / 2, cell.MidY + h / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        else DrawSvg(canvas, files[i], name, cell);
    }
    catch (Exception e)
    {
        failures++;
        Console.Error.WriteLine($"{name}: {e.Message}");
        using var red = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawRect(cell, red);
    }

    var caption = name.Replace(".svg", "").Replace(".png", "");
    // Keeps the last 41 characters after the ellipsis, 42 in all, because the end of the path
    // holds the file name.
    if (caption.Length > 42)
        caption = "…" + caption[^41..];
    canvas.DrawText(caption, x + 8, y + CELL + 20, SKTextAlign.Left, font, textPaint);
}

// The path is made full first, since a bare file name has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outPath))!);
using (var image = surface.Snapshot())
using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
using (var stream = File.Create(outPath))
    data.SaveTo(stream);

Console.WriteLine($"{files.Count} pictures, {failures} failed -> {outPath}");
return failures == 0 ? 0 : 2;

static void DrawSvg(SKCanvas canvas, string file, string name, SKRect cell)
{
    using var svg = new SKSvg();
    var picture = svg.Load(file);
    if (picture is null)
        throw new InvalidDataException("did not load");
    var bounds = picture.CullRect;
    var scale = Math.Min(cell.Width / bounds.Width, cell.Height / bounds.Height);
    // The transforms act on the picture in reverse order: its top left corner moves to the origin,
    // it is scaled, then it is centred in the cell. Restore drops them and the clip, without which
    // the next cell would be drawn in this one's coordinates.
    canvas.Save();
    canvas.Translate(cell.MidX - bounds.Width * scale / 2, cell.MidY - bounds.Height * scale / 2);
    canvas.Scale(scale);
    canvas.Translate(-bounds.Left, -bounds.Top);
    // The engine rasterizes into a bitmap of the viewBox, so anything outside it is cut off there too.
    canvas.ClipRect(bounds);
    if (IsMaskArt(name))
    {
        // Region-mask art is shown as the game tints it by default: paper back, ink icon and ink border.
        using var tint = new SKPaint { ColorFilter = MaskTint(new SKColor(0xFB, 0xF7, 0xF0), new SKColor(0x3A, 0x30, 0x2C), new SKColor(0x3A, 0x30, 0x2C)) };
        canvas.DrawPicture(picture, tint);
    }
    else
        canvas.DrawPicture(picture);
    canvas.Restore();
}

// The path is relative to artDir, so the tint applies only when artDir is the folder that holds
// UI. Backslashes are turned round so Windows paths match as well.
static bool IsMaskArt(string relativePath) => relativePath.Replace('\\', '/').StartsWith("UI/NavButtons/", StringComparison.Ordinal);

// Red, green and blue coverage become the back, inner and border colours; alpha is kept.
static SKColorFilter MaskTint(SKColor back, SKColor inner, SKColor border)
{
    static float C(byte v) => v / 255f;
    // Rows give the output red, green, blue and alpha; columns weigh the input channels, with an
    // offset last. Pure green input therefore comes out as the inner colour, and an edge of half
    // red and half green as an even mix of back and inner.
    return SKColorFilter.CreateColorMatrix(new[]
    {
        C(back.Red),   C(inner.Red),   C(border.Red),   0, 0,
        C(back.Green), C(inner.Green), C(border.Green), 0, 0,
        C(back.Blue),  C(inner.Blue),  C(border.Blue),  0, 0,
        0,             0,              0,               1, 0,
    });
}

// Tries start itself, then each parent, until one holds the solution file. Null means the drive's
// root was passed, and the caller then uses the current directory.
static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vellory.sln")))
            return dir.FullName;
    return null;
}
