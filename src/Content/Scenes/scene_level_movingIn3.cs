using Levels.Minigames.Grid;
using Levels.MovingIn3;

namespace Content.SceneRecipes;

/// <summary>
/// MovingIn3: a year card, the new house, the moving box to open, then four rooms (bathroom, kitchen, shoes,
/// living room) furnished from the tray at the bottom, the couch, and the evening street to scroll along to the
/// end button. The panels stand side by side, one screen apart; every room is a root object of the scene, so
/// its layout is recorded at the end for the moving-out chapter.
/// </summary>
internal sealed class scene_level_movingIn3 : SceneRecipe
{
    const string ART = MovingLayout.ART;
    public const string YEAR = ART + "img_moving_bg_year.svg";
    public const string INTRO = ART + "img_moving_bg_intro.svg";
    public const string COUCH = ART + "img_moving_bg_couch.svg";
    public const string OUTRO = ART + "img_moving_bg_outro.svg";
    const float W = MovingKit.W;

    static readonly MovingLayout.RoomSpec[] Rooms = [MovingLayout.Bathroom, MovingLayout.Kitchen, MovingLayout.Shoes, MovingLayout.LivingRoom];
    static readonly SceneArt OutroArt = new(OUTRO, LevelKit.BACKDROP_UNITS, 1f);
    static readonly SceneArt CellArt = MovingKit.CellArt;

    public static Vector3 PanelPosition(int index) => new(index * W, 0f, 0f);

