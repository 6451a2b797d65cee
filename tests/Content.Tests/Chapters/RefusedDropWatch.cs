using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Chapters;

/// <summary>
/// Watches a refused piece frame by frame from the frame it is let go, as a player's eye does: it must be seen to
/// arrive where it was let go and be told "not here" there (tinted, a few pixels of shake at most), and then to glide
/// away over frames the eye can follow, never jump.
/// </summary>
internal static class RefusedDropWatch
{
    // At sixty frames a second: about a third of a second on the spot, tinted...
    public const int FRAMES_ON_THE_SPOT = 18;
    // ...then at least a quarter of a second on the way.
    public const int FRAMES_ON_THE_WAY = 15;
    // How far from where it was let go the piece may swing while it says "not here", as a share of its drawn width.
    const float ON_THE_SPOT_SHARE = 0.15f;
    // Never more than this share of the way in one frame: a glide, not a jump.
    const float MOST_IN_A_FRAME = 0.2f;

    /// <summary>
    /// Takes the piece by a part no other piece covers and lets it go with its middle on <paramref name="cell"/> (in the
    /// world), carried over half a second as a hand does, then watches its refusal (<see cref="AssertSeenRefused"/>).
    /// </summary>
    public static void DropOnAndWatch(TestHands hands, JigsawPuzzlePiece piece, Vector3 cell, string what,
        int onTheSpot = FRAMES_ON_THE_SPOT, int onTheWay = FRAMES_ON_THE_WAY)
    {
        var camera = LevelCamera.Instance!.Camera;
        var untinted = piece.PieceRenderer!.Material.Color;
        var grip = new Vector3(JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z);
        var step = cell - piece.Transform.Position;
        hands.Drag(InputSimulator.ScreenPointOf(grip, camera), InputSimulator.ScreenPointOf(grip + new Vector3(step.X, step.Y, 0f), camera), 30);
        AssertSeenRefused(hands.World, piece, untinted, what, onTheSpot, onTheWay);
    }

    /// <summary>
    /// From the frame after the release: the refused piece (or its group's head) stays within a few pixels of where it
    /// was let go, tinted away from <paramref name="untinted"/>, for <see cref="FRAMES_ON_THE_SPOT"/> frames, then
    /// goes to where it comes to rest over <see cref="FRAMES_ON_THE_WAY"/> frames or more, in its own colours again.
    /// </summary>
    public static void AssertSeenRefused(World world, JigsawPuzzlePiece piece, Color untinted, string what,
        int framesOnTheSpot = FRAMES_ON_THE_SPOT, int framesOnTheWay = FRAMES_ON_THE_WAY)
    {
        var camera = LevelCamera.Instance!.Camera;
        Vector2 At() => InputSimulator.ScreenPointOf(piece.Transform.Position, camera);
        bool Tinted() => Difference(piece.PieceRenderer!.Material.Color, untinted) > 0.1f;
        var dropped = At();
        var box = piece.PieceRenderer!.Bounds;
        var onTheSpot = ON_THE_SPOT_SHARE * MathF.Abs(InputSimulator.ScreenPointOf(box.Max, camera).X - InputSimulator.ScreenPointOf(box.Min, camera).X);
        var path = new List<Vector2> { dropped };
        var tints = new List<bool> { Tinted() };
        for (var i = 0; i < 240; i++)
        {
            world.Step();
            path.Add(At());
            tints.Add(Tinted());
            if (i > framesOnTheSpot + 10 && Vector2.Distance(path[^1], path[^2]) < 0.05f && !tints[^1]) break;
        }
        string Trace() => string.Join(" ", path.Select((p, i) => $"{Vector2.Distance(p, dropped):F0}{(tints[i] ? "*" : "")}"));
        for (var i = 0; i <= framesOnTheSpot; i++)
        {
            Assert.True(Vector2.Distance(path[i], dropped) <= onTheSpot, $"{what}: {i} frames after the drop the piece has left the spot it was let go on (px from it, * tinted): {Trace()}");
            // The drop's own frame may still show it untinted: the refusal is told of it after it is drawn.
            Assert.True(i == 0 || tints[i], $"{what}: {i} frames after the drop the piece is not tinted (px from the drop, * tinted): {Trace()}");
        }
        var rest = path[^1];
        var way = Vector2.Distance(rest, dropped);
        Assert.True(way > 3f * onTheSpot, $"{what}: the piece was never moved off the spot: {Trace()}");
        Assert.False(tints[^1], $"{what}: the piece keeps the warning tint where it comes to rest");
        var left = path.FindIndex(p => Vector2.Distance(p, dropped) > onTheSpot);
        var arrived = path.FindIndex(left, p => Vector2.Distance(p, rest) < 1f);
        Assert.True(arrived - left >= framesOnTheWay, $"{what}: the piece went {way:F0} px in {arrived - left} frames, a jump (px from the drop): {Trace()}");
        for (var i = left; i < arrived; i++)
            Assert.True(Vector2.Distance(path[i], path[i + 1]) <= MOST_IN_A_FRAME * way,
                $"{what}: {Vector2.Distance(path[i], path[i + 1]):F0} px of its {way:F0} px way in one frame (px from the drop): {Trace()}");
    }

    static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
