using Levels.Minigames.Shelf;
using Levels.Moving;
using Levels.Moving.In;

namespace Content.SceneRecipes;

/// <summary>
/// MovingIn2: a year card, the moving box to open, then the bathroom, closet, kitchen, living room and shoe rack, whose
/// belongings come out of the shelf tray at the bottom onto shelves and into a cup; the old map goes into the
/// bin, the couch waits, and the evening street is scrolled down to the end button. Panels stand side by side,
/// one screen apart.
/// </summary>
internal sealed class scene_level_movingIn2 : SceneRecipe
{
    public const string NAME = "scene_level_movingIn2";
    const string ART = MovingLayout.ART;
    const string YEAR = ART + "img_moving_bg_year.svg";
    const string COUCH = ART + "img_moving_bg_couch.svg";
    // The evening street, two screens tall, from the rooftops down to their front door.
    const string OUTRO = "Art/Scenes/MovingIn2/img_moving_in2_bg_outro.svg";
    const string OUTRO_ARROW = "Art/Scenes/MovingIn2/img_moving_in2_outro_arrow.svg";
    const string MAP_ROOM = ART + "img_moving_bg_map.svg";
    const string MAP = ART + "img_moving_map.svg";
    const string BIN_EMPTY = ART + "img_moving_bin_empty.svg";
    const string BIN_FULL = ART + "img_moving_bin_full.svg";
    // The toothbrushes stand up in their cup on the bathroom's shelf of that id.
    public const string CUP_ID = MovingLevelItemToothbrush.BATHROOM_SHELF_ID;
    const float W = MovingKit.W;
    const float ITEM_SCALE = 1.2f;


    /// <summary>
    /// A shelf line in a room: from its left end, this wide, with the id belongings look for; a finger takes a
    /// belonging onto it from as far above and below the line as it is drawn to reach (a plank's top, a bin's depth).
    /// </summary>
    public sealed record ShelfSpec(string Name, Vector2 Start, float Width, string Id = ShelfMinigame.ID_DEFAULT, float Above = SHELF_REACH,
        float Below = 0f);

    // A plank takes a belonging held a hand's width above it; one with nothing close under it, also one held a little
    // under its line, where a belonging drawn standing on it is held (it hangs above the finger).
    const float SHELF_REACH = 0.065f;
    const float LOW_REACH = 0.02f;

    public sealed record RoomSpec(string Name, string Backdrop, ShelfSpec[] Shelves, (string art, string[]? valid)[] Items);

    static string Item(string room, string name) => ART + $"img_moving_item_{room}_{name}.svg";

    // The lines follow the furniture drawn in each backdrop, in world units from the panel's centre.
    public static readonly RoomSpec Bathroom = new("Bathroom", ART + "img_moving_bg_bathroom.svg",
        [new("Cabinet Top", new(-0.14f, 0.2f), 0.28f), new("Cabinet", new(-0.14f, 0.13f), 0.28f), new("Sink Shelf", new(-0.105f, -0.155f), 0.12f, Below: LOW_REACH),
         new("Cup", new(0.02f, -0.155f), 0.085f, CUP_ID, Below: LOW_REACH)],
        [(Item("bathroom", "towel"), null), (Item("bathroom", "soap"), null), (Item("bathroom", "shampoo"), null),
         (Item("bathroom", "toothbrushes"), [CUP_ID]), (Item("bathroom", "fern"), null)]);

    public const string RAIL_ID = "rail";
    const string CLOSET_ART = "Art/Scenes/MovingIn2/";

    internal static string Garment(string name) => CLOSET_ART + $"img_moving_in2_item_closet_{name}.svg";

    internal static string Folded(string garment) => garment.Replace(".svg", "_folded.svg");

    // A garment's picture, hook to hem, is drawn 240 of the backdrop's 1920 units tall at the belongings' scale.
    const float GARMENT_HEIGHT = 240f * ITEM_SCALE / LevelKit.BACKDROP_UNITS;

