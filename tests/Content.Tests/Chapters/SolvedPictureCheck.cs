using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Chapters;

/// <summary>
/// A finished jigsaw should read as the picture it was cut from. Draws the solved pieces as they lie, then the
/// uncut picture in their place (the pieces and everything on them hidden), and counts the pixels of the
/// picture's area that differ: a seam, a shadow left on a neighbour or a piece out of line shows as a run of them.
/// </summary>
internal static class SolvedPictureCheck
{
    /// <summary>How far apart two pixels' channels may lie (summed) and still count as the same.</summary>
    const int TOLERANCE = 60;
    const int MARGIN = 16;

    public readonly record struct Result(int Differing, int Compared, (int X, int Y) First)
    {
        public double Share => Compared == 0 ? 0 : (double)Differing / Compared;
        public override string ToString() => $"{Differing} of {Compared} pixels differ from the uncut picture, the first at {First}";
    }

    public static Result Compare(ChapterWindow window, JigsawPuzzlePiece[] pieces, Sprite picture, string name) =>
        Compare(window, [(pieces, picture)], name);

    /// <summary>
    /// The same for a picture made of several jigsaws, each with its own uncut picture, judged as one: each uncut
    /// picture lies where the first jigsaw's pieces put theirs, so a gap or step between the parts counts too.
    /// </summary>
    public static Result Compare(ChapterWindow window, (JigsawPuzzlePiece[] Pieces, Sprite Picture)[] parts, string name)
    {
        var solved = window.Shoot(name + "-solved");
        var hidden = new List<Renderer>();
        foreach (var piece in parts.SelectMany(p => p.Pieces))
            foreach (var renderer in piece.SceneObject.GetComponentsInChildren<Renderer>(false))
                if (renderer.Enabled)
                {
                    renderer.Enabled = false;
                    hidden.Add(renderer);
                }
        var wholes = new List<SceneObject>();
        Bounds? area = null;
        var anchor = parts[0].Pieces[0];
        foreach (var (pieces, picture) in parts)
        {
            var first = pieces[0].PieceRenderer!;
            var whole = new SceneObject("Uncut Picture", pieces[0].Transform.Parent);
            whole.Transform.Position = anchor.SolutionPosition + (pieces[0].Puzzle!.Transform.Position - anchor.Puzzle!.Transform.Position);
            whole.Transform.Rotation = pieces[0].Transform.Rotation;
            var sprite = whole.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.SharedMaterial = first.SharedMaterial;
            sprite.SortingLayerName = first.SortingLayerName;
            sprite.SortingOrder = first.SortingOrder;
            wholes.Add(whole);
            var b = sprite.Bounds;
            if (area is { } a) b.Encapsulate(a);
            area = b;
        }
        var reference = window.Shoot(name + "-uncut");
        foreach (var whole in wholes) SceneObject.Destroy(whole);
        foreach (var renderer in hidden) renderer.Enabled = true;

        // The picture's area on the screen and a margin round it, where a piece's shadow would fall.
        var camera = LevelCamera.Instance!.Camera;
        var bounds = area!.Value;
        var (lo, hi) = (camera.WorldToScreenPoint(bounds.Min), camera.WorldToScreenPoint(bounds.Max));
        int x0 = (int)MathF.Ceiling(MathF.Min(lo.X, hi.X)) - MARGIN, x1 = (int)MathF.Floor(MathF.Max(lo.X, hi.X)) + MARGIN;
        int y0 = (int)MathF.Ceiling(MathF.Min(lo.Y, hi.Y)) - MARGIN, y1 = (int)MathF.Floor(MathF.Max(lo.Y, hi.Y)) + MARGIN;
        var differing = 0;
        var compared = 0;
        (int, int) at = (-1, -1);
        for (var y = Math.Max(0, y0); y <= Math.Min(solved.Height - 1, y1); y++)
        for (var x = Math.Max(0, x0); x <= Math.Min(solved.Width - 1, x1); x++)
        {
            // Screen rows count up from the foot; the shot's from the top.
            var row = solved.Height - 1 - y;
            var a = solved.GetPixel(x, row);
            var b = reference.GetPixel(x, row);
            compared++;
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= TOLERANCE) continue;
            if (differing++ == 0) at = (x, row);
        }
        return new Result(differing, compared, at);
    }
}
