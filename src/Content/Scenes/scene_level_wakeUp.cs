using Levels.Minigames.AnalogClock;
using Levels.Minigames.Push;
using Levels.WakeUp;
using Puzzles.Dial;

namespace Content.SceneRecipes;

/// <summary>
/// WakeUp: a morning, panel by panel along one row. The title over her dark bedroom; the alarm clock the player
/// winds while the room lightens; the button pressed again and again to get her up; the curtain's handle pulled
/// open along its rail; the day as a strip dragged through, bars growing and the things she buys popping up; money
/// matched at work; and last the window, where dial rows pull the focus from the view outside onto her room and the
/// end button waits.
/// </summary>
internal sealed class scene_level_wakeUp : SceneRecipe
{
    const string ART = "Art/Scenes/WakeUp/";
    public const int FRAME_COUNT = 3;
    public const int ITEM_COUNT = 3;
    public const int BAR_COUNT = 5;
    public const int ROWS = 3;

    const float PANEL_SPACING = 1f;
    static Vector3 PanelPosition(int i) => new(i * PANEL_SPACING, 0f, 0f);
    // The strip and the window each scroll down one panel and a bit from their own.
    static readonly Vector3 ScrollDown = new(0f, -1.1f, 0f);
    // The window's filmed room and view stand far off, out of the level camera's way.
    static readonly Vector3 RoomSet = new(30f, 0f, 0f);
    static readonly Vector3 ViewSet = new(30f, 3f, 0f);

    static readonly Color Night = new Color32(0x34, 0x43, 0x6A, 0xFF);
    static readonly Color Dawn = new Color32(0xE8, 0xC9, 0xB0, 0xFF);
    static readonly Color Morning = new Color32(0xF5, 0xED, 0xE0, 0xFF);
    static readonly Color Office = new Color32(0xA3, 0x97, 0x90, 0xFF);

