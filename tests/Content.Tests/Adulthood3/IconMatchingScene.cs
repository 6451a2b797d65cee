/*
 * Builds in code a scene holding nothing but the icon-matching game, so tests can play it on its
 * own. Register puts the scene in the table under NAME; it must happen before the scene is loaded,
 * and the registration must live as long as the scene is needed. Build lays out the status line
 * and one template tile, hands the tile to the game component, starts the game and writes each
 * solved pair into the status line. IconController makes the animator that the tile's icon uses to
 * show, pop and change picture.
 */
using Content.Tests.Chapters;
using Content.Kit;
using Content.TemplateRecipes;
using Engine;
using Levels.Adulthood3;

namespace Content.Tests.Adulthood3;

/// <summary>
/// A scene of its own for the icon-matching game, which no chapter scene holds: the board fills a portrait
/// canvas, starts at once, and is completed once the player has matched PAIRS_TO_WIN pairs.
/// </summary>
internal sealed class IconMatchingScene : SceneRecipe
{
    public const string NAME = "scene_test_iconMatching";
    public const int PAIRS_TO_WIN = 4;
    public const string DONE_TEXT = "Done";
    const string ART = "Art/Scenes/Adulthood3/img_adulthood3_matching_";
    /// <summary>
    /// Sizes in canvas units, nested inside one another: a 236 tile in a 256 cell leaves a gap of
    /// 10 on each side, or 20 between neighbours.
    /// </summary>
    const float CELL = 256f;
    const float TILE = 236f;
    const float ICON = 170f;
    /// <summary>
    /// The order matters: a name's index is the number the animator compares with its "icon"
    /// parameter, so 2 shows the triangle. Each name is also part of its picture's file name.
    /// </summary>
    static readonly string[] Icons = ["circle", "square", "triangle", "hexagon"];

    /// <summary>Adds the scene to the running game's table until the registration is disposed.</summary>
    public static IDisposable Register() => new TestSceneRegistration(NAME, new IconMatchingScene());

    public override void Build(Scene scene)
    {
        LevelManager.InitInput();
        MenuRig.Build("LevelCamera").Camera.BackgroundColor = Palette.Sand;
        var canvas = MenuUi.Canvas("Canvas", 10);
        var root = canvas.Transform;
        var status = MenuUi.Text(MenuUi.Place("Status", root, new Vector2(540f, 1860f), new Vector2(900f, 80f)), "", 48f, MenuUi.Ink,
            text: "0 / " + PAIRS_TO_WIN);

        // Four columns of seven: 1024 x 1792, bottom-left anchored so a column's x and a row's y are multiples of 256.
        var board = MenuUi.Place("Board", root, new Vector2(540f, 916f), new Vector2(4 * CELL, 7 * CELL));
        var tile = Corner("Tile", board, Vector2.Zero, new Vector2(CELL, CELL));
        tile.SceneObject.AddComponent<CanvasGroup>();
        var card = MenuUi.Place("Card", tile, new Vector2(CELL / 2f, CELL / 2f), new Vector2(TILE, TILE));
        // The card is the part of the tile that takes taps; the highlight and the icon above it
        // are set to let them through.
        MenuUi.Picture(card, ART + "tile.svg", new Vector2(TILE, TILE)).RaycastTarget = true;
        var highlight = MenuUi.Place("Highlight", tile, new Vector2(CELL / 2f, CELL / 2f), new Vector2(TILE - 24f, TILE - 24f));
        MenuUi.Flat(highlight, new Color(Adulthood3LevelGameMatchingCell.COLOR_SELECTED.R, Adulthood3LevelGameMatchingCell.COLOR_SELECTED.G,
            Adulthood3LevelGameMatchingCell.COLOR_SELECTED.B, 0.55f));
        var background = highlight.SceneObject.AddComponent<CanvasGroup>();
        background.BlocksRaycasts = false;

        var iconRect = MenuUi.Place("Icon", tile, new Vector2(CELL / 2f, CELL / 2f), new Vector2(ICON, ICON));
        // With both anchors in the middle of the tile, a zero anchored position means the tile's
        // centre, so the icon's rest position is zero.
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0.5f, 0.5f);
        iconRect.AnchoredPosition = Vector2.Zero;
        var image = iconRect.SceneObject.AddComponent<UiImage>();
        image.RaycastTarget = false;
        iconRect.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // These holders exist just to load the four sprites for the animator's clips. They are
        // switched off below so that they don't show on the canvas.
        var sprites = Icons.Select(name => MenuUi.Picture(MenuUi.Place("Art " + name, root, Vector2.Zero, Vector2.One), ART + name + ".svg",
            new Vector2(ICON, ICON))).ToArray();
        foreach (var holder in sprites) holder.SceneObject.SetActive(false);
        var animator = iconRect.SceneObject.AddComponent<Animator>();
        animator.Controller = IconController(sprites.Select(s => s.Sprite).ToArray());
        var icon = iconRect.SceneObject.AddComponent<Adulthood3LevelGameMatchingCellIcon>(i => i._animator = animator);
        var template = tile.SceneObject.AddComponent<Adulthood3LevelGameMatchingCell>(c =>
        {
            c._background = background;
            c._icon = icon;
        });

