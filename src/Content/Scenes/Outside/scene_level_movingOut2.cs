using Levels.Minigames.Shelf;
using Levels.Moving.Out;

namespace Content.SceneRecipes;

/// <summary>
/// MovingOut2: the title card, the moving box, then the closet, kitchen, shoe rack and living room with everything still
/// on its shelves: the player clears his belongings into the tray or its storage column, her things may stay.
/// The couch waits, and the house seen from the street holds the end button. Panels stand side by side, one
/// screen apart; the rooms and their belongings are those of moving in.
/// </summary>
internal sealed class scene_level_movingOut2 : SceneRecipe
{
    public const string NAME = "scene_level_movingOut2";
    const string ART = MovingLayout.ART;
    const string TITLE = ART + "img_moving_bg_title.svg";
    const string COUCH = ART + "img_moving_bg_couch.svg";
    const string END = ART + "img_moving_bg_intro.svg";
    const float W = MovingKit.W;
    // The living room sends the tray away a second after it is cleared; the tray takes well under a second to go.
    const float LAST_ROOM_HOLD = 2f;

    static string Item(string room, string name) => ART + $"img_moving_item_{room}_{name}.svg";

    // The same furniture as moving in; his belongings are the ones named "his".
    // His shirt and sweater go; her dress stays on the rail.
    static readonly string[] HisGarments = [scene_level_movingIn2.Garment("shirt"), scene_level_movingIn2.Garment("sweater")];

    public static readonly scene_level_movingIn2.RoomSpec Closet = scene_level_movingIn2.Closet;

    public static readonly scene_level_movingIn2.RoomSpec Kitchen = scene_level_movingIn2.Kitchen with
    {
        Items = [(Item("kitchen", "kettle"), null), (Item("kitchen", "his_mug"), null), (Item("kitchen", "jam_jar"), null),
                 (Item("kitchen", "his_coffee_tin"), null), (Item("kitchen", "cup"), null), (Item("kitchen", "his_grinder"), null)],
    };

    public static readonly scene_level_movingIn2.RoomSpec LivingRoom = scene_level_movingIn2.LivingRoom with
    {
        Items = [(Item("livingroom", "vase"), null), (Item("livingroom", "his_radio"), null), (Item("livingroom", "frame"), null),
                 (Item("livingroom", "his_clock"), null), (Item("livingroom", "books"), null), (Item("livingroom", "his_records"), null)],
    };

    public static readonly scene_level_movingIn2.RoomSpec Shoes = scene_level_movingIn2.Shoes with
    {
        Items = [(Item("shoes", "heels"), null), (Item("shoes", "his_trainers"), null), (Item("shoes", "slippers"), null),
                 (Item("shoes", "his_sandals"), null), (Item("shoes", "sneakers"), null)],
    };

    // The living room is the last with the tray: it sends the tray away once it is cleared.
    public static readonly scene_level_movingIn2.RoomSpec[] Rooms = [Closet, Kitchen, Shoes, LivingRoom];