    // The two of them in front of the house, a little under a third of the screen tall.
    const float FIGURE_HEIGHT = 0.3f;
    static SceneArt Figure(string who) => new($"Art/Characters/img_char_{who}_standing.svg", 1000f / FIGURE_HEIGHT, 0.8f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { YEAR, INTRO, MovingKit.BOX, COUCH }) yield return LevelKit.BackdropArt(path);
        yield return OutroArt;
        foreach (var art in MovingKit.FlapArt()) yield return art;
        yield return CellArt;
        yield return MovingKit.StorageSignArt;
        yield return Figure("vellory");
        yield return Figure("halvik");
        foreach (var art in MovingKit.RoomArt(Rooms)) yield return art;
    }

    public override void Prepare(ScenePreparation preparation) => MovingKit.Prepare(preparation, AllArt());

    public override void Build(Scene scene)
    {
        var sounds = MovingKit.CameraAndSounds();
        var (up, down) = MovingKit.PickUpAndDrop(sounds.Transform);

        // The tray is found by the panels as they are made: it comes first.
        var tray = BuildTray(sounds.Transform);

        var year = LevelKit.Panel("Year", PanelPosition(0), LevelKit.BackdropArt(YEAR));
        year.SceneObject.AddComponent<MovingIn3LevelPanelYear>();
        // A calendar and a key say nothing of the tap anywhere that moves the story on: a line under them does.
        HintKit.TapToGoOn(year, "Year Hint", new Vector3(0f, YEAR_HINT_Y, -0.01f));

        var intro = LevelKit.Panel("Intro", PanelPosition(1), LevelKit.BackdropArt(INTRO));
        var introNext = LevelKit.NavButton<NavButton>("Intro Next Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        intro.SceneObject.AddComponent<MovingIn3LevelPanelIntro>(p => p._nextButton = introNext);
        foreach (var (who, x) in new[] { ("vellory", -0.07f), ("halvik", 0.07f) })
        {
            var figure = new SceneObject("Intro " + who, intro.Transform).AddComponent<SpriteRenderer>();
            figure.Sprite = Figure(who).Load();
            figure.SortingOrder = 1;
            figure.Transform.Position = PanelPosition(1) + new Vector3(x, -0.2f, -0.01f);
        }

        var boxPanel = LevelKit.Panel("Box", PanelPosition(2), LevelKit.BackdropArt(MovingKit.BOX));
        var box = MovingKit.Box(boxPanel.SceneObject, PanelPosition(2), sounds.Transform, out var leftHint, out var rightHint);
        boxPanel.SceneObject.AddComponent<MovingIn3LevelPanelBox>(p =>
        {
            p._boxPuzzle = box;
            p._hintLeft = leftHint;
            p._hintRight = rightHint;
        });

        var cellSprite = MovingKit.CellSprite();
        var nodes = new List<ContentNode> { year, intro, boxPanel };
        var rooms = new List<ContentNode>();
        for (var i = 0; i < Rooms.Length; i++) rooms.Add(BuildRoom(Rooms[i], PanelPosition(3 + i), cellSprite, up, down));
        nodes.AddRange(rooms);

        var couch = LevelKit.Panel("Couch", PanelPosition(7), LevelKit.BackdropArt(COUCH));
        var couchNext = LevelKit.NavButton<NavButton>("Couch Next Button", couch.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        couch.SceneObject.AddComponent<MovingIn3LevelPanelCouch>(p => p._nextButton = couchNext);
        nodes.Add(couch);

        // The evening street, two screens long: the player scrolls along it to the end button, shown from the start.
        var outro = LevelKit.Panel("Outro", PanelPosition(8));
        LevelKit.Backdrop("Outro Art", PanelPosition(8) + new Vector3(W / 2f, 0f, 0f), OutroArt);
        var outroEnd = new SceneObject("Outro End");
        outroEnd.Transform.Position = PanelPosition(9);
        var outroEndRegion = LevelKit.Region(outroEnd, LevelKit.PANEL_SIZE);
        // It stays where it is drawn, at the street's far end, and is there from the start.
        var endButton = LevelKit.NavButton<NavButton>("End Button", outroEnd.Transform, NavButtonSkin.Checkmark, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        endButton.Transform.Position = PanelPosition(9) + new Vector3(W / 2f - 0.08f, -0.42f, -0.02f);
        var scroller = new SceneObject("Outro Scroller").AddComponent<ContentScroller>(s =>
        {
            s._startRegion = outro.GetComponent<CameraRegionComponent>();
            s._endRegion = outroEndRegion;
        });
        nodes.Add(outro);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        // A finished room stays in view a moment, so it is seen done before the next one slides in.
        foreach (var node in nodes)
            sequence._nodes.Add(new ContentSequence.NodeProperties(node)
            {
                AutoContinue = node != outro,
                AutoContinueDelay = rooms.Contains(node) ? MovingKit.ROOM_HOLD : 0f,
            });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = MovingAudio.MUSIC;
        music.PlayOnActivate = true;

        new SceneObject("MovingIn3 Level").AddComponent<MovingIn3Level>(l =>
        {
            l._outro = outro;
            l._scroller = scroller;
            l._levelEndButton = endButton;
        });
        _ = tray;
    }

    // Under the key, near the foot of the card.
    const float YEAR_HINT_Y = -0.41f;

    // Where the belongings stand on the strip, from the middle of the view.
    const float TRAY_ITEMS_Y = -0.4f;

    static float Placed(List<GridMinigameItem> items)
    {
        var placed = 0;
        foreach (var item in items)
            if (item.IsPlaced && !item.IsTrayed && !item.IsStorred) placed++;
        return placed;
    }

    /// <summary>The strip the belongings wait on, with its storage column's backdrop at the right end.</summary>
    internal static GridMinigameTray BuildTray(Transform sounds)
    {
        // The column's backdrop hangs from its top-left corner, its lower edge on the strip's.
        const float height = GridMinigameTray.HEIGHT;
        const float column = GridMinigameTray.HEIGHT * GridMinigameTray.STORAGE_HEIGHT_MULTIPLIER;
        var (obj, storage) = MovingKit.StripTray(CellArt, height, new Vector2(GridMinigameTray.STORAGE_WIDTH, column), -height + column,
            MovingKit.StorageSignArt);
        return obj.AddComponent<GridMinigameTray>(t =>
        {
            t._storagePanel = storage.Transform;
            t._sfxStorageAdd = MovingKit.Emitter(sounds, "Storage Add", MovingAudio.STORAGE_ADD);
            t._sfxStorageRemove = MovingKit.Emitter(sounds, "Storage Remove", MovingAudio.STORAGE_REMOVE);
        });
    }

    /// <summary>The room's picture on the background layer, so the cell highlight shows over it and under the belongings.</summary>
    internal static void RoomBackdrop(MovingLayout.RoomSpec spec, Vector3 position)
    {
        var backdrop = LevelKit.Backdrop(spec.Name + " Art", position, LevelKit.BackdropArt(spec.Backdrop));
        if (backdrop != null) backdrop.SortingLayerName = nameof(SpriteLayer.Background);
    }

    /// <summary>
    /// A room on a root object: its backdrop with the furniture drawn in, a grid over each piece of furniture,
    /// her belongings waiting below the screen for the tray, and his, out of sight, for the end of the chapter.
    /// </summary>
    static ContentNode BuildRoom(MovingLayout.RoomSpec spec, Vector3 position, Sprite? cellSprite, AudioEventEmitter up, AudioEventEmitter down)
    {
        var (room, node) = MovingKit.Room(spec.Name, position);
        RoomBackdrop(spec, position);
        foreach (var grid in spec.Grids) MovingKit.Grid(grid, room.Transform, position, cellSprite);
        var trayed = new List<GridMinigameItem>();
        var waiting = 0;
        foreach (var item in spec.Items)
        {
            var at = item.Trayed ? position + new Vector3(0f, -0.9f - 0.2f * waiting++, 0f) : position + new Vector3(0f, -3f, 0f);
            var made = MovingKit.Item(item, room.Transform, at, up, down);
            if (item.Trayed) trayed.Add(made);
        }
        // Nothing says the belongings on the strip go up onto the furniture: whenever the room sits idle, a hand
        // carries one from the strip up to the first piece of furniture.
        var furniture = spec.Grids[0].Position.Y;
        HintKit.WhenIdle(node, spec.Name + " Hint", position + new Vector3(0f, (TRAY_ITEMS_Y + furniture) / 2f, -0.05f),
            TouchHint.Animation.Drag_Vertical, (furniture - TRAY_ITEMS_Y) / 2f, () => Placed(trayed));
        void Fill(AbstractMovingIn3LevelItemsPanel p)
        {
            p._persistenceID = spec.Id;
            p._trayedItems = trayed.ToArray();
        }
        switch (spec.Name)
        {
            case "Bathroom": room.AddComponent<MovingIn3LevelPanelBathroom>(Fill); break;
            case "Kitchen": room.AddComponent<MovingIn3LevelPanelKitchen>(Fill); break;
            case "Shoes": room.AddComponent<MovingIn3LevelPanelShoes>(Fill); break;
            default: room.AddComponent<MovingIn3LevelPanelLivingRoom>(Fill); break;
        }
        room.SetActive(true);
        return node;
    }
}
