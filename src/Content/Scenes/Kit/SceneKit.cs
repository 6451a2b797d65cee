using Levels.Minigames.Painting;
using Puzzles.Dream;

namespace Content.Kit;

/// <summary>
/// Small parts that chapter recipes build again and again: a picture on its own object, an audio emitter, the
/// chapter's title text, and a dream picture to paint.
/// </summary>
internal static class SceneKit
{
    /// <summary>The default brush stamp is a sixth of a 768-pixel canvas; a little larger feels like a fingertip.</summary>
    public const float DREAM_BRUSH_SCALE = 1.3f;

    /// <summary>
    /// A picture under parent. Its renderer is there even when the art is missing (the sprite then stays
    /// empty), since panels fade and swap these renderers.
    /// </summary>
    public static SpriteRenderer Picture(string name, Transform parent, SceneArt art, Vector3 localPosition, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Load();
        renderer.SortingOrder = order;
        return renderer;
    }

    public static AudioEventEmitter Emitter(Transform parent, string name, string path, bool play = false)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = path;
        emitter.PlayOnActivate = play;
        return emitter;
    }

    /// <summary>The chapter's title from the level list, centred at a point of a title panel.</summary>
    public static void TitleText(Transform parent, Vector3 position, Color color)
    {
        var title = WorldText(parent, "Title Text", position, 0.01f, color).SceneObject;
        title.AddComponent<TermLocalizer>();
        title.AddComponent<TitleCard>(t => t._titleText = title);
    }

    const float IDLE_HAND_WIDTH = 0.12f;

    /// <summary>
    /// A hand that plays an upward drag, <paramref name="halfTravel"/> world units below a point of a panel to as far
    /// above it, once the player has been idle there for <paramref name="delay"/> seconds; the returned hint is
    /// armed, poked and disarmed by the scene.
    /// </summary>
    public static IdleHint IdleDragHint(Transform parent, string name, Vector3 localPosition, float halfTravel, float delay)
    {
        var touch = HintKit.Hand(parent, name + " Hand", Vector3.Zero, TouchHint.Animation.Drag_Vertical, halfTravel, IDLE_HAND_WIDTH);
        if (touch != null) touch.Transform.LocalPosition = localPosition;
        return new SceneObject(name, parent).AddComponent<IdleHint>(h =>
        {
            h._delay = delay;
            h._touchHint = touch;
        });
    }

    /// <summary>
    /// A line of text that fades in once the player has waited <paramref name="delay"/> seconds on a panel whose
    /// step is a tap anywhere, and goes for good when <paramref name="node"/> completes.
    /// </summary>
    public static IdleHint IdleCaption(Transform parent, string name, Vector3 localPosition, string term, float delay, ContentNode node)
    {
        var text = WorldText(parent, name, localPosition, 0.006f, Palette.Ink);
        text.SceneObject.AddComponent<Content.TemplateRecipes.UiTextTarget>();
        text.SceneObject.AddComponent<TermLocalizer>(l => l.Term = term);
        var hint = text.SceneObject.AddComponent<IdleHint>(h =>
        {
            h._delay = delay;
            h._text = text;
        });
        hint.Arm();
        node.OnCompleteEvent += hint.Disarm;
        return hint;
    }

    /// <summary>Centred world text at font size 48; its em is 4.8 times <paramref name="characterSize"/> in world units.</summary>
    public static TextMesh WorldText(Transform parent, string name, Vector3 localPosition, float characterSize, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var text = o.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.FontSize = 48;
        text.CharacterSize = characterSize;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// A dream picture on its own object under parent, with its brush sound looping silently beside the other
    /// sounds until a finger paints. The quad is <paramref name="size"/> over 2048 world units wide.
    /// </summary>
    public static DreamPuzzle Dream(string name, Transform parent, Vector3 localPosition, SceneArt before, SceneArt after,
        Int2 size, Transform audio)
    {
        var brush = Emitter(audio, name + " Brush", PaintAudio.SFX_BRUSH, play: true);
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        o.Transform.LocalPosition = localPosition;
        var puzzle = o.AddComponent<DreamPuzzle>(p =>
        {
            p._beforeTexture = before.Load()?.Texture;
            p._afterTexture = after.Load()?.Texture;
            p._dimensions = size;
            p._brushTexture = PaintingMinigame.Brush.GetDefaultTexture();
            p._brushScale = DREAM_BRUSH_SCALE;
            p._brushSfx = brush;
        });
        o.SetActive(true);
        return puzzle;
    }
}
