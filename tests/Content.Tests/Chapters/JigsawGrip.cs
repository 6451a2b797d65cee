using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Chapters;

/// <summary>Where a hand takes a jigsaw piece: a part of it that no other piece covers.</summary>
internal static class JigsawGrip
{
    /// <summary>A point of the piece where it is the topmost piece (the one nearest the camera), if any.</summary>
    public static Vector2? ExposedPoint(JigsawPuzzlePiece piece)
    {
        var collider = piece.Collider!;
        if (!collider.Enabled) return null;
        var box = collider.Bounds;
        const int STEPS = 7;
        for (var a = 0; a < STEPS; a++)
        for (var b = 0; b < STEPS; b++)
        {
            // From the middle outward, so a grip near the centre wins.
            var u = Spiral(a, STEPS);
            var v = Spiral(b, STEPS);
            var p = new Vector2(box.Center.X + box.Extents.X * 0.8f * u, box.Center.Y + box.Extents.Y * 0.8f * v);
            if (!collider.OverlapPoint(p)) continue;
            JigsawPuzzlePiece? top = null;
            foreach (var hit in Physics2D.OverlapPointAll(p))
            {
                var other = hit.GetComponent<JigsawPuzzlePiece>();
                if (other != null && (top == null || other.Transform.Position.Z < top.Transform.Position.Z)) top = other;
            }
            if (top == piece) return p;
        }
        return null;
    }

    static float Spiral(int k, int steps) => (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) / (steps / 2);
}