        // The template has to be fully wired, background, icon and animator included, before the
        // game receives it.
        var game = board.SceneObject.AddComponent<Adulthood3LevelGameMatching>(g => g._templateCell = template);
        // What a chapter scene would bind: the game starts with the scene and ends after a few pairs.
        game.StartGame();
        var pairs = 0;
        // With PAIRS_TO_WIN at 4 the line reads "1 / 4", "2 / 4", "3 / 4" and then "Done", and the
        // fourth pair also completes the game.
        game.OnSelectionSolved += () =>
        {
            pairs++;
            status.Text = pairs >= PAIRS_TO_WIN ? DONE_TEXT : pairs + " / " + PAIRS_TO_WIN;
            if (pairs >= PAIRS_TO_WIN) game.CompleteGame();
        };
    }

    static RectTransform Corner(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // The position is written again once the pivot has moved to the bottom-left, because an
        // anchored position places the pivot; here it therefore gives the corner.
        var rect = MenuUi.Place(name, parent, position, size);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Base layer: the icon shows, pops away (a fifth of a second) and rests in "popped" until "reset". Icon layer:
    /// the picture follows the "icon" number.
    /// </summary>
    static AnimatorController IconController(Sprite?[] sprites)
    {
        var controller = new AnimatorController("adulthood3_matching_icon");
        controller.AddInt(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_ICON);
        controller.AddTrigger(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_POP);
        controller.AddTrigger(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_RESET);

        var layer = controller.AddLayer("Base Layer");
        var idleClip = new AnimationClip("icon_idle", 0.1f, AnimationWrapMode.Loop);
        // The empty path aims a curve at the animator's own object, so the icon needs its
        // CanvasGroup for the fade and its UiImage for the picture.
        idleClip.SetCurve<CanvasGroup>("", "alpha", AnimationCurve.Constant(0f, 0.1f, 1f));
        var popClip = new AnimationClip("icon_pop", 0.2f, AnimationWrapMode.Once);
        popClip.SetCurve<CanvasGroup>("", "alpha", AnimationCurve.EaseInOut(0f, 1f, 0.2f, 0f));
        var poppedClip = new AnimationClip("icon_popped", 0.1f, AnimationWrapMode.Loop);
        poppedClip.SetCurve<CanvasGroup>("", "alpha", AnimationCurve.Constant(0f, 0.1f, 0f));
        var idle = layer.AddState("idle", idleClip);
        var popping = layer.AddState("popping", popClip);
        // The state takes its name from the cell's constant, so the two can't drift apart.
        var popped = layer.AddState(Adulthood3LevelGameMatchingCell.ANIMATOR_POPPED, poppedClip);
        layer.DefaultState = idle;
        idle.AddTransition(popping).When(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_POP);
        // Exit time 1 is the end of the clip, so the state changes once the 0.2 second fade has
        // reached zero, with no trigger needed.
        popping.AddTransition(popped).AtExitTime(1f);
        popped.AddTransition(idle).When(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_RESET);

        var pictures = controller.AddLayer("Icon");
        AnimatorState? first = null;
        // Sprites and Icons are read with the same index, so both must keep the same order.
        for (var i = 0; i < sprites.Length; i++)
        {
            var clip = new AnimationClip("icon_" + Icons[i], 0.1f, AnimationWrapMode.Loop);
            clip.SetObjectCurve<UiImage>("", nameof(UiImage.Sprite), new ObjectKeyframe(0f, sprites[i]));
            var state = pictures.AddState(Icons[i], clip);
            // The first picture becomes the layer's default state, shown until the number selects
            // another.
            first ??= state;
            pictures.AddAnyStateTransition(state).When(Adulthood3LevelGameMatchingCellIcon.ANIMATOR_ICON, AnimatorConditionMode.Equals, i);
        }
        pictures.DefaultState = first;
        return controller;
    }
}