    // Clothes hang from the rail (their hooks reach it from the line below) or lie folded on the shelf.
    public static readonly RoomSpec Closet = new("Closet", CLOSET_ART + "img_moving_in2_bg_closet.svg",
        // A garment is carried by its hem, hanging above the finger, and hangs with its hook on the drawn rail a garment's
        // height over the line. Let go with the rail anywhere across its picture, from the hook to the hem, it hangs: that
        // is how a hung dress looks. Below the line, down to the top of the shelf's reach, its hook is just short of the rail.
        // Nothing stands under the shelf: a garment let go drawn across it, its lower half under the shelf, is put there.
        [new("Rail", new(-0.15f, 0.079f), 0.3f, RAIL_ID, Above: GARMENT_HEIGHT + 0.01f, Below: 0.035f),
         new("Shelf", new(-0.15f, -0.021f), 0.3f, Below: GARMENT_HEIGHT * 0.6f)],
        [(Garment("shirt"), [ShelfMinigame.ID_DEFAULT, RAIL_ID]), (Garment("dress"), [ShelfMinigame.ID_DEFAULT, RAIL_ID]),
         (Garment("sweater"), [ShelfMinigame.ID_DEFAULT, RAIL_ID])]);

    public static readonly RoomSpec Kitchen = new("Kitchen", ART + "img_moving_bg_kitchen.svg",
        [new("Cupboard Top", new(-0.14f, 0.2f), 0.28f), new("Cupboard", new(-0.14f, 0.13f), 0.28f), new("Counter", new(-0.14f, -0.155f), 0.28f, Below: LOW_REACH)],
        [(Item("kitchen", "pan"), null), (Item("kitchen", "kettle"), null), (Item("kitchen", "jam_jar"), null),
         (Item("kitchen", "plates"), null), (Item("kitchen", "cup"), null)]);

    public static readonly RoomSpec LivingRoom = new("Living Room", ART + "img_moving_bg_livingroom.svg",
        [new("Bookcase Top", new(-0.105f, 0.205f), 0.21f), new("Bookcase Middle", new(-0.105f, 0.135f), 0.21f),
         new("Bookcase Bottom", new(-0.105f, 0.065f), 0.21f), new("Sideboard", new(-0.14f, -0.185f), 0.28f, Below: LOW_REACH)],
        [(Item("livingroom", "lamp"), null), (Item("livingroom", "vase"), null), (Item("livingroom", "books"), null),
         (Item("livingroom", "frame"), null)]);

    public static readonly RoomSpec Shoes = new("Shoes", ART + "img_moving_bg_shoes.svg",
        [new("Top Row", new(-0.14f, 0.068f), 0.28f), new("Bottom Row", new(-0.14f, -0.002f), 0.28f, Below: LOW_REACH)],
        [(Item("shoes", "sneakers"), null), (Item("shoes", "heels"), null), (Item("shoes", "slippers"), null),
         (Item("shoes", "his_trainers"), null), (Item("shoes", "his_sandals"), null), (Item("shoes", "boots"), null)]);

    public static readonly RoomSpec[] Rooms = [Bathroom, Closet, Kitchen, LivingRoom, Shoes];

    public static Vector3 PanelPosition(int index) => new(index * W, 0f, 0f);

