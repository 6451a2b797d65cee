using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>The plain snapping jigsaws of the chapters outside the table, and their music; their table sounds come from <see cref="JigsawKit.Audio"/>.</summary>
internal static class OutsideJigsawKit
{
    /// <summary>
    /// Cuts art into a snapping jigsaw on a new object at position, its pieces scattered over scatter. The
    /// carried piece, if any, lies in its place from the start.
    /// </summary>
    public static JigsawPuzzle Build(string name, Vector3 position, SceneArt art, int columns, int rows, int seed, Rect scatter,
        int carried = -1)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return Build(o, art, columns, rows, seed, scatter, carried);
    }

    /// <summary>
    /// Where loose pieces may lie in a panel, from its centre: inside the screen's edges and clear of the home
    /// button in the top-left corner, so no piece starts cut off or under it.
    /// </summary>
    public static readonly Rect PanelScatterArea = Rect.MinMax(-0.27f, -0.47f, 0.27f, 0.33f);

    public static JigsawPuzzle Build(SceneObject o, SceneArt art, int columns, int rows, int seed, Rect scatter, int carried = -1)
    {
        scatter = Rect.MinMax(MathF.Max(scatter.XMin, PanelScatterArea.XMin), MathF.Max(scatter.YMin, PanelScatterArea.YMin),
            MathF.Min(scatter.XMax, PanelScatterArea.XMax), MathF.Min(scatter.YMax, PanelScatterArea.YMax));
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            p.snapToPosition = true;
            p.positionDistance = 0.03f;
            p.mergingEnabled = false;
        });
        var picture = art.Load();
        if (picture == null)
        {
            Log.Error("[Jigsaw] A jigsaw picture is missing: " + art.Path);
            return puzzle;
        }
        var result = JigsawCutter.Build(o.Transform, picture,
            new JigsawCutOptions { Columns = columns, Rows = rows, Seed = seed, Name = o.Name },
            new JigsawBuildOptions { ShaderName = scene_level_drifting.JIGSAW_PIECE_SHADER, SortingOrder = 10, Shadows = true, ShadowFeather = 0.006f });
        result.Apply(JigsawScatter.Layout(result.Cut, scatter, seed));
        if (carried >= 0 && carried < result.Pieces.Count)
        {
            var piece = result.Pieces[carried];
            piece.Transform.LocalPosition = new Vector3(piece.Shape.Center, 0f);
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.LieFlatWhenLocked(puzzle);
        return puzzle;
    }

    const float GHOST_ALPHA = 0.3f;

    /// <summary>
    /// The place a jigsaw's picture will fill, drawn as a pale board with a soft ink edge exactly its size, so
    /// the target reads as the picture's own shape whatever lies behind it. With <paramref name="ghost"/> the
    /// finished picture shows faintly on the board, so each piece can be matched to its own spot.
    /// </summary>
    public static SpriteRenderer PicturePlace(Transform parent, Sprite picture, int sortingOrder, bool ghost = true)
    {
        var board = PicturePlace(parent, picture.WorldSize, sortingOrder);
        if (ghost) Ghost(parent, picture, sortingOrder + 2, 0.005f);
        return board;
    }

    /// <summary>The finished picture drawn faintly where it goes, <paramref name="z"/> behind the jigsaw's own pieces.</summary>
    public static SpriteRenderer Ghost(Transform parent, Sprite picture, int sortingOrder, float z)
    {
        var faint = new SceneObject("Picture Ghost", parent).AddComponent<SpriteRenderer>();
        faint.Sprite = picture;
        faint.Transform.LocalPosition = new Vector3(0f, 0f, z);
        faint.Color = new Color(1f, 1f, 1f, GHOST_ALPHA);
        faint.SortingOrder = sortingOrder;
        return faint;
    }

    /// <summary>The place a jigsaw's picture will fill, as a bare board of <paramref name="size"/>.</summary>
    public static SpriteRenderer PicturePlace(Transform parent, Vector2 size, int sortingOrder)
    {
        const float EDGE = 0.006f;
        SpriteRenderer Rect(string name, Vector2 extent, Color color, int order, float z)
        {
            var sprite = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Create(Texture2D.White, 1f);
            var unit = sprite.Sprite.WorldSize;
            sprite.Transform.LocalPosition = new Vector3(0f, 0f, z);
            sprite.Transform.LocalScale = new Vector3(extent.X / unit.X, extent.Y / unit.Y, 1f);
            sprite.Color = color;
            sprite.SortingOrder = order;
            return sprite;
        }
        Rect("Picture Place Edge", size + new Vector2(EDGE * 2f, EDGE * 2f), Palette.Ink with { A = 0.45f }, sortingOrder, 0.02f);
        return Rect("Picture Place", size, Palette.PaperLight with { A = 0.85f }, sortingOrder + 1, 0.01f);
    }

    /// <summary>The chapter's own music, from the scene's start; it fades out as the scene goes.</summary>
    public static AudioEventEmitter Music(string path)
    {
        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = path;
        music.PlayOnActivate = true;
        return music;
    }

    /// <summary>Eases one of the music's parameters from where it stands to <paramref name="to"/>, for as long as <paramref name="driver"/> lives.</summary>
    public static void EaseMusic(AudioEventEmitter music, string parameter, float to, float seconds, ScriptBehaviour driver)
    {
        if (music.IsDestroyed) return;
        Easing.TweenValue(music.GetParameter(parameter), to, seconds, Easing.Type.QuadInOut,
            v => { if (!music.IsDestroyed) music.SetParameter(parameter, v); }, driver: driver);
    }
}