    public static Vector3 PanelPosition(int index) => new(index * W, 0f, 0f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { TITLE, MovingKit.BOX, COUCH, END }) yield return LevelKit.BackdropArt(path);
        foreach (var art in MovingKit.FlapArt()) yield return art;
        yield return MovingKit.CellArt;
        yield return MovingKit.StorageSignArt;
        foreach (var room in Rooms)
        {
            yield return LevelKit.BackdropArt(room.Backdrop);
            foreach (var (art, _) in room.Items)
            {
                yield return scene_level_movingIn2.ItemArt(art);
                if (scene_level_movingIn2.IsGarment(art)) yield return scene_level_movingIn2.ItemArt(scene_level_movingIn2.Folded(art));
            }
        }
    }

    public override void Prepare(ScenePreparation preparation) => MovingKit.Prepare(preparation, AllArt());

    public override void Build(Scene scene)
    {
        var sounds = MovingKit.CameraAndSounds();
        // The rooms find the tray as they are made: it comes first.
        scene_level_movingIn2.BuildTray();

        var title = LevelKit.Panel("Title", PanelPosition(0), LevelKit.BackdropArt(TITLE));
        var titleNext = LevelKit.CornerNavButton("Title Next Button", title.Transform, NavButtonSkin.Arrow_Right);
        title.SceneObject.AddComponent<MovingOut2LevelPanelTitle>(p => p._nextButton = titleNext);

        var boxPanel = LevelKit.Panel("Box", PanelPosition(1), LevelKit.BackdropArt(MovingKit.BOX));
        var box = MovingKit.Box(boxPanel.SceneObject, PanelPosition(1), sounds.Transform, out var leftHint, out var rightHint);
        boxPanel.SceneObject.AddComponent<MovingOut2LevelPanelBox>(p => p._boxPuzzle = box);
        // A finger sweeps each flap outward once the box has been left alone a while.
        boxPanel.OnStartEvent += () => box.SetupHints(leftHint, rightHint);

        var nodes = new List<ContentNode> { title, boxPanel };
        var rooms = new List<ContentNode>();
        for (var i = 0; i < Rooms.Length; i++) rooms.Add(BuildRoom(Rooms[i], PanelPosition(2 + i)));
        nodes.AddRange(rooms);

        var couch = LevelKit.Panel("Couch", PanelPosition(6), LevelKit.BackdropArt(COUCH));
        var couchNext = LevelKit.NavButton<NavButton>("Couch Next Button", couch.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        couch.SceneObject.AddComponent<MovingOut2LevelPanelCouch>(p => p._navButton = couchNext);
        nodes.Add(couch);

        // The house from the street, the end button drawn where it stands, there from the start.
        var end = LevelKit.Panel("End", PanelPosition(7), LevelKit.BackdropArt(END));
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        endButton.Transform.Position = PanelPosition(7) + new Vector3(0f, -0.36f, -0.02f);
        nodes.Add(end);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        // A cleared room stays in view a moment before the next one slides in; the last one until the tray it sends
        // away has slid out, so the couch comes in without it.
        foreach (var node in nodes)
            sequence._nodes.Add(new ContentSequence.NodeProperties(node)
            {
                AutoContinue = node != end,
                AutoContinueDelay = node == rooms[^1] ? LAST_ROOM_HOLD : rooms.Contains(node) ? MovingKit.ROOM_HOLD : 0f,
            });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = MovingAudio.MUSIC;
        music.PlayOnActivate = true;

        new SceneObject("MovingOut2 Level").AddComponent<MovingOut2Level>(l => l._nextLevelButton = endButton);
    }

    /// <summary>A room on a root object, every belonging already on the furniture, filled from the left.</summary>
    static ContentNode BuildRoom(scene_level_movingIn2.RoomSpec spec, Vector3 position)
    {
        var (room, node) = MovingKit.Room(spec.Name, position);
        var backdrop = LevelKit.Backdrop(spec.Name + " Art", position, LevelKit.BackdropArt(spec.Backdrop));
        if (backdrop != null) backdrop.SortingLayerName = nameof(SpriteLayer.Background);
        var shelves = spec.Shelves.Select(s => scene_level_movingIn2.Shelf(s, room.Transform, position)).ToArray();
        var items = new List<ShelfMinigameItem>();
        var his = new List<ShelfMinigameItem>();
        foreach (var (art, valid) in spec.Items)
        {
            var name = Path.GetFileNameWithoutExtension(art).Replace("img_moving_item_", "").Replace("img_moving_in2_item_", "");
            var item = scene_level_movingIn2.ShelfItem(name, scene_level_movingIn2.ItemArt(art), room.Transform, position + new Vector3(0f, -3f, 0f), valid);
            if (scene_level_movingIn2.IsGarment(art)) scene_level_movingIn2.Fold(item, scene_level_movingIn2.ItemArt(scene_level_movingIn2.Folded(art)));
            items.Add(item);
            if (name.Contains("_his_") || HisGarments.Contains(art)) his.Add(item);
        }
        void Fill(MovingOut2LevelItemRoom p) => p._hisItems = his.ToArray();
        switch (spec.Name)
        {
            case "Closet": room.AddComponent<MovingOut2LevelPanelCloset>(Fill); break;
            case "Kitchen": room.AddComponent<MovingOut2LevelPanelKitchen>(Fill); break;
            case "Shoes": room.AddComponent<MovingOut2LevelPanelShoes>(Fill); break;
            default: room.AddComponent<MovingOut2LevelPanelLivingRoom>(Fill); break;
        }
        room.SetActive(true);
        // Everything stands on the furniture: the next item goes on the first shelf with room left.
        var used = new float[shelves.Length];
        foreach (var item in items)
        {
            var k = Array.FindIndex(shelves, s => used[Array.IndexOf(shelves, s)] + item.Width <= s.Width);
            if (k < 0) k = 0;
            var shelf = shelves[k];
            var at = shelf.Transform.Position + new Vector3(used[k] + item.Width / 2f, 0f, 0f);
            used[k] += item.Width;
            item.Transform.Position = at;
            shelf.ShelveItem(item, new Vector2(at.X, at.Y), null);
        }
        // Nothing says his things go down into the tray: whenever the room sits idle, a hand carries one of them
        // still up from where it stands now down to the strip.
        var hisItems = his.ToArray();
        scene_level_movingIn2.RoomHint(node, spec, position, false, hisItems, shelves,
            () => scene_level_movingIn2.CountOn(hisItems, shelves, false));
        return node;
    }
}
