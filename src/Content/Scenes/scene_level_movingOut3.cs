using Levels.Minigames.Grid;
using Levels.MovingOut3;
using Levels.Shared.StackingTray;

namespace Content.SceneRecipes;

/// <summary>
/// MovingOut3: the emptied hall with its title button, the moving box to open, then the kitchen, the shoes and
/// the living room as they were left in MovingIn3, packed one by one into the box that slides up from the
/// bottom; the couch left behind, and the old map thrown in the bin, whose button ends the chapter. The panels
/// stand side by side; every room is a root object, found again by its id in the saved layout.
/// </summary>
internal sealed class scene_level_movingOut3 : SceneRecipe
{
    const string ART = MovingLayout.ART;
    public const string TITLE = ART + "img_moving_bg_title.svg";
    public const string COUCH = ART + "img_moving_bg_couch.svg";
    public const string MAP_ROOM = ART + "img_moving_bg_map.svg";
    public const string MAP = ART + "img_moving_map.svg";
    public const string BIN_EMPTY = ART + "img_moving_bin_empty.svg";
    public const string BIN_FULL = ART + "img_moving_bin_full.svg";
    public const string BOX_TRAY = ART + "img_moving_box_tray.svg";
    const float W = MovingKit.W;
    public const float MAP_CELL = 0.14f;

    static readonly MovingLayout.RoomSpec[] Rooms = [MovingLayout.Kitchen, MovingLayout.Shoes, MovingLayout.LivingRoom];
    public static readonly Vector2 GridTopPosition = new(0f, 0.1f);
    public static readonly Vector2 GridBottomPosition = new(0f, -0.2f);

