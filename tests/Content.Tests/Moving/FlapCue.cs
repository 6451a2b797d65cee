using Engine;
using Puzzles.Box;

namespace Content.Tests.Moving;

/// <summary>The arrow a box flap's face carries: its dark strokes, the only ink that dark on the cardboard.</summary>
internal static class FlapCue
{
    public static int ArrowPixels(SpriteRenderer face)
    {
        // A headless world never rasterizes its pictures: the face's file is drawn here at the texture's size.
        var texture = face.Sprite!.Texture;
        var file = Directory.GetFiles(Art.ContentSource.ArtDir, texture.Name + ".svg", SearchOption.AllDirectories).Single();
        var pixels = Engine.Raylib.SvgRasterizer.Rasterize(file, texture.Width, texture.Height)!;
        var dark = 0;
        for (var y = 0; y < pixels.Height; y++)
            for (var x = 0; x < pixels.Width; x++)
            {
                var c = pixels.GetPixel(x, y);
                if (c.A > 230 && c.R < 128) dark++;
            }
        return dark;
    }

    public static SpriteRenderer[] Faces(BoxPuzzle box)
        => box.SceneObject.GetComponentsInChildren<BoxPuzzleFlapFace>(includeInactive: true).Select(f => f._renderer!).ToArray();
}