    internal static SceneArt ItemArt(string path) => new(path, LevelKit.BACKDROP_UNITS / ITEM_SCALE, 1f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { YEAR, MovingKit.BOX, COUCH, MAP_ROOM }) yield return LevelKit.BackdropArt(path);
        yield return new SceneArt(OUTRO, LevelKit.BACKDROP_UNITS, 1f);
        yield return OutroArrowArt;
        foreach (var path in new[] { MAP, BIN_EMPTY, BIN_FULL }) yield return MovingKit.Art(path);
        foreach (var art in MovingKit.FlapArt()) yield return art;
        yield return MovingKit.CellArt;
        yield return MovingKit.StorageSignArt;
        foreach (var room in Rooms)
        {
            yield return LevelKit.BackdropArt(room.Backdrop);
            foreach (var (art, _) in room.Items)
            {
                yield return ItemArt(art);
                if (IsGarment(art)) yield return ItemArt(Folded(art));
            }
            if (room == Bathroom)
            {
                yield return ItemArt(LooseToothbrushes);
                yield return ItemArt(CUP_GHOST);
            }
        }
    }

    static readonly string LooseToothbrushes = Item("bathroom", "toothbrushes_loose");
    const string CUP_GHOST = CLOSET_ART + "img_moving_in2_cup_ghost.svg";

    internal static bool IsGarment(string art) => art.StartsWith(CLOSET_ART + "img_moving_in2_item_closet_");

    public override void Prepare(ScenePreparation preparation) => MovingKit.Prepare(preparation, AllArt());

    public override void Build(Scene scene)
    {
        var sounds = MovingKit.CameraAndSounds();
        // The rooms find the tray as they are made: it comes first.
        var tray = BuildTray();

        var year = LevelKit.Panel("Year", PanelPosition(0), LevelKit.BackdropArt(YEAR));
        year.SceneObject.AddComponent<MovingIn2LevelPanelYear>();

        var title = LevelKit.Panel("Title", PanelPosition(1), LevelKit.BackdropArt(MovingKit.BOX));
        var box = MovingKit.Box(title.SceneObject, PanelPosition(1), sounds.Transform, out var leftHint, out var rightHint);
        title.SceneObject.AddComponent<MovingIn2LevelPanelTitle>(p => p._boxPuzzle = box);
        // A finger sweeps each flap outward once the box has been left alone a while, as in the later moves.
        title.OnStartEvent += () => box.SetupHints(leftHint, rightHint);

        var nodes = new List<ContentNode> { year, title };
        var rooms = new List<ContentNode>();
        for (var i = 0; i < Rooms.Length; i++) rooms.Add(BuildRoom(Rooms[i], PanelPosition(2 + i)));
        nodes.AddRange(rooms);
        var map = BuildMapRoom(PanelPosition(7), out var mapButton);
        nodes.Add(map);

        var couch = LevelKit.Panel("Couch", PanelPosition(8), LevelKit.BackdropArt(COUCH));
        var couchNext = LevelKit.NavButton<NavButton>("Couch Next Button", couch.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        couch.SceneObject.AddComponent<MovingIn2LevelPanelCouch>(p => p._navButton = couchNext);
        nodes.Add(couch);

        // The evening street, a screen above and one below: the player scrolls down it to the end button.
        var outro = LevelKit.Panel("Outro", PanelPosition(9));
        LevelKit.Backdrop("Outro Art", PanelPosition(9) + new Vector3(0f, -0.5f, 0f), new SceneArt(OUTRO, LevelKit.BACKDROP_UNITS, 1f));
        var outroEnd = LevelKit.Panel("Outro End", PanelPosition(9) + new Vector3(0f, -1f, 0f));
        var endButton = LevelKit.NavButton<NavButton>("End Button", outroEnd.Transform, NavButtonSkin.Checkmark, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        // On the grass right of the yellow house, clear of its wall.
        endButton.Transform.Position = PanelPosition(9) + new Vector3(0.19f, -1.38f, -0.02f);
        var scroller = new SceneObject("Outro Scroller").AddComponent<StripScroller>(s =>
        {
            s._startNode = outro;
            s._startMaxNode = outroEnd;
        });
        OutroCues(outro, scroller);
        nodes.Add(outro);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        // A furnished room stays in view a moment before the next one slides in.
        foreach (var node in nodes)
            sequence._nodes.Add(new ContentSequence.NodeProperties(node)
            {
                AutoContinue = node != outro && node != map,
                AutoContinueDelay = rooms.Contains(node) ? MovingKit.ROOM_HOLD : 0f,
            });
        // The map room's button moves on to the couch.
        mapButton.OnClickEvent += sequence.Next;

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = MovingAudio.MUSIC;
        music.PlayOnActivate = true;

        new SceneObject("MovingIn2 Level").AddComponent<MovingIn2Level>(l =>
        {
            l._finalPanel = map;
            l._tray = tray;
            l._outro = outro;
            l._stripScroller = scroller;
            l._navButton = endButton;
        });
    }

    // The push up the street the hand shows, up the right-hand side of the screen, clear of the houses.
    const float OUTRO_HINT_TRAVEL = 0.22f;
    static readonly Vector3 OutroHintAt = new(0.2f, 0f, -0.05f);
    static readonly Vector3 OutroArrowDrift = new(0f, 0.06f, 0f);
    const float OUTRO_ARROW_HEIGHT = 0.12f;
    static readonly SceneArt OutroArrowArt = new(OUTRO_ARROW, 240f / OUTRO_ARROW_HEIGHT, 1.5f);
    // A scroll counts as the player's once it has moved the street this far: a tap that nudges it does not.
    const float OUTRO_SCROLL_STEP = 0.02f;
    // Within this of the strip's foot the end button is in view, and nothing more is to be scrolled.
    const float OUTRO_END_MARGIN = 0.05f;

    /// <summary>
    /// Only the rooftops show at first, and nothing on them is to be tapped: chevrons up the right-hand side say the
    /// street goes up, a hand with a streak behind it pushes it up when it is left alone, and a tap brings the hand at once.
    /// Both stay until the end button is in view.
    /// </summary>
    static void OutroCues(ContentNode outro, StripScroller scroller)
    {
        var rig = SceneObject.FindFirst<LevelCamera>()!.Transform;
        bool ToScroll() => outro.IsActiveNode && outro.CurrentState == ContentNode.State.Started && scroller.IsScrollingEnabled
            && scroller.ScrollPosition < scroller.MaxScrollPosition - OUTRO_END_MARGIN;
        HintKit.Cue(rig, "Outro Arrow", OutroArrowArt, OutroHintAt + new Vector3(0f, -OutroArrowDrift.Y / 2f, -0.2f), 30, OutroArrowDrift, ToScroll);
        var hint = HintKit.WhenIdle(outro, "Outro Hint", OutroHintAt, TouchHint.Animation.Drag_Vertical, OUTRO_HINT_TRAVEL,
            () => MathF.Round(scroller.ScrollPosition / OUTRO_SCROLL_STEP), parent: rig);
        if (hint == null) return;
        // The rig may stand anywhere as the scene is built: the hand keeps to the view.
        hint.Transform.LocalPosition = OutroHintAt;
        hint._wanted = ToScroll;
        if (hint.Hint is { } hand) HintKit.Trail(hand, Palette.PaperLight);
        hint.SceneObject.AddComponent<ShowHintOnTry>(t => t._hint = hint);
    }

    /// <summary>The wooden strip the belongings wait on, with its storage column's backdrop at the right end.</summary>
    internal static ShelfMinigameTray BuildTray()
    {
        var (obj, storage) = MovingKit.StripTray(MovingKit.CellArt, ShelfMinigameTray.HEIGHT,
            new Vector2(ShelfMinigameTray.STORAGE_WIDTH, ShelfMinigameTray.HEIGHT), 0f, MovingKit.StorageSignArt);
        return obj.AddComponent<ShelfMinigameTray>(t => t._storagePanel = storage);
    }

    internal static ShelfMinigame Shelf(ShelfSpec spec, Transform room, Vector3 roomPosition)
    {
        var obj = new SceneObject(spec.Name, room);
        obj.Transform.Position = roomPosition + new Vector3(spec.Start, 0f);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(spec.Width, spec.Above + spec.Below);
        collider.Offset = new Vector2(spec.Width / 2f, (spec.Above - spec.Below) / 2f);
        return obj.AddComponent<ShelfMinigame>(s =>
        {
            s._shelfID = spec.Id;
            s._end = new Vector2(spec.Width, 0f);
            s._sortingOrder = MovingKit.ITEM_SORTING_ORDER;
        });
    }

    /// <summary>A belonging standing on its lowest point: its picture and touch area sit above its origin.</summary>
    internal static ShelfMinigameItem ShelfItem(string name, SceneArt art, Transform room, Vector3 position, string[]? valid,
        bool trayable = true, bool storageable = true)
    {
        var obj = new SceneObject(name, room);
        obj.Transform.Position = position;
        var sprite = art.Load();
        var size = sprite?.WorldSize ?? new Vector2(0.07f, 0.07f);
        var look = new SceneObject(name + " Art", obj.Transform);
        look.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        var touch = new SceneObject("Touch", obj.Transform);
        touch.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, -0.02f);
        touch.AddComponent<BoxCollider2D>().Size = size * 0.9f;
        touch.AddComponent<Touchable>();
        var item = obj.AddComponent<ShelfMinigameItem>(i =>
        {
            i._width = size.X;
            i._validShelfIDs = valid ?? [ShelfMinigame.ID_DEFAULT];
            i._trayable = trayable;
            i._storageable = storageable;
        });
        item.OnSortingOrderChangeEvent += order => renderer.SortingOrder = order;
        return item;
    }

    /// <summary>A room on a root object: its backdrop, a shelf along each piece of furniture, her belongings below the screen for the tray.</summary>
    static ContentNode BuildRoom(RoomSpec spec, Vector3 position)
    {
        var (room, node) = MovingKit.Room(spec.Name, position);
        var backdrop = LevelKit.Backdrop(spec.Name + " Art", position, LevelKit.BackdropArt(spec.Backdrop));
        if (backdrop != null) backdrop.SortingLayerName = nameof(SpriteLayer.Background);
        var shelves = spec.Shelves.Select(s => Shelf(s, room.Transform, position)).ToArray();
        var items = new List<ShelfMinigameItem>();
        for (var i = 0; i < spec.Items.Length; i++)
        {
            var (art, valid) = spec.Items[i];
            var name = Path.GetFileNameWithoutExtension(art).Replace("img_moving_item_", "");
            var item = ShelfItem(name, ItemArt(art), room.Transform, position + new Vector3(0f, -0.9f - 0.2f * i, 0f), valid);
            if (IsGarment(art)) Fold(item, ItemArt(Folded(art)));
            if (valid is [CUP_ID])
            {
                StandInCup(item, ItemArt(LooseToothbrushes));
                CupGhost(item, spec.Shelves.First(s => s.Id == CUP_ID), room.Transform, position);
            }
            items.Add(item);
        }
        var trayed = items.ToArray();
        // Nothing says the belongings on the strip go up onto the furniture: whenever the room sits idle, a hand
        // carries one from the strip up to the first shelf, until something stands on the furniture.
        RoomHint(node, spec, position, true, trayed, shelves, () => CountOn(trayed, shelves, true));
        switch (spec.Name)
        {
            case "Bathroom":
                room.AddComponent<MovingIn2LevelPanelBathroom>(p =>
                {
                    p._trayedItems = trayed;
                    p._cup = shelves.First(s => s.ShelfID == CUP_ID);
                });
                break;
            case "Closet": room.AddComponent<MovingIn2LevelPanelCloset>(p => p._trayedItems = trayed); break;
            case "Kitchen": room.AddComponent<MovingIn2LevelPanelKitchen>(p => p._trayedItems = trayed); break;
            case "Shoes":
                room.AddComponent<MovingIn2LevelPanelShoes>(p =>
                {
                    p._trayedItems = trayed;
                    p._rows = shelves;
                });
                break;
            default: room.AddComponent<MovingIn2LevelPanelLivingRoom>(p => p._trayedItems = trayed); break;
        }
        room.SetActive(true);
        return node;
    }

    // Where the belongings stand on the strip, from the middle of the view.
    const float TRAY_ITEMS_Y = -0.4f;

    /// <summary>
    /// A hand carrying a belonging between the strip and the furniture whenever the room sits idle: up onto a shelf
    /// that takes it when moving in, down off the furniture into the strip when moving out. Before every stroke it is
    /// aimed afresh at one of <paramref name="items"/> where it is now and at a place that takes it, so copying the
    /// hand puts that belonging away. Any change of <paramref name="progress"/> puts it away.
    /// </summary>
    internal static IdleTouchHint? RoomHint(ContentNode node, RoomSpec spec, Vector3 position, bool up, ShelfMinigameItem[] items,
        ShelfMinigame[] shelves, Func<float> progress)
    {
        // Laid out before the first aim, from the strip up to the first shelf.
        var shelf = spec.Shelves[0];
        var y = shelf.Start.Y + 0.04f;
        var half = (y - TRAY_ITEMS_Y) / 2f;
        var hint = HintKit.WhenIdle(node, spec.Name + " Hint", position + new Vector3(shelf.Start.X + shelf.Width / 2f, TRAY_ITEMS_Y + half, -0.05f),
            TouchHint.Animation.Drag_Vertical, up ? half : -half, progress);
        // A streak behind the finger, so the carry reads as one drag and not as taps here and there.
        if (hint?.Hint is { } hand) HintKit.Trail(hand, Palette.Ink);
        ShelfMinigameTray? tray = null;
        if (hint != null)
            HintKit.Aim(hint, () =>
            {
                tray ??= SceneObject.FindFirst<ShelfMinigameTray>(includeInactive: true);
                return tray == null || tray.IsDestroyed ? null : up ? MoveUp(tray, items, shelves) : MoveDown(tray, items, shelves);
            });
        return hint;
    }

    /// <summary>
    /// The first belonging waiting on the strip (or the one the storage corner hands out) that a shelf of the room
    /// has room for, from where a finger takes it to the middle of that shelf's reach.
    /// </summary>
    internal static (Vector3 From, Vector3 To)? MoveUp(ShelfMinigameTray tray, ShelfMinigameItem[] items, ShelfMinigame[] shelves)
    {
        if (tray.TrayShelf is not { IsDestroyed: false } strip) return null;
        foreach (var item in strip.TrayItems)
            if (Array.IndexOf(items, item) >= 0 && !item.IsBeingTouched && ShelfFor(item, shelves) is { } shelf)
                return (TouchPoint(item), Reach(shelf));
        // The corner shows only its newest belonging, and a touch on it takes out the one last in the scene's list.
        if (tray.StorageShelf is { IsDestroyed: false } storage && storage.ShelvedItems is [.., var stored]
            && Array.IndexOf(items, stored) >= 0 && ShelfFor(stored, shelves) is { } target)
            return (Reach(storage), Reach(target));
        return null;
    }

    /// <summary>The first of the belongings still standing on the room's furniture, from where it stands down into the strip.</summary>
    internal static (Vector3 From, Vector3 To)? MoveDown(ShelfMinigameTray tray, ShelfMinigameItem[] items, ShelfMinigame[] shelves)
    {
        if (tray.TrayShelf is not { IsDestroyed: false } strip) return null;
        foreach (var item in items)
            if (!item.IsBeingTouched && item.Shelf is ShelfMinigame on && Array.IndexOf(shelves, on) >= 0)
                return (TouchPoint(item), Reach(strip));
        return null;
    }

    static ShelfMinigame? ShelfFor(ShelfMinigameItem item, ShelfMinigame[] shelves)
    {
        foreach (var shelf in shelves)
            if (!shelf.IsDestroyed && item.IsShelfValid(shelf) && shelf.CanItemFit(item)) return shelf;
        return null;
    }

    static Vector3 TouchPoint(ShelfMinigameItem item)
    {
        var rect = item.Rect;
        return new Vector3(rect.Center.X, rect.Center.Y, item.Transform.Position.Z);
    }

    // The middle of what a shelf takes a let-go finger over.
    static Vector3 Reach(ShelfMinigameAbstractShelf shelf)
        => shelf.GetComponent<Collider2D>() is { } area ? area.Bounds.Center : shelf.Transform.Position;

    /// <summary>
    /// How many of <paramref name="items"/> stand (<paramref name="on"/>) or do not stand on one of the room's
    /// shelves, a held one counting half: picking a belonging up already puts the room's hint away, so the hand
    /// does not go on over the last one carried and then fade as the finished room leaves. Counted every frame by
    /// the room's hint, so without making anything.
    /// </summary>
    internal static float CountOn(ShelfMinigameItem[] items, ShelfMinigame[] shelves, bool on)
    {
        var count = 0f;
        foreach (var item in items)
        {
            if (item.IsBeingTouched) count += 0.5f;
            var shelved = false;
            foreach (var shelf in shelves)
                if (shelf == item.Shelf) { shelved = true; break; }
            if (shelved == on) count++;
        }
        return count;
    }

    /// <summary>A garment's folded look beside its hanging one: folded on a plain shelf, hanging anywhere else.</summary>
    internal static void Fold(ShelfMinigameItem item, SceneArt folded)
    {
        var hanging = item.Transform.Find(item.SceneObject.Name + " Art")!.SceneObject;
        var look = new SceneObject(item.SceneObject.Name + " Folded", item.Transform);
        look.Transform.LocalPosition = hanging.Transform.LocalPosition;
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = folded.Load();
        item.OnSortingOrderChangeEvent += order => renderer.SortingOrder = order;
        look.SetActive(false);
        item.SceneObject.AddComponent<MovingLevelItemClothes>(c =>
        {
            c._unshelved = hanging;
            c._shelved = look;
        });
    }

    /// <summary>The toothbrushes lie loose in the tray and in the hand, and stand in their cup once over or on its shelf.</summary>
    static void StandInCup(ShelfMinigameItem item, SceneArt loose)
    {
        var standing = item.Transform.Find(item.SceneObject.Name + " Art")!.SceneObject;
        var look = new SceneObject(item.SceneObject.Name + " Loose", item.Transform);
        look.Transform.LocalPosition = standing.Transform.LocalPosition;
        look.AddComponent<SpriteRenderer>().Sprite = loose.Load();
        // Both looks are live as it is made, so it keeps each of them at the item's sorting order.
        item.SceneObject.AddComponent<MovingLevelItemToothbrush>(t =>
        {
            t._unshelved = look;
            t._shelved = standing;
        });
    }

    // The map room's table top and the bin's opening, from the panel's middle.
    const float TABLE_Y = 0.052f;
    const float BIN_Y = -0.22f;
    // From the bin's floor to a little over its rim, drawn 0.19 high.
    const float BIN_REACH = 0.22f;

    /// <summary>
    /// The cup the toothbrushes stand in, faint on its shelf until they do: nothing else in the bathroom says
    /// that they go there, and nowhere else.
    /// </summary>
    static void CupGhost(ShelfMinigameItem brushes, ShelfSpec cup, Transform room, Vector3 roomPosition)
    {
        var sprite = ItemArt(CUP_GHOST).Load();
        var height = sprite?.WorldSize.Y ?? 0f;
        var ghost = new SceneObject("Cup Ghost", room);
        ghost.Transform.Position = roomPosition + new Vector3(cup.Start.X + cup.Width / 2f, cup.Start.Y + height / 2f, 0.005f);
        var picture = ghost.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = 1;
        });
        ghost.AddComponent<MovingLevelItemGhost>(g =>
        {
            g._item = brushes;
            g._shelfID = cup.Id;
            g._picture = picture;
        });
    }

    /// <summary>The old map on the table, to be dropped into the bin below it; then the next button shows.</summary>
    static ContentNode BuildMapRoom(Vector3 position, out NavButton button)
    {
        var panel = new SceneObject("Map");
        panel.SetActive(false);
        panel.Transform.Position = position;
        var node = LevelKit.Node<ContentNode>(panel, LevelKit.BackdropArt(MAP_ROOM), artName: "Map Room Art");
        // The table top is drawn at y 860 of 1920, from x 160 to 920; the bin stands on the floor below it.
        var table = Shelf(new ShelfSpec("Table", new Vector2(-0.19f, TABLE_Y), 0.38f), panel.Transform, position);
        // The whole bin drawn takes the map, and a little over its rim: the map hangs above the finger, so a finger
        // anywhere over the bin has the map going in.
        var bin = Shelf(new ShelfSpec("Bin", new Vector2(-0.08f, BIN_Y), 0.16f, Above: BIN_REACH, Below: 0.02f), panel.Transform, position);
        SceneObject Picture(string name, string path, bool active)
        {
            var obj = new SceneObject(name, panel.Transform);
            obj.Transform.Position = position + new Vector3(0f, BIN_Y + 0.09f, 0.01f);
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = MovingKit.Art(path).Load(); r.SortingOrder = 2; });
            obj.SetActive(active);
            return obj;
        }
        var binEmpty = Picture("Bin Empty", BIN_EMPTY, true);
        var binFull = Picture("Bin Full", BIN_FULL, false);
        var map = ShelfItem("Old Map", MovingKit.Art(MAP), panel.Transform, position + new Vector3(0.05f, TABLE_Y, 0f), null, trayable: false, storageable: false);
        button = LevelKit.NavButton<NavButton>("Map Next Button", panel.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
        var next = button;
        panel.AddComponent<MovingIn2LevelPanelMap>(p =>
        {
            p._shelfTop = table;
            p._shelfBottom = bin;
            p._map = map;
            p._binEmpty = binEmpty;
            p._binFull = binFull;
            p._navButton = next;
        });
        // A hand carries the map from the table down into the bin until it is thrown away.
        // It starts over the map, a little above the table top, and ends over the bin.
        var mapPanel = panel.GetComponent<MovingIn2LevelPanelMap>()!;
        const float from = TABLE_Y + 0.06f;
        var mapHint = HintKit.WhenIdle(node, "Map Hint", position + new Vector3(0f, (from + BIN_Y) / 2f, -0.05f), TouchHint.Animation.Drag_Vertical,
            (BIN_Y - from) / 2f, done: () => mapPanel.IsComplete);
        if (mapHint?.Hint is { } hand) HintKit.Trail(hand, Palette.Ink);
        panel.SetActive(true);
        // The map starts on the table.
        table.ShelveItem(map, new Vector2(map.Transform.Position.X, map.Transform.Position.Y), null);
        return node;
    }
}
