using Levels.Minigames.Grid;
using Levels.Moving;
using Puzzles.Box;

namespace Content.SceneRecipes;

/// <summary>What the two moving chapters build alike: their rooms, belongings, the box with its flaps, and sounds.</summary>
internal static class MovingKit
{
    public const float W = 0.5625f;
    public const string BOX = MovingLayout.ART + "img_moving_bg_box.svg";
    /// <summary>The box of <see cref="BOX"/> on its own, drawn again over what is packed into it.</summary>
    public const string BOX_FRONT = MovingLayout.ART + "img_moving_box_front.svg";
    // Shut, with the way it opens drawn on it, on a box to be unpacked; plain on a box that is being shut.
    public const string FLAP = MovingLayout.ART + "img_moving_box_flap.svg";
    public const string FLAP_SHUT = MovingLayout.ART + "img_moving_box_flap_shut.svg";
    // Swung open, with the way it shuts drawn on it, on a box to be shut; plain on a box being unpacked.
    public const string FLAP_OPEN = MovingLayout.ART + "img_moving_box_flap_open.svg";
    public const string FLAP_OPENED = MovingLayout.ART + "img_moving_box_flap_opened.svg";
    public const string CELL_SPRITE = MovingLayout.ART + "img_moving_cell.svg";
    public const int ITEM_SORTING_ORDER = 10;
    /// <summary>How long a finished room stays in view before the next one slides in: long enough to see it done.</summary>
    public const float ROOM_HOLD = 1.5f;
    static readonly Color Wood = new Color32(0xB0, 0x7C, 0x52, 0xFF);
    static readonly Color Teal = new Color32(0x3E, 0x7C, 0x80, 0xFF);
    const float STORAGE_MARGIN = 0.012f;

    // Every picture of the home is drawn at 1920 SVG units to the world unit.
    public static SceneArt Art(string path) => new(path, LevelKit.BACKDROP_UNITS, 1f);

    public static readonly SceneArt CellArt = new(CELL_SPRITE, LevelKit.BACKDROP_UNITS, 1f);
    /// <summary>The open box drawn on a tray's storage corner, so it reads as a place to put things.</summary>
    public static readonly SceneArt StorageSignArt = new(MovingLayout.ART + "img_moving_storage_box.svg", LevelKit.BACKDROP_UNITS, 1f);

    /// <summary>The pictures of a set of rooms: backdrops and belongings.</summary>
    public static IEnumerable<SceneArt> RoomArt(IEnumerable<MovingLayout.RoomSpec> rooms)
    {
        foreach (var room in rooms)
        {
            yield return LevelKit.BackdropArt(room.Backdrop);
            foreach (var item in room.Items)
            {
                yield return Art(item.Art);
                if (item.PlacedArt != null) yield return Art(item.PlacedArt);
            }
        }
    }

    /// <summary>Every face a box flap can show: with the arrow of the way it goes, and without one while it waits.</summary>
    public static IEnumerable<SceneArt> FlapArt()
    {
        foreach (var path in new[] { FLAP, FLAP_SHUT, FLAP_OPEN, FLAP_OPENED }) yield return Art(path);
    }

