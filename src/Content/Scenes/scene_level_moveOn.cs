using Brackwyn.CSM;
using Levels.End;
using Levels.Minigames.Grid;
using Levels.MoveOn;

namespace Content.SceneRecipes;

/// <summary>
/// MoveOn: the title card at her new door; the photo shoot, a strip of studio below the shop's awning with its
/// customers in a row; her desk cleared into the tray, the keyboard hiding a polaroid; the moving box closed
/// over it; the polaroid on her new wall; the view from her window at evening. The store lies below the rest,
/// and is left through a white fade, as is the desk.
/// </summary>
internal sealed class scene_level_moveOn : SceneRecipe
{
    const string ART = "Art/Scenes/MoveOn/";
    public const string TITLE = ART + "img_move_on_bg_title.svg";
    public const string STORE_SIGN = ART + "img_move_on_store_sign.svg";
    public const string STORE_WALL = ART + "img_move_on_store_wall.svg";
    public const string CAMERA_BUTTON = ART + "img_move_on_camera_button.svg";
    public const string DESK = ART + "img_move_on_bg_desk.svg";
    public const string KEYBOARD = ART + "img_move_on_keyboard.svg";
    public const string POLAROID_SMALL = ART + "img_move_on_polaroid_small.svg";
    public const string POLAROID_BIG = ART + "img_move_on_polaroid_big.svg";
    public const string POLAROID_SHADOW = ART + "img_move_on_polaroid_shadow.svg";
    public const string TRAY = ART + "img_move_on_tray.svg";
    public const string FADER = ART + "img_move_on_fader.svg";
    public const string POLAROID_WALL = ART + "img_move_on_bg_polaroid.svg";
    /// <summary>The tap line's height on the polaroid panel: between the photograph's foot and the floor.</summary>
    public const float POLAROID_HINT_Y = -0.21f;
    public const string WINDOW = ART + "img_move_on_bg_window.svg";
    public const string WINDOW_DUSK = ART + "img_move_on_window_dusk.svg";
    public const int CUSTOMERS = 3;

    static readonly string[] DeskItems = ["mug", "plant", "notebook", "frame", "pens"];
    static readonly Vector2[] DeskItemPlaces = [new(-0.16f, 0.27f), new(0.15f, 0.3f), new(-0.15f, 0.08f), new(0.16f, 0.1f), new(0f, 0.22f)];

    const float W = 0.5625f;
    static readonly Vector2 PANEL = LevelKit.PANEL_SIZE;
    public static readonly Vector3 TitlePosition = Vector3.Zero;
    public static readonly Vector3 StoreRaised = new(1.5f, -1.5f, 0f);
    public static readonly Vector3 StoreStart = new(1.5f, -2.5f, 0f);
    public static Vector3 CustomerPosition(int i) => StoreStart + new Vector3(W * (i + 1), 0f, 0f);
    public static readonly Vector3 StoreEnd = StoreStart + new Vector3(W * (CUSTOMERS + 1), 0f, 0f);
    public static readonly Vector3 DeskPosition = new(5f, 0f, 0f);
    // A panel's width apart from the desk, so the keyboard slid aside and the fader stay on the desk.
    public static readonly Vector3 BoxPosition = DeskPosition + new Vector3(2f * W, 0f, 0f);
    public static readonly Vector3 PolaroidPosition = BoxPosition + new Vector3(W, 0f, 0f);
    public static readonly Vector3 WindowCentre = PolaroidPosition + new Vector3(0.9f, 0f, 0f);