    public const string TITLE = ART + "img_wakeup_bg_title.svg";
    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE);
    static readonly SceneArt[] FrameArt = [.. Enumerable.Range(0, FRAME_COUNT).Select(i => Backdrop("img_wakeup_frame_" + i))];
    static readonly SceneArt ClockFaceArt = World("img_wakeup_clock_face", 400f / 0.26f);
    static readonly SceneArt ClockTurnArt = World("img_wakeup_clock_turn", 400f / 0.26f);
    // The face's middle, a little under the clock's own (its feet are drawn below it).
    static readonly Vector3 FaceMiddle = new(0f, -0.0065f, 0f);
    static readonly SceneArt HourHandArt = World("img_wakeup_clock_hand_hour", 400f / 0.26f);
    static readonly SceneArt MinuteHandArt = World("img_wakeup_clock_hand_minute", 400f / 0.26f);
    static readonly SceneArt ArmArt = World("img_wakeup_clock_arm", 200f / 0.09f);
    static readonly SceneArt BedArt = Backdrop("img_wakeup_bg_bed");
    static readonly SceneArt HerArt = World("img_wakeup_her", 600f / 0.3f);
    static readonly SceneArt EyelidsArt = World("img_wakeup_eyelids", 600f / 0.3f);
    static readonly SceneArt PushButtonArt = Ui("img_wakeup_push_button");
    static readonly SceneArt PullArt = Backdrop("img_wakeup_bg_pull");
    static readonly SceneArt PaintArt = World("img_wakeup_paint", 200f / 0.08f);
    static readonly SceneArt CurtainArt = World("img_wakeup_curtain", LevelKit.BACKDROP_UNITS);
    static readonly SceneArt PelmetArt = World("img_wakeup_pelmet", LevelKit.BACKDROP_UNITS);
    static readonly SceneArt StripArt = Backdrop("img_wakeup_bg_strip");
    static readonly SceneArt BarArt = World("img_wakeup_bar", 100f / 0.05f);
    static readonly SceneArt[] ItemArt = [.. Enumerable.Range(0, ITEM_COUNT).Select(i => World("img_wakeup_item_" + i, 200f / 0.1f))];
    static readonly SceneArt WorkArt = Backdrop("img_wakeup_bg_work");
    static readonly SceneArt TypingArt = Ui("img_wakeup_typing");
    static readonly SceneArt WindowArt = Backdrop("img_wakeup_bg_window");
    static readonly SceneArt DialsArt = Backdrop("img_wakeup_bg_dials");
    // The room and the view are one world unit across, filmed into 1024-pixel textures.
    static readonly SceneArt RoomArt = new(ART + "img_wakeup_room.svg", 1000f, 1.1f);
    static readonly SceneArt ViewArt = new(ART + "img_wakeup_view.svg", 1000f, 1.1f);
    static readonly SceneArt DialStripArt = new(ART + "img_wakeup_dial_strip.svg", 1f, 1f);
    static readonly SceneArt PointerArt = new(ART + "img_wakeup_pointer.svg", 1f, 1f);

    public const string MIX_SHADER = "_GAME/Levels/WakeUp/WindowMix";

    static ToggleColor Colour(Color c) => new(true, c);
    static SceneArt Backdrop(string name) => LevelKit.BackdropArt(ART + name + ".svg");
    static SceneArt Ui(string name) => new(ART + name + ".svg", 1920f, 1f);
    static SceneArt World(string name, float pixelsPerUnit) => new(ART + name + ".svg", pixelsPerUnit, 1f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
            [TitleArt, .. FrameArt, ClockFaceArt, ClockTurnArt, HourHandArt, MinuteHandArt, ArmArt, BedArt, HerArt, EyelidsArt, PushButtonArt, PullArt,
                PaintArt, CurtainArt, PelmetArt, StripArt, HintKit.ScrollUpArt, BarArt, .. ItemArt, WorkArt, TypingArt, WindowArt, DialsArt, RoomArt, ViewArt, DialStripArt, PointerArt]);
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Night);
        // Each panel's button stays with its panel once shown, so it pans away with it.
        // Built switched off and woken at the end, so every component's creation sees its fields filled.
        var root = new SceneObject("WakeUp");
        root.SetActive(false);
        var nodes = new List<ContentNode>();
        ContentNode Node(string name, SceneArt? art)
        {
            var node = LevelKit.Panel(name, PanelPosition(nodes.Count), art);
            node.Transform.SetParent(root.Transform);
            nodes.Add(node);
            return node;
        }

        var titleNode = Node("Title", TitleArt);
        // In the window's night-dark top light, below the home button's corner; its colour comes from the level list.
        SceneKit.TitleText(titleNode.Transform, new Vector3(0f, 0.265f, 0f), Palette.PaperLight);
        // Nothing in the chapter shows the title's button, so the scene does as the title starts: by then the view
        // has its size, and the button takes its corner of it (shown while building, it took the unset view's).
        var startButton = LevelKit.NavButton<NavButton>("Start Button", titleNode.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        titleNode.OnStartEvent += () => startButton.SetState(NavButtonState.Visible);
        titleNode.SceneObject.AddComponent<WakeUpLevelPanelTitle>(p =>
        {
            p._bgColor = new ToggleColor(false, Night);
            p._button = startButton;
        });

        var clockNode = Node("Clock", null);
        BuildClock(clockNode, rig);
        var pushNode = Node("Push", BedArt);
        BuildPush(pushNode, rig);
        var pullNode = Node("Pull", PullArt);
        BuildPull(pullNode, root.Transform);
        var stripNode = Node("Strip", StripArt);
        BuildStrip(stripNode, root.Transform, rig);
        var moneyNode = Node("Money", WorkArt);
        BuildMoney(moneyNode, rig);
        var windowNode = Node("Window", WindowArt);
        var endButton = BuildWindow(windowNode, root.Transform, rig);

        var sequence = new SceneObject("Content Sequence", root.Transform).AddComponent<ContentSequence>();
        foreach (var node in nodes)
        {
            var entry = new ContentSequence.NodeProperties(node);
            entry.ToNext.Pan.duration = 1f;
            sequence._nodes.Add(entry);
        }

        root.SetActive(true);
        new SceneObject("WakeUp Level").AddComponent<WakeUpLevel>(l =>
        {
            l._contentSequence = sequence;
            l._endLevelButton = endButton;
        });
    }

    // The alarm clock ----------------------------------------------------------------------------------

    static void BuildClock(ContentNode node, LevelCamera rig)
    {
        var frames = new SpriteRenderer[FRAME_COUNT];
        for (var i = 0; i < FRAME_COUNT; i++)
        {
            frames[i] = SceneKit.Picture("Frame " + i, node.Transform, FrameArt[i], new Vector3(0f, 0f, 0.4f - i * 0.01f), -9 + i);
            frames[i].Color = new Color(1f, 1f, 1f, i == 0 ? 1f : 0f);
        }

        var clockObject = new SceneObject("Clock", node.Transform);
        clockObject.Transform.LocalPosition = new Vector3(0f, -0.28f, -0.05f);
        SceneKit.Picture("Face", clockObject.Transform, ClockFaceArt, Vector3.Zero, 2);
        var hour = new SceneObject("Hand Hour", clockObject.Transform);
        SceneKit.Picture("Hour", hour.Transform, HourHandArt, Vector3.Zero, 3);
        var minute = new SceneObject("Hand Minute", clockObject.Transform);
        SceneKit.Picture("Minute", minute.Transform, MinuteHandArt, Vector3.Zero, 4);
        var arms = new Animator[2];
        for (var side = 0; side < 2; side++)
        {
            var arm = new SceneObject(side == 0 ? "Arm Left" : "Arm Right", clockObject.Transform);
            // Each bell's stalk rises from just inside the face's rim and swings about its own foot, tucked behind
            // the face, so the bells stay joined to the clock however they lean.
            arm.Transform.LocalPosition = new Vector3(side == 0 ? -0.075f : 0.075f, 0.068f, 0f);
            arm.Transform.LocalScale = new Vector3(side == 0 ? 1f : -1f, 1f, 1f);
            SceneKit.Picture("Bell", arm.Transform, ArmArt, new Vector3(0f, 0.0405f, 0f), 1);
            arms[side] = arm.AddComponent<Animator>();
            arms[side].Controller = ArmController();
        }
        clockObject.AddComponent<CircleCollider2D>().Radius = 0.13f;
        var clock = clockObject.AddComponent<AnalogClockMinigame>(c =>
        {
            c._hourHand = hour.Transform;
            c._minuteHand = minute.Transform;
        });
        var next = LevelKit.NavButton<NavButton>("Clock Next Button", node.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
        var bgm = SceneKit.Emitter(node.Transform, "Music", WakeUpAudio.MUSIC_MORNING, false);
        var panel = node.SceneObject.AddComponent<WakeUpLevelPanelClock>(p =>
        {
            p._bgColor = Colour(Dawn);
            p._clock = clock;
            p._frames = frames;
            p._nextButton = next;
            p._armAnimators = arms;
            p._bgm = bgm;
        });
        // Nothing on the clock said it turns: arrows round its rim do, from the first moment.
        HintKit.ForClock(node, clock, 0.13f, () => panel.IsComplete, ClockTurnArt, FaceMiddle);
        // Full daylight comes some turns before she wakes: a bar on the floor fills with every turn, and is full only
        // when the clock is done.
        ClockKit.TurnsBar(node, rig, () => panel.TimelineValue / frames.Length, () => panel.IsComplete);
    }

    // The bells wave between two poses: "Animation" 0 leans them out, 1 back in.
    static AnimatorController ArmController()
    {
        var controller = new AnimatorController("wakeUp_clock_arm");
        controller.AddInt(WakeUpLevelPanelClock.ANIMATOR_PROPERTY);
        var layer = controller.AddLayer("Base Layer");
        AnimatorState Pose(string name, float angle)
        {
            var clip = new AnimationClip("wakeUp_arm_" + name, 0.25f, AnimationWrapMode.ClampForever);
            clip.SetCurve<Transform>("", "localEulerAngles.z", new AnimationCurve(new AnimationCurve.Key(0f, angle), new AnimationCurve.Key(0.25f, angle)));
            return layer.AddState(name, clip);
        }
        var outward = Pose("out", 12f);
        var inward = Pose("in", -8f);
        layer.DefaultState = outward;
        outward.AddTransition(inward, 0.2f).When(WakeUpLevelPanelClock.ANIMATOR_PROPERTY, AnimatorConditionMode.Equals, 1f);
        inward.AddTransition(outward, 0.2f).When(WakeUpLevelPanelClock.ANIMATOR_PROPERTY, AnimatorConditionMode.Equals, 0f);
        return controller;
    }

    // Out of bed ---------------------------------------------------------------------------------------

    const float PUSH_DECLINE = 0.05f;
    const float PUSH_HOLD = 1.2f;
    const float PUSH_KEPT_SLACK = 0.08f;

    static void BuildPush(ContentNode node, LevelCamera rig)
    {
        var her = new SceneObject("Vellory", node.Transform);
        her.Transform.LocalPosition = new Vector3(0.12f, -0.12f, -0.02f);
        SceneKit.Picture("Her", her.Transform, HerArt, Vector3.Zero, 1);
        var eyelids = SceneKit.Picture("Eyelids", her.Transform, EyelidsArt, Vector3.Zero, 2);

        var canvas = CanvasKit.WorldCanvas("Push Canvas", node.Transform, rig);
        var card = CanvasKit.Full("Title Card", canvas);
        CanvasKit.Fill(card, new Color(Night.R, Night.G, Night.B, 0.5f));
        var titleCard = card.SceneObject.AddComponent<CanvasGroup>();
        titleCard.BlocksRaycasts = false;
        var game = CanvasKit.Rect("Push Game", canvas, new Vector2(540f, 460f), new Vector2(300f, 300f));
        var buttonRect = CanvasKit.Full("Button", game);
        CanvasKit.Image(buttonRect, PushButtonArt, raycast: true);
        var button = buttonRect.SceneObject.AddComponent<UISimpleButton>();
        var minigame = game.SceneObject.AddComponent<PushMinigame>(m =>
        {
            m._button = button;
            // Every press shows in the gauge: it holds a moment before it drains, drains slowly, and never more
            // than a press below the most she was raised, so a pause to look keeps what the taps did.
            m._declineSpeed = PUSH_DECLINE;
            m._declineDelay = PUSH_HOLD;
            m._keptSlack = PUSH_KEPT_SLACK;
        });
        // Left alone, a fingertip on the button presses it quickly, again and again; a hold on it, or a tap beside
        // it, gets nowhere, and brings that fingertip at once.
        HintKit.AnswerTries(HintKit.QuickTapsOnCanvas(buttonRect, "Push Hint",
            () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started && !minigame.IsSolved, HintKit.KeptUpPresses(button, PUSH_HOLD), () => minigame.IsSolved));
        // Under the button: each press fills it a little and it drains while she dozes.
        var gauge = CanvasKit.Bar(canvas, new Vector2(540f, 250f));
        var next = LevelKit.NavButton<NavButton>("Push Next Button", node.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
        var start = node.Transform.Position.Y - 0.12f;
        node.SceneObject.AddComponent<WakeUpLevelPanelPush>(p =>
        {
            p._bgColor = Colour(Night);
            p._minigame = minigame;
            p._button = next;
            p._startColor = Night;
            p._endColor = Morning;
            p._vellory = her.Transform;
            p._eyelids = eyelids;
            p._position = new RangedFloat(start, start + 0.1f, Easing.Type.QuadOut);
            p._titleCard = titleCard;
            p._gauge = gauge;
        });
    }

    // The curtain --------------------------------------------------------------------------------------

    static void BuildPull(ContentNode node, Transform root)
    {
        // The handle sits on the curtain's leading edge and the curtain hangs from it, so the two slide together
        // along the rail; the rail's box is drawn over the curtain's top.
        var paintObject = new SceneObject("Curtain Handle", node.Transform);
        paintObject.Transform.LocalPosition = new Vector3(-0.203f, 0.083f, -0.05f);
        var curtain = SceneKit.Picture("Curtain", paintObject.Transform, CurtainArt, new Vector3(0.094f, 0.026f, 0f), 2);
        SceneKit.Picture("Handle", paintObject.Transform, PaintArt, Vector3.Zero, 3);
        SceneKit.Picture("Pelmet", node.Transform, PelmetArt, new Vector3(0f, 0.365f, -0.05f), 4);
        paintObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var touchable = paintObject.AddComponent<Touchable>();
        // The whole curtain can be taken, not only its handle.
        curtain.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.25f, 0.5f);
        curtain.SceneObject.AddComponent<TouchableRelay>(r => r._target = touchable);
        var sfx = SceneKit.Emitter(paintObject.Transform, "Pull", WakeUpAudio.SFX_PULL, false);
        var paint = paintObject.AddComponent<WakeUpLevelPanelPullPaintObject>(p =>
        {
            p._touchable = touchable;
            // Along the rail to the right; a little play up and down, which the rail's box hides at the top.
            p._direction = 0f;
            p._arcSize = 6f;
            p._sfx = sfx;
        });
        // The hand comes down on the handle and pulls it the whole way along the rail, so it shows where to take
        // the curtain and which way it goes.
        const float pull = WakeUpLevelPanelPullPaintObject.DRAG_VALUE_MAX / 2f;
        var hint = HintKit.Hand(node.Transform, "Pull Hint", paintObject.Transform.Position + new Vector3(pull, 0f, -0.05f),
            TouchHint.Animation.Drag_Horizontal, pull);
        node.SceneObject.AddComponent<WakeUpLevelPanelPull>(p =>
        {
            p._bgColor = Colour(Morning);
            p._paint = paint;
            p._touchHint = hint;
        });
        _ = root;
    }

    // The day's strip ----------------------------------------------------------------------------------

    // In half-heights of the view over its middle: a little over the middle, where the store rests at the strip's end.
    const float STORE_FULL_ABOVE_MIDDLE = 0.15f;
    static readonly Vector3 StripArrowAt = new(0f, 0.12f, -0.3f);

    static void BuildStrip(ContentNode node, Transform root, LevelCamera rig)
    {
        var bottom = new SceneObject("Strip Bottom", root);
        bottom.Transform.Position = node.Transform.Position + ScrollDown;
        var bottomRegion = LevelKit.Region(bottom, LevelKit.PANEL_SIZE);
        LevelKit.Backdrop("Strip Bottom Art", bottom.Transform.Position, StripArt);
        var scroller = new SceneObject("Strip Scroller", root).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = node._cameraRegion;
            s._endRegion = bottomRegion;
        });

        // The bars of the morning's graph, half-way down, grow in a wave; they stand on a line just inside the card.
        var graph = new SceneObject("Graph", node.Transform);
        graph.Transform.Position = node.Transform.Position + new Vector3(0f, -0.4f, -0.02f);
        var bars = new SpriteRenderer[BAR_COUNT];
        for (var i = 0; i < BAR_COUNT; i++)
        {
            var height = 0.12f + 0.05f * i;
            bars[i] = SceneKit.Picture("Bar " + i, graph.Transform, BarArt, new Vector3(-0.16f + 0.08f * i, height / 2f, 0f), 2);
            bars[i].DrawMode = SpriteDrawMode.Sliced;
            bars[i].Size = new Vector2(0.05f, height);
        }
        graph.AddComponent<WakeUpLevelPanelStripScrollBehaviourGraph>(g => g._graphs = bars);

        // The things she buys, lower down, pop up one by one.
        var store = new SceneObject("Store", node.Transform);
        store.Transform.Position = bottom.Transform.Position + new Vector3(0f, 0.1f, -0.02f);
        var items = new Transform[ITEM_COUNT];
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            var item = new SceneObject("Item " + i, store.Transform);
            item.Transform.LocalPosition = new Vector3(-0.15f + 0.15f * i, 0f, 0f);
            item.Transform.LocalScale = Vector3.Zero;
            SceneKit.Picture("Picture", item.Transform, ItemArt[i], Vector3.Zero, 2);
            items[i] = item.Transform;
        }
        var pop = SceneKit.Emitter(store.Transform, "Pop", WakeUpAudio.SFX_ITEM, false);
        store.AddComponent<WakeUpLevelPanelStripScrollBehaviourStoreItem>(s =>
        {
            s._items = items;
            s._sfx = pop;
            // The things have all popped up by the time the store stands a little over the middle of the view,
            // where the strip comes to rest: counted to the top of the view, the last one came only on an overshoot.
            s._domainBoundBottom = STORE_FULL_ABOVE_MIDDLE;
        });

        // The strip's button waits at its bottom; the scene shows it once the strip has been scrolled through.
        var next = LevelKit.NavButton<NavButton>("Strip Next Button", node.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
        scroller.OnScrolledToEnd += () => next.SetState(NavButtonState.Visible);
        // The button shows only at the strip's foot: let go short of it, the view glides on there.
        var glide = new SceneObject("Strip Glide", root).AddComponent<ContentScrollerGlide>(g => g._scroller = scroller);
        // The strip's top is a card with bars at its foot and nothing to say it goes on: chevrons drift up its
        // empty middle from the first moment until the view is on its way down.
        HintKit.ScrollUp(rig, "Strip Arrow", StripArrowAt, node, scroller, glide);
        var music = SceneKit.Emitter(node.Transform, "Music", WakeUpAudio.MUSIC_DAY, false);
        node.SceneObject.AddComponent<WakeUpLevelPanelStrip>(p =>
        {
            p._bgColor = Colour(Palette.PaperLight);
            p._scroller = scroller;
            p._button = next;
            p._bgmStart = music;
            p._bgmStop = music;
        });
    }

    // Work -------------------------------------------------------------------------------------------------

    static void BuildMoney(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Work Canvas", node.Transform, rig);
        var board = DayPanelKit.WorkBoard(canvas);
        var group = board.SceneObject.AddComponent<CanvasGroup>();
        var typing = CanvasKit.Rect("Typing", canvas, new Vector2(540f, 520f), new Vector2(600f, 170f));
        CanvasKit.Image(typing, TypingArt);
        var next = LevelKit.NavButton<NavButton>("Money Next Button", node.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
        var panel = node.SceneObject.AddComponent<WakeUpLevelPanelMoney>(p =>
        {
            p._bgColor = Colour(Office);
            p._workGame = board;
            p._typingAlphaGroup = typing.SceneObject.AddComponent<CanvasGroup>();
            p._gameAlphaGroup = group;
            p._button = next;
            p._sfxTyping = SceneKit.Emitter(node.Transform, "Typing", WakeUpAudio.SFX_TYPING, false);
        });
        // The panel leaves its button to the scene: pressing it ends the workday.
        next.OnClickEvent += panel.CompleteContentNode;
        // The board opened with nothing to say what to do: its line stands over it from the first moment.
        DayPanelKit.WorkHint(board, "Work Hint", () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started,
            () => panel.Matches >= panel._requiredMatches, wordsFromTheStart: true);
    }

    // The window ---------------------------------------------------------------------------------------------

    static NavButton BuildWindow(ContentNode node, Transform root, LevelCamera rig)
    {
        var dial = new SceneObject("Window Dials", root);
        dial.Transform.Position = node.Transform.Position + ScrollDown;
        var dialRegion = LevelKit.Region(dial, LevelKit.PANEL_SIZE);
        LevelKit.Backdrop("Window Dials Art", dial.Transform.Position, DialsArt);
        var scroller = new SceneObject("Window Scroller", root).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = node._cameraRegion;
            s._endRegion = dialRegion;
        });

        var canvas = WorldCanvasKit.WorldCanvas("Dial Canvas", dial.Transform, rig);
        var container = WorldCanvasKit.Rect("Picture", canvas, new Vector2(540f, 1330f), new Vector2(780f, 780f));
        var group = container.SceneObject.AddComponent<CanvasGroup>();
        var image = WorldCanvasKit.Full("Picture Image", container).SceneObject.AddComponent<UiRawImage>(i => i.RaycastTarget = false);
        var fader = WorldCanvasKit.Full("Picture Flash", container).SceneObject.AddComponent<UiImage>(i =>
        {
            i.Color = new Color(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var rowsRect = WorldCanvasKit.Full("Rows", canvas);
        var rows = new DialPuzzleInputRow[ROWS];
        for (var k = 0; k < ROWS; k++) rows[k] = BuildRow(rowsRect, k);
        var input = rowsRect.SceneObject.AddComponent<DialPuzzleInput>(p =>
        {
            p._dials = rows;
            p._domains = [.. Enumerable.Repeat(1f, ROWS)];
        });
        var complete = SceneKit.Emitter(dial.Transform, "Complete Sound", WakeUpAudio.SFX_DIAL_COMPLETE, false);
        var renderer = BuildLens(root);
        var puzzle = dial.AddComponent<DialPuzzle>(p =>
        {
            p._dialPuzzleRenderer = renderer;
            p._imageContainer = group;
            p._image = image;
            p._fader = fader;
            p._dialPuzzleInput = input;
            p._sfxComplete = complete;
        });

        // The rows come in only at the end of the scroll: let go short of it, the view glides on there.
        var glide = new SceneObject("Window Glide", root).AddComponent<ContentScrollerGlide>(g => g._scroller = scroller);
        // The wall under the window says nothing of going on down to the rows: chevrons drift up under its radiator.
        HintKit.ScrollUp(rig, "Window Arrow", WindowArrowAt, node, scroller, glide);
        // Nothing says what the rows are for: left alone, a hand drags a row's green mark under its black line.
        HintKit.TwoSpotsOnCanvas(rowsRect, "Dials Hint", () => DialStroke(rows), drag: true,
            () => !puzzle.IsSolved && RowsInPlace(rows), () => RowsTurned(rows), () => puzzle.IsSolved, DIALS_TERM, new Vector2(540f, 895f));

        // One button ends the level and is shown by the panel once the room is in focus.
        var endButton = LevelKit.NavButton<NavButton>("End Button", dial.Transform, NavButtonSkin.Checkmark);
        var music = SceneKit.Emitter(node.Transform, "Music", WakeUpAudio.MUSIC_WINDOW, false);
        node.SceneObject.AddComponent<WakeUpLevelPanelWindow>(p =>
        {
            p._bgColor = Colour(Morning);
            p._scroller = scroller;
            p._puzzle = puzzle;
            p._endLevelButton = endButton;
            p._bgm = music;
        });
        return endButton;
    }

    // Under the radiator, on the bare wall at the foot of the view.
    static readonly Vector3 WindowArrowAt = new(0f, -0.415f, -0.3f);

    public const string DIALS_TERM = "level/wakeUp/tip/dials";
    const float ROW_X = 540f;
    // The dial strip's green mark is drawn at its middle; the strip is as wide as one turn of a row. A row spans the
    // panel edge to edge, wider than a turn by a mark: its two copies' marks are never both cut by its ends.
    const float ROW_WIDTH = 1080f;
    const float ROW_HALF_WIDTH = ROW_WIDTH / 2f - 14f;

    static bool RowsInPlace(DialPuzzleInputRow[] rows)
    {
        foreach (var row in rows)
            if (!row.SceneObject.ActiveInHierarchy || MathF.Abs(((RectTransform)row.Transform).AnchoredPosition.X - ROW_X) > 1f) return false;
        return true;
    }

    static float RowsTurned(DialPuzzleInputRow[] rows)
    {
        var sum = 0f;
        foreach (var row in rows) sum += row.Value;
        return sum;
    }

    // From the first unsolved row's green mark (the nearer of the strip's two copies, kept on the row) to the black
    // line in its middle, as points of the rows' canvas.
    static (Vector2 From, Vector2 To)? DialStroke(DialPuzzleInputRow[] rows)
    {
        foreach (var row in rows)
        {
            if (row.IsSolved || row.IsTouching) continue;
            var turn = row.Value / row.Domain;
            var mark = (turn - MathF.Floor(turn)) * DialPuzzleInputRow.PIXELS_PER_UNIT;
            if (mark > DialPuzzleInputRow.PIXELS_PER_UNIT / 2f) mark -= DialPuzzleInputRow.PIXELS_PER_UNIT;
            var centre = ((RectTransform)row.Transform).AnchoredPosition;
            return (centre + new Vector2(Math.Clamp(mark, -ROW_HALF_WIDTH, ROW_HALF_WIDTH), 0f), centre);
        }
        return null;
    }

    static DialPuzzleInputRow BuildRow(RectTransform parent, int k)
    {
        var size = new Vector2(ROW_WIDTH, 140f);
        var row = WorldCanvasKit.Rect("Row " + k, parent, new Vector2(ROW_X, 780f - 190f * k), size);
        // The row's own graphic takes the finger and clips the strip; it is not drawn itself.
        row.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.Paper);
        row.SceneObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var strip = DialStripArt.Load();
        RectTransform StripCopy(string name)
        {
            var copy = WorldCanvasKit.Centred(name, row, new Vector2(DialPuzzleInputRow.PIXELS_PER_UNIT, size.Y));
            copy.SceneObject.AddComponent<UiImage>(i => { i.Sprite = strip; i.RaycastTarget = false; });
            return copy;
        }
        var left = StripCopy("Strip Left");
        var right = StripCopy("Strip Right");
        var pointer = WorldCanvasKit.Centred("Pointer", row, new Vector2(60f, size.Y));
        pointer.SceneObject.AddComponent<UiImage>(i => { i.Sprite = PointerArt.Load(); i.RaycastTarget = false; });
        var touchable = row.SceneObject.AddComponent<Touchable>();
        var click = SceneKit.Emitter(row, "Click", WakeUpAudio.SFX_DIAL_CLICK, false);
        return row.SceneObject.AddComponent<DialPuzzleInputRow>(r =>
        {
            r._touchable = touchable;
            r._imageLeft = left;
            r._imageRight = right;
            r._sfxClick = click;
        });
    }

    // The room in front and the view behind, each filmed by a camera of its own and mixed by the lens.
    static AbstractDialPuzzleRenderer BuildLens(Transform root)
    {
        static Camera SetCamera(string name, Transform set, Color background)
        {
            var host = new SceneObject(name, set);
            host.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
            var camera = host.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 0.5f;
            camera.BackgroundColor = background;
            camera.Depth = -10;
            return camera;
        }
        var roomSet = new SceneObject("Window Room Set", root);
        roomSet.Transform.Position = RoomSet;
        var roomCamera = SetCamera("Room Camera", roomSet.Transform, new Color(0f, 0f, 0f, 0f));
        var room = SceneKit.Picture("Room", roomSet.Transform, RoomArt, Vector3.Zero, 1);

        var viewSet = new SceneObject("Window View Set", root);
        viewSet.Transform.Position = ViewSet;
        var viewCamera = SetCamera("View Camera", viewSet.Transform, Morning);
        var view = SceneKit.Picture("View", viewSet.Transform, ViewArt, Vector3.Zero, 0);

        var shader = Shader.Find(MIX_SHADER);
        if (shader == null) Log.Warning("[WakeUp] Shader '" + MIX_SHADER + "' is missing; the window shows the view alone.");
        var material = new Material(shader ?? Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = MIX_SHADER };
        return roomSet.AddComponent<WakeUpLevelPanelWindowDialRenderer>(r =>
        {
            r._camera = roomCamera;
            r._secondaryRenderCamera = viewCamera;
            r._material = material;
            r._passes = 4;
            r._downscaling = 8f;
            r._foreground = room;
            r._foregroundZPosition = new RangedFloat(0f, -0.5f);
            r._background = view.Transform;
            r._backgroundZPosition = new RangedFloat(0f, 0.5f);
        });
    }
}
