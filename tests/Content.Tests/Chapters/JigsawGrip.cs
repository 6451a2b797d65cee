using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Chapters;

/// <summary>Where a hand takes a jigsaw piece: a part of it that no other piece covers.</summary>
internal static class JigsawGrip
{
    // How far round a grip, as a share of the piece's smaller half-extent, the piece must still be the top one.
    // A window's pointer lands on whole pixels of a smaller screen than a rehearsal's, a few of them off: a grip
    // on the edge of another piece would take that piece there.
    const float MARGIN = 0.1f;

    /// <summary>
    /// A point of the piece where it is the topmost piece (the one nearest the camera), if any: one with room
    /// round it where the piece has such a part, else any.
    /// </summary>
    public static Vector2? ExposedPoint(JigsawPuzzlePiece piece)
    {
        var collider = piece.Collider!;
        if (!collider.Enabled) return null;
        var box = collider.Bounds;
        var margin = MathF.Min(box.Extents.X, box.Extents.Y) * MARGIN;
        return Search(piece, collider, box, margin) ?? Search(piece, collider, box, 0f);
    }

    static Vector2? Search(JigsawPuzzlePiece piece, Collider2D collider, Bounds box, float margin)
    {
        const int STEPS = 7;
        for (var a = 0; a < STEPS; a++)
        for (var b = 0; b < STEPS; b++)
        {
            // From the middle outward, so a grip near the centre wins.
            var u = Spiral(a, STEPS);
            var v = Spiral(b, STEPS);
            var p = new Vector2(box.Center.X + box.Extents.X * 0.8f * u, box.Center.Y + box.Extents.Y * 0.8f * v);
            if (OnTop(piece, collider, p) && (margin == 0f || Around(p, margin, q => OnTop(piece, collider, q)))) return p;
        }
        return null;
    }

    static bool Around(Vector2 p, float radius, Func<Vector2, bool> holds)
    {
        const int RING = 8;
        for (var k = 0; k < RING; k++)
        {
            var angle = MathF.Tau * k / RING;
            if (!holds(p + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)))) return false;
        }
        return true;
    }

    static bool OnTop(JigsawPuzzlePiece piece, Collider2D collider, Vector2 p)
    {
        if (!collider.OverlapPoint(p)) return false;
        JigsawPuzzlePiece? top = null;
        foreach (var hit in Physics2D.OverlapPointAll(p))
        {
            var other = hit.GetComponent<JigsawPuzzlePiece>();
            if (other != null && (top == null || other.Transform.Position.Z < top.Transform.Position.Z)) top = other;
        }
        return top == piece;
    }

    /// <summary>
    /// Presses on a part of the piece that shows and drags at once, a frame a step, by the given screen offset; how far
    /// the point pressed ends from the finger, in pixels, and whether the piece was taken (still held at the end).
    /// </summary>
    public static (bool Taken, float Off) PressAndDragAtOnce(TestHands hands, JigsawPuzzlePiece piece, Vector2 by, int frames = 12)
    {
        var camera = LevelCamera.Instance!.Camera;
        var grip = new Vector3(ExposedPoint(piece) ?? throw new InvalidOperationException(piece.Name + " is covered"), piece.Transform.Position.Z);
        var from = InputSimulator.ScreenPointOf(grip, camera);
        var local = piece.Transform.InverseTransformPoint(grip);
        hands.Input.Press(from);
        hands.Step();
        for (var i = 1; i <= frames; i++)
        {
            hands.Input.Move(from + by * (i / (float)frames));
            hands.Step();
        }
        var taken = piece.Held;
        var off = Vector2.Distance(InputSimulator.ScreenPointOf(piece.Transform.TransformPoint(local), camera), from + by);
        hands.Input.Release();
        hands.Step();
        return (taken, off);
    }

    static float Spiral(int k, int steps) => (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) / (steps / 2);
}