    static SceneArt Art(string path) => LevelKit.BackdropArt(path);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { TITLE, STORE_SIGN, STORE_WALL, CAMERA_BUTTON, DESK, KEYBOARD, POLAROID_SMALL, POLAROID_BIG,
                     POLAROID_SHADOW, TRAY, FADER, POLAROID_WALL, WINDOW, WINDOW_DUSK, MovingKit.BOX, MovingKit.BOX_FRONT })
            yield return Art(path);
        foreach (var art in MovingKit.FlapArt()) yield return art;
        for (var i = 0; i < CUSTOMERS; i++)
        {
            yield return Art(Customer(i, false));
            yield return Art(Customer(i, true));
        }
        foreach (var item in DeskItems) yield return Art(DeskItem(item));
    }

    static string Customer(int i, bool after) => ART + $"img_move_on_customer_{i}_{(after ? "after" : "before")}.svg";

    static string DeskItem(string name) => ART + $"img_move_on_desk_item_{name}.svg";

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], AllArt().ToArray());
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        LevelKit.CameraRig(Palette.Paper);
        var sounds = new SceneObject("MoveOn Audio");
        var music = MovingKit.Emitter(sounds.Transform, "Music", MoveOnAudio.MUSIC);
        var shutter = MovingKit.Emitter(sounds.Transform, "Shutter", MoveOnAudio.SHUTTER);
        var sting = MovingKit.Emitter(sounds.Transform, "Sting", MoveOnAudio.STING);
        var up = MovingKit.Emitter(sounds.Transform, "Pick Up", MovingAudio.PICK_UP);
        var down = MovingKit.Emitter(sounds.Transform, "Drop", MovingAudio.DROP);

        var title = LevelKit.Panel("Title", TitlePosition, Art(TITLE));
        SceneKit.TitleText(title.Transform, new Vector3(0f, 0.3f, -0.01f), Palette.Ink);
        var titleNext = LevelKit.NavButton<NavButton>("Title Next Button", title.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        title.SceneObject.AddComponent<MoveOnLevelPanelTitle>(p => p._nextButton = titleNext);

        var store = BuildStore(music, shutter);
        var desk = BuildDesk(music, up, down);
        var box = BuildBox(music, sounds.Transform, up, down);
        var polaroid = LevelKit.Panel("Polaroid", PolaroidPosition, Art(POLAROID_WALL));
        polaroid.SceneObject.AddComponent<MoveOnLevelPanelPolaroid>();
        // On the pale wall under the photograph: dark words on the wooden floor would hardly read.
        HintKit.TapToGoOn(polaroid, "Polaroid Hint", new Vector3(0f, POLAROID_HINT_Y, -0.01f));
        var (window, windowPanel) = BuildWindow(music, sting);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in new[] { title, store, desk, box, polaroid, window })
        {
            var entry = new ContentSequence.NodeProperties(node);
            // The store ends in white and the desk fades to it: both are left through a white fade.
            if (node == store || node == desk) WhiteFade(entry.ToNext, node == store ? 1f : 0.6f, 2f);
            sequence._nodes.Add(entry);
        }

        new SceneObject("MoveOn Level").AddComponent<MoveOnLevel>(l =>
        {
            l._contentSequence = sequence;
            l._windowPanel = windowPanel;
        });
    }

    static void WhiteFade(TransitionProperties transition, float durationStart, float durationEnd)
    {
        transition.type = TransitionProperties.Type.Fade;
        transition._fade.mode = FadeTransition.Mode.Advanced;
        transition._fade.useCustomColor = true;
        transition._fade.customColor = Color.White;
        transition._fade.durationStart = durationStart;
        transition._fade.durationEnd = durationEnd;
    }

    static SpriteRenderer Picture(string name, Transform parent, string path, Vector3 position, int order)
    {
        var picture = SceneKit.Picture(name, parent, Art(path), Vector3.Zero, order);
        picture.Transform.Position = position;
        return picture;
    }

    static CameraRegionComponent Region(string name, Transform parent, Vector3 position, Vector2 size)
    {
        var host = new SceneObject(name, parent);
        host.Transform.Position = position;
        return LevelKit.Region(host, size);
    }

    /// <summary>
    /// The store: its node frames the awning above, where the view arrives; the studio strip below with the
    /// camera button where the view comes down, the customers one panel apart, and the strip's end.
    /// </summary>
    static ContentNode BuildStore(AudioEventEmitter music, AudioEventEmitter shutter)
    {
        var panel = new SceneObject("Store");
        panel.SetActive(false);
        panel.Transform.Position = StoreRaised;
        var node = LevelKit.Node<ContentNode>(panel, Art(STORE_SIGN), artName: "Store Sign Art");
        var raised = node.CameraRegionComponent!;
        var start = Region("Store Start Camera", panel.Transform, StoreStart, PANEL);
        var end = Region("Store End Camera", panel.Transform, StoreEnd, PANEL);
        for (var i = 0; i <= CUSTOMERS + 1; i++)
            LevelKit.Backdrop("Store Wall " + i, StoreStart + new Vector3(W * i, 0f, 0f), Art(STORE_WALL));

        var cameraButtonObject = new SceneObject("Camera Button", panel.Transform);
        cameraButtonObject.Transform.Position = StoreStart + new Vector3(0f, -0.3f, -0.02f);
        SceneKit.Picture("Camera Button Art", cameraButtonObject.Transform, Art(CAMERA_BUTTON), Vector3.Zero, 50);
        cameraButtonObject.AddComponent<CircleCollider2D>().Radius = 0.065f;
        var cameraButton = cameraButtonObject.AddComponent<UISimpleButton>();

        var customers = new MoveOnLevelPanelStoreCustomer[CUSTOMERS];
        for (var i = 0; i < CUSTOMERS; i++)
        {
            var at = CustomerPosition(i);
            var host = new SceneObject("Customer " + i, panel.Transform);
            host.Transform.Position = at;
            LevelKit.Region(host, PANEL);
            var figure = at + new Vector3(0f, -0.12f, -0.01f);
            var before = Picture("Before", host.Transform, Customer(i, false), figure, 10);
            var after = Picture("After", host.Transform, Customer(i, true), figure, 11);
            var buttonObject = new SceneObject("Customer Button", host.Transform);
            buttonObject.Transform.Position = figure;
            buttonObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.22f, 0.52f);
            var button = buttonObject.AddComponent<UISimpleButton>();
            var customer = customers[i] = host.AddComponent<MoveOnLevelPanelStoreCustomer>(c =>
            {
                c._button = button;
                c._beforeSprites = [before];
                c._afterSprites = [after];
            });
            // Each man waits for a tap on him: left idle, a fingertip taps him.
            HintKit.TapWhenIdle(host.Transform, "Customer Hint " + i, figure, () => customer.TakesTaps && !customer.HasPressed, () => customer.HasPressed);
        }

        panel.AddComponent<MoveOnLevelPanelStore>(p =>
        {
            p._cameraButton = cameraButton;
            p._customers = customers;
            // An unhurried glide from one customer to the next.
            p._cameraMove._maxVelocity = 0.6f;
            p._cameraMove._acceleration = 0.02f;
            p._cameraMove._slowingRadius = 0.15f;
            p._raisedCamera = raised;
            p._startCamera = start;
            p._endCamera = end;
            p._bgm = music;
            p._sfxCamera = shutter;
        });
        panel.SetActive(true);
        return node;
    }

    /// <summary>Her desk seen from above: her things, the keyboard over a polaroid, and the tray below.</summary>
    static ContentNode BuildDesk(AudioEventEmitter music, AudioEventEmitter up, AudioEventEmitter down)
    {
        var panel = new SceneObject("Desk");
        panel.SetActive(false);
        panel.Transform.Position = DeskPosition;
        var node = LevelKit.Node<ContentNode>(panel, Art(DESK), artName: "Desk Art");
        var tray = BuildTray();

        var items = new GridMinigameItem[DeskItems.Length];
        for (var i = 0; i < DeskItems.Length; i++)
        {
            var obj = new SceneObject("Her " + DeskItems[i], panel.Transform);
            obj.Transform.Position = DeskPosition + new Vector3(DeskItemPlaces[i], 0f);
            SceneKit.Picture(DeskItems[i] + " Art", obj.Transform, Art(DeskItem(DeskItems[i])), Vector3.Zero, 0);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.08f, 0.08f);
            items[i] = obj.AddComponent<GridMinigameItem>(it =>
            {
                it._persistenceID = 900 + i;
                it._canStore = false;
                it._sfxUp = up;
                it._sfxDown = down;
            });
        }

        var smallPolaroid = new SceneObject("Polaroid", panel.Transform);
        smallPolaroid.Transform.Position = DeskPosition + new Vector3(0f, -0.1f, 0f);
        SceneKit.Picture("Polaroid Art", smallPolaroid.Transform, Art(POLAROID_SMALL), Vector3.Zero, 1);
        smallPolaroid.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.11f);
        var touchable = smallPolaroid.AddComponent<Touchable>();

        var keyboard = new SceneObject("Keyboard", panel.Transform);
        keyboard.Transform.Position = DeskPosition + new Vector3(0f, -0.1f, -0.005f);
        SceneKit.Picture("Keyboard Art", keyboard.Transform, Art(KEYBOARD), Vector3.Zero, 2);
        // Over the polaroid it hides.
        var keyboardGroup = keyboard.AddComponent<SortingGroup>();
        keyboardGroup.SortingOrder = 5;

        // The photograph grows out of the small one, over the fader, its shadow fading in beneath it.
        MoveFromTo Grow(string name, string path, Vector3 offset, int order, MoveFromTo.FadeDirection fade)
        {
            var start = new SceneObject(name + " Start", panel.Transform);
            start.Transform.LocalPosition = smallPolaroid.Transform.LocalPosition + offset;
            start.Transform.LocalScale = new Vector3(0.25f);
            var end = new SceneObject(name + " End", panel.Transform);
            end.Transform.LocalPosition = new Vector3(0f, 0.04f, -0.05f) + offset;
            end.Transform.LocalScale = new Vector3(1.15f);
            end.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.05f);
            var obj = new SceneObject(name, panel.Transform);
            var picture = SceneKit.Picture(name + " Art", obj.Transform, Art(path), Vector3.Zero, order);
            picture.SortingLayerName = "Foreground";
            return obj.AddComponent<MoveFromTo>(m =>
            {
                m._startTransform = start.Transform;
                m._endTransform = end.Transform;
                m._fade = fade;
                m._sprite = picture;
            });
        }
        // All under the idle hands (at 500 in the foreground): the photograph waits over the small polaroid from
        // the moment the keyboard slides, and the hand that taps the polaroid is drawn over it.
        var replacement = Grow("Big Polaroid Shadow", POLAROID_SHADOW, new Vector3(0.012f, -0.012f, 0.001f), 440, MoveFromTo.FadeDirection.In);
        var big = Grow("Big Polaroid", POLAROID_BIG, Vector3.Zero, 450, MoveFromTo.FadeDirection.None);

        var fader = Picture("Desk Fader", panel.Transform, FADER, DeskPosition + new Vector3(0f, 0f, -0.04f), 400);
        fader.SortingLayerName = "Foreground";
        fader.Transform.LocalScale = new Vector3(1.2f);
        fader.Color = new Color(1f, 1f, 1f, 0f);
        fader.Enabled = false;

        // Nothing says her things go into the tray: whenever the desk sits idle, a hand carries one from the
        // desk down into it, until every one is put away.
        var deskHint = HintKit.WhenIdle(node, "Desk Hint", DeskPosition + new Vector3(0f, (DESK_HINT_FROM + DESK_HINT_TO) / 2f, -0.05f),
            TouchHint.Animation.Drag_Vertical, (DESK_HINT_TO - DESK_HINT_FROM) / 2f, () => PlacedCount(items), () => PlacedCount(items) == items.Length);
        // Each stroke starts on one of her things still on the desk, where it lies now.
        if (deskHint != null) HintKit.Aim(deskHint, () => FirstLeft(items) is { } left ? (left.Transform.Position, DeskPosition + new Vector3(0f, DESK_HINT_TO, 0f)) : null);

        var desk = panel.AddComponent<MoveOnLevelPanelDesk>(p =>
        {
            p._herItems = items;
            p._keyboard = keyboard.Transform;
            p._keyboardGroup = keyboardGroup;
            // Up into the cleared top of the desk: sideways there is no room left on it for the whole keyboard.
            p._keyboardOffset = new Vector3(0.05f, 0.21f, 0f);
            p._polaroid = touchable;
            p._bigPolaroid = big;
            p._bigPolaroidReplacement = replacement;
            p._fader = fader;
            p._tray = tray;
            p._bgm = music;
        });
        // The polaroid the keyboard uncovers is tapped to take it up; the photograph it grows into, tapped anywhere.
        HintKit.TapWhenIdle(panel.Transform, "Desk Polaroid Hint", smallPolaroid.Transform.Position, () => desk.KeyboardSlided && !desk.PolaroidTouched,
            () => desk.PolaroidTouched);
        HintKit.TapToGoOn(panel.Transform, "Photo Hint", new Vector3(0f, -0.38f, -0.06f), () => desk.WaitingForTouch,
            () => node.CurrentState == ContentNode.State.Complete, "Foreground", 700);
        panel.SetActive(true);
        return node;
    }

    // The idle hand's path on the desk: from her things down to where the tray comes up.
    const float DESK_HINT_FROM = 0.22f;
    const float DESK_HINT_TO = -0.36f;

    static GridMinigameItem? FirstLeft(GridMinigameItem[] items)
    {
        foreach (var item in items)
            if (!item.IsPlaced && !item.IsBeingTouched) return item;
        return null;
    }

    static float PlacedCount(GridMinigameItem[] items)
    {
        var placed = 0;
        foreach (var item in items)
            if (item.IsPlaced) placed++;
        return placed;
    }

    /// <summary>The desk tray under the camera; its drop area is the shape of the tray picture.</summary>
    static MoveOnLevelPanelDeskTray BuildTray()
    {
        var (obj, picture, shape) = MovingKit.Tray("Desk Tray", new Vector3(DeskPosition.X, -0.65f, 0f), TRAY,
            new Vector3(0f, -0.06f, 0.01f), new Vector2(0.32f, 0.18f));
        return obj.AddComponent<MoveOnLevelPanelDeskTray>(t =>
        {
            t._boxPanel = picture;
            t._boxCollider = shape;
        });
    }

    /// <summary>The moving box with the polaroid beside it, to be dropped onto the box's bottom before the flaps close.</summary>
    static ContentNode BuildBox(AudioEventEmitter music, Transform sounds, AudioEventEmitter up, AudioEventEmitter down)
    {
        var host = new SceneObject("Box");
        host.SetActive(false);
        host.Transform.Position = BoxPosition;
        var panel = LevelKit.Node<ContentNode>(host, Art(MovingKit.BOX), artName: "Box Art");
        // On its own object: a puzzle on the node's object would complete the node itself, and here the button does.
        var boxObject = new SceneObject("Box Puzzle", host.Transform);
        var box = MovingKit.Box(boxObject, BoxPosition, sounds, out var leftHint, out var rightHint, closing: true);
        // This box stands open and is folded shut.
        box._startState = Puzzles.Box.BoxPuzzle.State.Opened;
        // Dropped in, the polaroid stands behind the box's front with its top showing over the rim.
        MovingKit.BoxFront(panel.Transform, BoxPosition);
        var bottom = MovingKit.BoxBottom("Box Bottom", panel.Transform, BoxPosition, BoxPosition + new Vector3(0f, 0.02f, 0f),
            new Vector2(0.22f, 0.14f), 3);
        var polaroidObject = new SceneObject("Box Polaroid", panel.Transform);
        polaroidObject.Transform.Position = BoxPosition + new Vector3(0f, 0.3f, -0.01f);
        SceneKit.Picture("Box Polaroid Art", polaroidObject.Transform, Art(POLAROID_SMALL), Vector3.Zero, 0);
        var polaroid = MovingKit.LooseItem(polaroidObject, new Vector2(0.1f, 0.11f), up, down);
        MovingKit.HideWhenShut(box, polaroidObject);
        // The flaps wait for the polaroid; until it lies in the box, an idle hand carries it down onto the bottom.
        var polaroidFrom = polaroidObject.Transform.Position.Y;
        var polaroidTo = bottom.Transform.Position.Y;
        HintKit.WhenIdle(panel, "Box Polaroid Hint", new Vector3(BoxPosition.X, (polaroidFrom + polaroidTo) / 2f, BoxPosition.Z - 0.05f),
            TouchHint.Animation.Drag_Vertical, (polaroidTo - polaroidFrom) / 2f, done: () => bottom.ItemCount > 0);
        var next = LevelKit.NavButton<NavButton>("Box Next Button", panel.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        panel.SceneObject.AddComponent<MoveOnLevelPanelBox>(p =>
        {
            p._shelfBottom = bottom;
            p._polaroid = polaroid;
            p._boxPuzzle = box;
            p._flapLeft = box._left;
            p._flapRight = box._right;
            p._hintLeft = leftHint;
            p._hintRight = rightHint;
            p._navButton = next;
            p._bgm = music;
        });
        host.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Her window at evening. The node frames the window close, as its start camera does (the same region), the
    /// end camera draws back into the room, and the sting's view goes back out through the glass.
    /// </summary>
    static (ContentNode, MoveOnLevelPanelWindow) BuildWindow(AudioEventEmitter music, AudioEventEmitter sting)
    {
        var panel = new SceneObject("Window");
        panel.SetActive(false);
        panel.Transform.Position = WindowCentre;
        var node = LevelKit.Node<ContentNode>(panel, size: PANEL * 0.75f);
        LevelKit.Backdrop("Window Art", WindowCentre + new Vector3(0f, 0.083f, 0f), Art(WINDOW));
        var end = Region("Window End Camera", panel.Transform, WindowCentre + new Vector3(0f, -0.1f, 0f), PANEL * 1.6f);
        var stingRegion = Region("Window Sting Camera", panel.Transform, WindowCentre, PANEL * 0.42f);
        var dusk = Picture("Window Dusk", panel.Transform, WINDOW_DUSK, WindowCentre + new Vector3(0f, 0f, -0.01f), -5);
        dusk.Color = new Color(1f, 1f, 1f, 0.45f);
        var stingFader = Picture("Sting Fader", panel.Transform, FADER, WindowCentre + new Vector3(0f, 0f, -0.05f), 1000);
        stingFader.Transform.LocalScale = new Vector3(2f);
        stingFader.Color = Palette.Paper;
        var endButton = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var window = panel.AddComponent<MoveOnLevelPanelWindow>(p =>
        {
            p._startCamera = node.CameraRegionComponent;
            p._endCamera = end;
            p._stingRegion = stingRegion;
            p._stingFader = stingFader;
            p._animationTime = new RangedFloat(0.5f, 5f, Easing.Type.SineInOut);
            p._endLevelButton = endButton;
            p._fader = dusk;
            p._bgm = music;
            p._sfxStinger = sting;
        });
        panel.SetActive(true);
        return (node, window);
    }
}
