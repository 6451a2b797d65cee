using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Players;

/// <summary>
/// Where a jigsaw's pieces go, worked out from what the screen draws: the faint picture drawn where the jigsaw is
/// put together, or, where nothing marks the place, a piece already on the table that the picture is built around.
/// Like a player with the box art, it knows where each piece's middle lies in the finished picture; it never reads
/// where the table wants the picture.
/// </summary>
internal static class DrawnJigsaw
{
    /// <summary>Where each piece's middle goes on the screen: its place in the faint picture <paramref name="ghost"/> draws.</summary>
    public static Func<JigsawPuzzlePiece, Vector2> OnPicture(Renderer ghost)
        // Looked at afresh for each piece: the picture may still be sliding into its place.
        => piece => ScreenOf(ghost.Bounds.Center + InPicture(piece));

    /// <summary>
    /// The piece to build the picture around where it lies: the one nearest the middle of the screen whose
    /// picture, built there, keeps every piece's middle in <paramref name="view"/>. None when no piece can.
    /// </summary>
    public static JigsawPuzzlePiece? Anchor(JigsawPuzzle puzzle, Rect view)
    {
        JigsawPuzzlePiece? best = null;
        var bestDistance = float.MaxValue;
        foreach (var anchor in puzzle.Pieces)
        {
            var middle = PictureMiddleAround(anchor);
            if (!puzzle.Pieces.All(p => view.Contains(ScreenOf(middle + InPicture(p))))) continue;
            var distance = Vector2.Distance(ScreenOf(middle), view.Center);
            if (distance >= bestDistance) continue;
            best = anchor;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Where each piece's middle goes on the screen with the picture built around <paramref name="anchor"/> where it is drawn now.</summary>
    public static Func<JigsawPuzzlePiece, Vector2> Around(JigsawPuzzlePiece anchor)
    {
        var picture = PictureMiddleAround(anchor);
        return piece => ScreenOf(picture + InPicture(piece));
    }

    /// <summary>The piece's middle as drawn now, on the screen.</summary>
    public static Vector2 Shown(JigsawPuzzlePiece piece) => HumanPacePlayer.VisibleCentre(piece);

    // The middle of the finished picture, were it built around this piece where it is drawn now.
    static Vector3 PictureMiddleAround(JigsawPuzzlePiece anchor)
    {
        var shown = anchor.PieceRenderer?.Bounds.Center ?? anchor.Transform.Position;
        return shown - InPicture(anchor);
    }

    // Where the piece's middle lies in the finished picture, from the picture's middle, in world units.
    static Vector3 InPicture(JigsawPuzzlePiece piece)
    {
        var table = HumanPacePlayer.TableOf(piece);
        var solved = HumanPacePlayer.SolvedCentre(piece);
        var offset = table != null ? solved - table.Position : solved;
        return new Vector3(offset.X, offset.Y, 0f);
    }

    static Vector2 ScreenOf(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance?.Camera ?? Camera.Main!);
}