    /// <summary>Prepares a moving chapter's pictures, its next and end buttons and the box flaps' drag hint.</summary>
    public static void Prepare(ScenePreparation preparation, IEnumerable<SceneArt> art)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], art.Distinct().ToArray());
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    /// <summary>The camera rig on the paper colour, and the object the chapter's sounds hang on.</summary>
    public static SceneObject CameraAndSounds()
    {
        LevelKit.CameraRig(Palette.Paper);
        return new SceneObject("Moving Audio");
    }

    /// <summary>A room: a root object of the scene at its place, off until its node starts, and that node.</summary>
    public static (SceneObject Room, ContentNode Node) Room(string name, Vector3 position)
    {
        var room = new SceneObject(name);
        room.SetActive(false);
        room.Transform.Position = position;
        return (room, LevelKit.Node<ContentNode>(room));
    }

    /// <summary>The pick-up and drop sounds every belonging plays, on the chapter's sound object.</summary>
    public static (AudioEventEmitter Up, AudioEventEmitter Down) PickUpAndDrop(Transform sounds)
        => (Emitter(sounds, "Pick Up", MovingAudio.PICK_UP), Emitter(sounds, "Drop", MovingAudio.DROP));

    public static AudioEventEmitter Emitter(Transform parent, string name, string path)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = path;
        return emitter;
    }

    /// <summary>The highlight of the cells under a held item: a white square, its pivot at its top-left corner.</summary>
    public static Sprite? CellSprite() => Sprite.FromSvg(ContentPaths.Of(CELL_SPRITE), LevelKit.BACKDROP_UNITS, 1f, new Vector2(0f, 1f));

    public static GridMinigame Grid(MovingLayout.GridSpec spec, Transform room, Vector3 roomPosition, Sprite? cellSprite)
    {
        var obj = new SceneObject(spec.Name, room);
        obj.Transform.Position = roomPosition + new Vector3(spec.Position, 0f);
        return obj.AddComponent<GridMinigame>(g =>
        {
            g._persistenceID = spec.Id;
            g._cellCount = spec.Cells;
            g._cellSize = new Vector2(MovingLayout.CELL, MovingLayout.CELL);
            g._sortingOrder = ITEM_SORTING_ORDER;
            g._cellSprite = cellSprite;
        });
    }

    /// <summary>
    /// The wooden strip along the bottom of the view that belongings wait on, drawn from a sliced picture, with
    /// its storage column's teal backdrop at the right end, hung from its top-left corner at the given height.
    /// The tray component goes on the returned host.
    /// </summary>
    public static (SceneObject Host, SpriteRenderer Storage) StripTray(SceneArt art, float height, Vector2 storageSize, float storageTop,
        SceneArt? sign = null)
    {
        var obj = new SceneObject("Tray");
        obj.Transform.Position = new Vector3(0f, -0.65f, 0f);
        var picture = art.Load();
        var strip = new SceneObject("Tray Art", obj.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(W, height);
            r.Color = Wood;
            r.SortingOrder = 1;
        });
        strip.Transform.LocalPosition = new Vector3(0f, -height / 2f, 0f);
        // The corner is drawn a little inside the view's right and bottom edges, so every rounded corner shows.
        var drawn = storageSize - new Vector2(STORAGE_MARGIN, STORAGE_MARGIN);
        var storage = new SceneObject("Storage Art", obj.Transform).AddComponent<SpriteRenderer>(r =>
        {
            // Hung from its top-left corner: the tray slides that corner to the view's right edge.
            r.Sprite = Sprite.FromSvg(ContentPaths.Of(art.Path), LevelKit.BACKDROP_UNITS, 1f, new Vector2(0f, 1f));
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = drawn;
            r.Color = Teal;
            r.SortingOrder = 2;
        });
        storage.Transform.LocalPosition = new Vector3(W, storageTop, 0f);
        if (sign?.Load() is { } signSprite)
        {
            // A sign in the middle of the corner, under whatever is stored there.
            var mark = new SceneObject("Storage Sign", storage.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = signSprite;
                r.SortingOrder = 3;
            });
            var signWidth = signSprite.Bounds.Size.X;
            mark.Transform.LocalScale = new Vector3(signWidth > 0f ? drawn.X * 0.6f / signWidth : 1f);
            mark.Transform.LocalPosition = new Vector3(drawn.X / 2f, -drawn.Y / 2f, -0.001f);
        }
        return (obj, storage);
    }

    /// <summary>
    /// A tray that rides under the camera: its picture a little below the host, drawn over the room, with a box
    /// collider in the picture's shape for the tray's drop area.
    /// </summary>
    public static (SceneObject Host, Transform Picture, BoxCollider2D Shape) Tray(string name, Vector3 position, string art,
        Vector3 artOffset, Vector2 size, int sortingOrder = 5)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var picture = new SceneObject(name + " Art", obj.Transform);
        picture.Transform.LocalPosition = artOffset;
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art(art).Load();
            r.SortingOrder = sortingOrder;
        });
        var shape = picture.AddComponent<BoxCollider2D>();
        shape.Size = size;
        return (obj, picture.Transform, shape);
    }

    /// <summary>A grid of one cell at a world position, for a single thing to be dropped into.</summary>
    public static GridMinigame Cell(string name, Transform parent, Vector3 position, Vector2 cellSize, int sortingOrder, Sprite? cellSprite = null)
        => new SceneObject(name, parent).AddComponent<GridMinigame>(g =>
        {
            g.Transform.Position = position;
            g._cellCount = Int2.One;
            g._cellSize = cellSize;
            g._sortingOrder = sortingOrder;
            g._cellSprite = cellSprite;
        });

    // A box's opening and its whole front, about the box's middle: what is let go anywhere over them goes in.
    static readonly Vector2 BOX_DROP_SIZE = new(0.22f, 0.24f);
    static readonly Vector2 BOX_DROP_CENTRE = new(0f, 0.01f);

    /// <summary>
    /// The one cell at the bottom of a box that something is packed into, at <paramref name="position"/>: it takes
    /// a drop over the box's opening and its whole front, so nothing let go over the box lies on it unpacked.
    /// </summary>
    public static GridMinigame BoxBottom(string name, Transform parent, Vector3 boxPosition, Vector3 position, Vector2 cellSize, int sortingOrder)
    {
        var cell = Cell(name, parent, position, cellSize, sortingOrder);
        cell._dropSize = BOX_DROP_SIZE;
        cell._dropOffset = BOX_DROP_CENTRE - new Vector2(position.X - boxPosition.X, position.Y - boxPosition.Y);
        return cell;
    }

    /// <summary>A thing to carry that belongs in no room and no tray, with its touch area and its pick-up and drop sounds.</summary>
    public static GridMinigameItem LooseItem(SceneObject obj, Vector2 touchSize, AudioEventEmitter up, AudioEventEmitter down)
    {
        obj.AddComponent<BoxCollider2D>().Size = touchSize;
        return obj.AddComponent<GridMinigameItem>(i =>
        {
            i._canTray = false;
            i._canStore = false;
            i._sfxUp = up;
            i._sfxDown = down;
        });
    }

    /// <summary>A belonging: its picture, a touch area a little inside its cells, and its pick-up and drop sounds.</summary>
    public static GridMinigameItem Item(MovingLayout.ItemSpec spec, Transform room, Vector3 position, AudioEventEmitter? up, AudioEventEmitter? down)
    {
        var obj = new SceneObject(spec.Name, room);
        obj.Transform.Position = position;
        var picture = Art(spec.Art).Load();
        // A belonging with two looks draws each from a child of its own, switched by where it stands.
        var placed = spec.PlacedArt != null ? Look(obj, spec.Name + " In Place", spec.PlacedArt) : null;
        var other = placed != null ? Look(obj, spec.Name + " Packed", spec.Art) : null;
        if (picture != null && other == null) obj.AddComponent<SpriteRenderer>().Sprite = picture;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(spec.Size.x, spec.Size.y) * (MovingLayout.CELL * 0.9f);
        var item = obj.AddComponent<GridMinigameItem>(i =>
        {
            i._persistenceID = spec.Id;
            i._size = spec.Size;
            i._sfxUp = up;
            i._sfxDown = down;
        });
        if (placed != null)
            obj.AddComponent<MovingLevelItemStateSwitcher>(s =>
            {
                s._placed = placed;
                s._other = other;
            });
        return item;
    }

    static SceneObject Look(SceneObject item, string name, string art)
    {
        var look = new SceneObject(name, item.Transform);
        look.AddComponent<SpriteRenderer>().Sprite = Art(art).Load();
        return look;
    }

    /// <summary>Where an item sits when it fills its cells from the given top-left one.</summary>
    public static Vector3 CellPosition(Vector3 roomPosition, MovingLayout.GridSpec grid, Int2 cell, Int2 size)
    {
        var cs = MovingLayout.CELL;
        var width = grid.Cells.x * cs;
        var height = grid.Cells.y * cs;
        var x = -width / 2f + cs / 2f + cell.x * cs + cs * (size.x - 1) / 2f;
        var y = height / 2f - cs / 2f - cell.y * cs - cs * (size.y - 1) / 2f;
        return roomPosition + new Vector3(grid.Position.X + x, grid.Position.Y + y, 0f);
    }

    // Over every order a box's cell or shelf gives what it holds (a shelf spans a hundred from its own); the
    // flaps, at 5, lie above the box's rim and never under its front.
    const int BOX_FRONT_SORTING_ORDER = 200;
    // The box's middle below the panel's centre: it stands from y 900 to 1280 of the panel.
    const float BOX_FRONT_DROP = (1090f - 960f) / LevelKit.BACKDROP_UNITS;

    /// <summary>
    /// The box's front over a box backdrop at <paramref name="position"/>, for a box something is packed into:
    /// what is dropped in goes behind it, and only its top shows over the rim.
    /// </summary>
    public static SpriteRenderer BoxFront(Transform panel, Vector3 position)
    {
        var front = SceneKit.Picture("Box Front", panel, Art(BOX_FRONT), Vector3.Zero, BOX_FRONT_SORTING_ORDER);
        front.Transform.Position = position + new Vector3(0f, -BOX_FRONT_DROP, -0.005f);
        return front;
    }

    /// <summary>
    /// Once the box is folded shut, what was packed into it is out of sight, the top that showed over its rim too.
    /// </summary>
    public static void HideWhenShut(BoxPuzzle box, SceneObject packed)
        => box.OnPuzzleCompleteEvent += _ =>
        {
            if (packed.IsDestroyed) return;
            foreach (var renderer in packed.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) renderer.Enabled = false;
        };

    // An opening hand's sweep: from this far out of the box's middle, this far each side of its own centre.
    const float OPEN_SWEEP_FROM = 0.03f;
    // Long enough that the sweep, copied, takes the flap past the line where it falls on by itself.
    const float OPEN_SWEEP_HALF = 0.11f;
    const float SHUT_SWEEP_HALF = 0.11f;

    // Degrees a let-go flap must have turned to fall on open (or shut) rather than back.
    const float FLAP_FALLS_ON_AFTER = 60f;

    /// <summary>
    /// The moving box on its panel: the box is in the backdrop, the two flaps lie over its top and swing open
    /// about hinges at its outer edges.
    /// </summary>
    public static BoxPuzzle Box(SceneObject panel, Vector3 position, Transform sounds, out TouchHint? leftHint, out TouchHint? rightHint,
        bool closing = false)
    {
        var flap = Art(closing ? FLAP_SHUT : FLAP).Load();
        var flapOpen = Art(closing ? FLAP_OPEN : FLAP_OPENED).Load();
        // The flap's faces with no arrow, for while it waits (for what must go in first) or is done.
        var shutStill = Art(FLAP_SHUT).Load();
        var openStill = Art(FLAP_OPENED).Load();
        BoxPuzzleFlap Flap(string name, int side)
        {
            // The box's top is 500 units wide at y 900 of the panel; each flap covers half of it, and swung open
            // it still ends inside the panel.
            const float half = 250f / LevelKit.BACKDROP_UNITS;
            // The hinge is the rim's outer corner (y 900); the flap, 110 units thick, lies on the rim above it.
            const float rim = (960f - 900f) / LevelKit.BACKDROP_UNITS;
            const float thickness = 110f / LevelKit.BACKDROP_UNITS;
            var hinge = new SceneObject(name, panel.Transform);
            hinge.Transform.Position = position + new Vector3(-side * half, rim, -0.01f);
            var collider = hinge.AddComponent<BoxCollider>();
            collider.Center = new Vector3(side * half / 2f, 0f, 0f);
            collider.Size = new Vector3(half, 0.09f, half);
            var look = new SceneObject(name + " Art", hinge.Transform);
            look.Transform.LocalPosition = new Vector3(side * half / 2f, 0f, 0f);
            var renderer = look.AddComponent<SpriteRenderer>();
            renderer.Sprite = flap;
            renderer.FlipX = side < 0;
            renderer.SortingOrder = 5;
            // A drag a person reads as opening the flap (two thirds of the way up) lets it fall open.
            var swing = hinge.AddComponent<BoxPuzzleFlap>(f => f._fallOnAfter = FLAP_FALLS_ON_AFTER);
            look.AddComponent<BoxPuzzleFlapFace>(f =>
            {
                f._flap = swing;
                f._renderer = renderer;
                f._outside = flap;
                f._inside = flapOpen;
                f._outsideStill = shutStill;
                f._insideStill = openStill;
                f._hingeTravel = thickness / 2f;
                f._touch = collider;
            });
            return swing;
        }
        var left = Flap("Left Flap", 1);
        var right = Flap("Right Flap", -1);
        // A finger sweeping each flap outward, shown when that flap is left alone for a while.
        TouchHint? Hint(string name, float x, float distance)
            => HintKit.Hand(panel.Transform, name, position + new Vector3(x, 0.06f, -0.05f), TouchHint.Animation.Drag_Horizontal, distance);
        // Each sweeps across its flap and out past the box's edge; a box that stands open to be shut shows the
        // way back, from the open flap in over the box.
        const float hingeX = 250f / LevelKit.BACKDROP_UNITS;
        // An opening sweep starts on its own flap, near the middle, so the hand copied takes that flap and no other.
        leftHint = closing ? Hint("Left Flap Hint", -hingeX, SHUT_SWEEP_HALF) : Hint("Left Flap Hint", -OPEN_SWEEP_FROM - OPEN_SWEEP_HALF, -OPEN_SWEEP_HALF);
        rightHint = closing ? Hint("Right Flap Hint", hingeX, -SHUT_SWEEP_HALF) : Hint("Right Flap Hint", OPEN_SWEEP_FROM + OPEN_SWEEP_HALF, OPEN_SWEEP_HALF);
        return panel.AddComponent<BoxPuzzle>(p =>
        {
            p._name = "Box";
            p._left = left;
            p._right = right;
            p._sfxGrab = Emitter(sounds, "Flap Grab", MovingAudio.FLAP_GRAB);
            p._sfxStop = Emitter(sounds, "Flap Stop", MovingAudio.FLAP_STOP);
        });
    }
}