    public static Vector3 PanelPosition(int index) => new(index * W, 0f, 0f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { TITLE, MovingKit.BOX, COUCH, MAP_ROOM }) yield return LevelKit.BackdropArt(path);
        foreach (var path in new[] { MAP, BIN_EMPTY, BIN_FULL, BOX_TRAY }) yield return MovingKit.Art(path);
        foreach (var art in MovingKit.FlapArt()) yield return art;
        yield return MovingKit.CellArt;
        foreach (var art in MovingKit.RoomArt(Rooms)) yield return art;
    }

    public override void Prepare(ScenePreparation preparation) => MovingKit.Prepare(preparation, AllArt());

    public override void Build(Scene scene)
    {
        var sounds = MovingKit.CameraAndSounds();
        var (up, down) = MovingKit.PickUpAndDrop(sounds.Transform);
        var boxTray = BuildBoxTray();

        var title = LevelKit.Panel("Title", PanelPosition(0), LevelKit.BackdropArt(TITLE));
        var titleNext = LevelKit.NavButton<NavButton>("Title Next Button", title.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        title.SceneObject.AddComponent<MovingOut3LevelPanelTitle>(p => p._nextButton = titleNext);

        var boxPanel = LevelKit.Panel("Box", PanelPosition(1), LevelKit.BackdropArt(MovingKit.BOX));
        var box = MovingKit.Box(boxPanel.SceneObject, PanelPosition(1), sounds.Transform, out var leftHint, out var rightHint);
        boxPanel.SceneObject.AddComponent<MovingOut3LevelPanelBox>(p =>
        {
            p._boxPuzzle = box;
            p._hintLeft = leftHint;
            p._hintRight = rightHint;
        });

        var cellSprite = MovingKit.CellSprite();
        var nodes = new List<ContentNode> { title, boxPanel };
        for (var i = 0; i < Rooms.Length; i++) nodes.Add(BuildRoom(Rooms[i], PanelPosition(2 + i), cellSprite, up, down, boxTray));

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = MovingAudio.MUSIC;
        music.PlayOnActivate = true;

        var couch = LevelKit.Panel("Couch", PanelPosition(5), LevelKit.BackdropArt(COUCH));
        var couchNext = LevelKit.NavButton<NavButton>("Couch Next Button", couch.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        couch.SceneObject.AddComponent<MovingOut3LevelPanelCouch>(p =>
        {
            p._nextButton = couchNext;
            p._bgm = music;
        });
        nodes.Add(couch);

        var map = BuildMapPanel(PanelPosition(6), cellSprite, up, down, out var endButton);
        nodes.Add(map);

        // The one next button every room shares: it is pressed once a room, so it never wears out. The panels' own
        // buttons stay on their panels once shown, so this one, which follows the screen, is never covered.
        var next = LevelKit.NavButton<NavButton>("Next Button", null, NavButtonSkin.Arrow_Right, singleUse: false);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in nodes) sequence._nodes.Add(new ContentSequence.NodeProperties(node) { AutoContinue = node != map });

        new SceneObject("MovingOut3 Level").AddComponent<MovingOut3Level>(l =>
        {
            l._persistentNextButton = next;
            l._levelEndButton = endButton;
        });
        _ = boxTray;
    }

    /// <summary>The open moving box under the camera, its drop area the shape of the box picture.</summary>
    static MovingOut3LevelBoxTray BuildBoxTray()
    {
        var (obj, picture, shape) = MovingKit.Tray("Box Tray", new Vector3(0f, -0.65f, 0f), BOX_TRAY,
            new Vector3(-0.08f, -0.05f, 0.01f), new Vector2(0.3f, 0.18f), MovingOut3LevelBoxTrayGrid.BOX_SORTING_ORDER);
        // Only its shape is used: the drop area is made per room and takes the touches.
        shape.Enabled = false;
        return obj.AddComponent<MovingOut3LevelBoxTray>(t =>
        {
            t._boxPanel = picture;
            t._boxCollider = shape;
        });
    }

    // The middle of the box once it has slid up: its top a tray's height above the view's bottom edge, its
    // picture a little below that.
    const float BOX_Y = -0.5f + StackingTray<MovingOut3LevelBoxTrayGrid>.HEIGHT - 0.05f;

    // The furniture's grids go by this name, which no belonging lists among the places it may be put.
    const string PACKED_ROOM = "PACKED_ROOM";

    /// <summary>A room as it is left: everything in the cells the scene gives it, until the saved layout replaces them.</summary>
    static ContentNode BuildRoom(MovingLayout.RoomSpec spec, Vector3 position, Sprite? cellSprite, AudioEventEmitter up, AudioEventEmitter down,
        MovingOut3LevelBoxTray box)
    {
        var (room, node) = MovingKit.Room(spec.Name, position);
        scene_level_movingIn3.RoomBackdrop(spec, position);
        // A room being packed takes nothing new: a thing let go on its furniture, or anywhere but the box, goes
        // back where it stood, so no move but packing ever looks placed.
        foreach (var grid in spec.Grids) MovingKit.Grid(grid, room.Transform, position, cellSprite)._gridID = PACKED_ROOM;
        var things = new List<GridMinigameItem>();
        foreach (var item in spec.Items)
        {
            var grid = spec.Grids.FirstOrDefault(g => g.Id == item.DefaultGrid);
            var at = grid != null ? MovingKit.CellPosition(position, grid, item.DefaultCell, item.Size) : position + new Vector3(0f, -3f, 0f);
            things.Add(MovingKit.Item(item, room.Transform, at, up, down));
        }
        // Nothing says the things on the furniture go into the box below: whenever the room sits idle, a hand
        // carries one from the furniture down into the box; each time it shows it starts on a thing still there,
        // never on a shelf already emptied.
        var furniture = spec.Grids[0].Position.Y;
        var hint = HintKit.WhenIdle(node, spec.Name + " Hint", position + new Vector3(0f, (furniture + BOX_Y) / 2f, -0.05f),
            TouchHint.Animation.Drag_Vertical, (BOX_Y - furniture) / 2f, () => box.TrayedItemCount);
        if (hint?.Hint is { } hand)
            hand.SceneObject.AddComponent<DragHintAim>(a =>
            {
                a._touchHint = hand;
                a._aim = () => things.FirstOrDefault(t => !t.IsDestroyed && box.Grid?.Items.Contains(t) != true) is { } loose
                    ? (loose.Transform.Position, new Vector3(loose.Transform.Position.X, position.Y + BOX_Y, loose.Transform.Position.Z))
                    : null;
            });
        void Fill(AbstractMovingOut3LevelItemsPanel p) => p._persistenceID = spec.Id;
        switch (spec.Name)
        {
            case "Kitchen": room.AddComponent<MovingOut3LevelPanelKitchen>(Fill); break;
            case "Shoes": room.AddComponent<MovingOut3LevelPanelShoes>(Fill); break;
            default: room.AddComponent<MovingOut3LevelPanelLivingRoom>(Fill); break;
        }
        room.SetActive(true);
        return node;
    }

    /// <summary>The old map on the table, to be dropped into the bin below; the bin's button ends the chapter.</summary>
    static ContentNode BuildMapPanel(Vector3 position, Sprite? cellSprite, AudioEventEmitter up, AudioEventEmitter down, out NavButton endButton)
    {
        var panel = new SceneObject("Map");
        panel.SetActive(false);
        panel.Transform.Position = position;
        var node = LevelKit.Node<ContentNode>(panel, LevelKit.BackdropArt(MAP_ROOM), artName: "Map Room Art");
        GridMinigame Grid(string name, Vector2 at)
            => MovingKit.Cell(name, panel.Transform, position + new Vector3(at, 0f), new Vector2(MAP_CELL, MAP_CELL), MovingKit.ITEM_SORTING_ORDER, cellSprite);
        var top = Grid("Table", GridTopPosition);
        var bottom = Grid("Bin", GridBottomPosition);
        SceneObject Picture(string name, string path, bool active)
        {
            var obj = new SceneObject(name, panel.Transform);
            obj.Transform.Position = position + new Vector3(GridBottomPosition - new Vector2(0f, 0.02f), 0.01f);
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = MovingKit.Art(path).Load(); r.SortingOrder = 2; });
            obj.SetActive(active);
            return obj;
        }
        var binEmpty = Picture("Bin Empty", BIN_EMPTY, true);
        var binFull = Picture("Bin Full", BIN_FULL, false);
        var mapObject = new SceneObject("Old Map", panel.Transform);
        mapObject.Transform.Position = position + new Vector3(GridTopPosition, 0f);
        mapObject.AddComponent<SpriteRenderer>().Sprite = MovingKit.Art(MAP).Load();
        var mapItem = MovingKit.LooseItem(mapObject, new Vector2(MAP_CELL, MAP_CELL) * 0.9f, up, down);
        var button = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark, anchorMode: NavButtonUpdateMode.OnVisible);
        panel.AddComponent<MovingOut3LevelPanelMap>(p =>
        {
            p._gridTop = top;
            p._gridBottom = bottom;
            p._map = mapItem;
            p._binEmpty = binEmpty;
            p._binFull = binFull;
            p._navButton = button;
        });
        // A hand carries the map from the table down into the bin until it is thrown away.
        var mapPanel = panel.GetComponent<MovingOut3LevelPanelMap>()!;
        HintKit.WhenIdle(node, "Map Hint", position + new Vector3((GridTopPosition + GridBottomPosition) / 2f, -0.05f),
            TouchHint.Animation.Drag_Vertical, (GridBottomPosition.Y - GridTopPosition.Y) / 2f, done: () => mapPanel.IsComplete);
        panel.SetActive(true);
        endButton = button;
        return node;
    }
}
