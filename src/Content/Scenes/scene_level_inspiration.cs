using Brackwyn.CSM;
using Levels.Inspiration;
using Puzzles.Dream;
using Puzzles.Push;

namespace Content.SceneRecipes;

/// <summary>
/// Inspiration: a morning title strip down to her door; her messy room, zoomed into and tidied thing by thing;
/// the scroll down to her desk drawer, where she pulls out a sheet; the hill he helps push her up; the moment
/// the idea comes; and the notepad she paints it on, whose button ends the chapter.
/// </summary>
internal sealed class scene_level_inspiration : SceneRecipe
{
    const string ART = "Art/Scenes/Inspiration/";
    public const string TITLE_STRIP = ART + "img_inspiration_strip_title.svg";
    public const string ROOM = ART + "img_inspiration_room_bg.svg";
    public const string VELLORY_STRIP = ART + "img_inspiration_strip_vellory.svg";
    public const string PAPER_BIG = ART + "img_inspiration_paper_big.svg";
    public const string FADER = ART + "img_inspiration_fader.svg";
    public const string HELPING_STRIP = ART + "img_inspiration_strip_helping.svg";
    public const string PUSH_CHARACTER = ART + "img_inspiration_push_character.svg";
    public const string PUSH_BUTTON = ART + "img_inspiration_push_button.svg";
    public const string INSPIRED = ART + "img_inspiration_bg_inspired.svg";
    public const string DRAWING = ART + "img_inspiration_bg_drawing.svg";
    public const string NOTEPAD_BEFORE = ART + "img_inspiration_notepad_before.svg";
    public const string NOTEPAD_AFTER = ART + "img_inspiration_notepad_after.svg";
    public const int PAPER_FRAMES = 2;
    public static readonly string[] RoomThings = ["books", "clothes", "plant", "dishes", "papers"];

    public static string Messy(string thing) => ART + "img_inspiration_room_" + thing + "_messy.svg";
    public static string Tidy(string thing) => ART + "img_inspiration_room_" + thing + "_tidy.svg";
    public static string SmallPaper(int i) => ART + "img_inspiration_paper_small_" + i + ".svg";

    // Panels side by side with room between them; the strips run two screens down from their panel.
    const float PANEL_SPACING = 1.5f;
    static readonly Vector3 StripEnd = new(0f, -1f, 0f);
    static readonly Vector3 StripArtPlace = new(0f, -0.5f, 0f);
    // The close-up the room is entered at, three quarters of the panel: every messy thing shows in it.
    const float ZOOM_IN = 0.75f;
    // Where the things lie in the room (inside the close-up), in panel units; the plant's pot stands on the desk top.
    static readonly Vector3[] RoomPlaces =
    [
        new(-0.12f, -0.25f, 0f), new(0.12f, -0.28f, 0f), new(0.13f, 0.1f, 0f), new(-0.13f, 0.03f, 0f), new(0f, -0.12f, 0f),
    ];
    // The drawer's middle in the strip (3040 of 3840 units down), the small sheet a little inside it.
    static readonly Vector3 SmallPaperPlace = new(0f, -1.1f, 0f);
    // The big sheet's top edge when pulled fully out; it hangs 0.78 below it.
    static readonly Vector3 BigPaperPlace = new(0f, -1.17f, -0.05f);
    const float BIG_PAPER_HEIGHT = 1500f / 1920f;
    // Up the slope's line: he starts a step in from the left edge, the push ends short of the top, and the last lurch
    // brings the two of them up to it, beside the house, where they stay in view.
    static readonly Vector3 PushStart = new(-0.155f, -1.028f, 0f);
    static readonly Vector3 PushEnd = new(0.03f, -0.933f, 0f);
    static readonly Vector3 PushArrival = new(0.09f, -0.902f, 0f);
    static readonly Vector3 PushButtonPlace = new(0.02f, -1.3f, 0f);
    static readonly Int2 NOTEPAD_SIZE = new(900, 900);
    const float NOTEPAD_RASTER = 0.768f;

    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE_STRIP);
    static readonly SceneArt RoomArt = LevelKit.BackdropArt(ROOM);
    static readonly SceneArt VelloryArt = LevelKit.BackdropArt(VELLORY_STRIP);
    static readonly SceneArt BigPaperArt = LevelKit.BackdropArt(PAPER_BIG);
    static readonly SceneArt FaderArt = new(FADER, LevelKit.BACKDROP_UNITS, 0.1f);
    static readonly SceneArt HelpingArt = LevelKit.BackdropArt(HELPING_STRIP);
    static readonly SceneArt PushCharacterArt = LevelKit.BackdropArt(PUSH_CHARACTER);
    static readonly SceneArt PushButtonArt = LevelKit.BackdropArt(PUSH_BUTTON);
    static readonly SceneArt InspiredArt = LevelKit.BackdropArt(INSPIRED);
    static readonly SceneArt DrawingArt = LevelKit.BackdropArt(DRAWING);
    static readonly SceneArt NotepadBeforeArt = new(NOTEPAD_BEFORE, 1000f / 0.44f, NOTEPAD_RASTER);
    static readonly SceneArt NotepadAfterArt = new(NOTEPAD_AFTER, 1000f / 0.44f, NOTEPAD_RASTER);
    static readonly SceneArt[] MessyArt = RoomThings.Select(t => LevelKit.BackdropArt(Messy(t))).ToArray();
    static readonly SceneArt[] TidyArt = RoomThings.Select(t => LevelKit.BackdropArt(Tidy(t))).ToArray();
    static readonly SceneArt[] SmallPaperArt = Enumerable.Range(0, PAPER_FRAMES).Select(i => LevelKit.BackdropArt(SmallPaper(i))).ToArray();

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
            [HintKit.ScrollUpArt, TitleArt, RoomArt, VelloryArt, BigPaperArt, FaderArt, HelpingArt, PushCharacterArt, PushButtonArt,
                InspiredArt, DrawingArt, NotepadBeforeArt, NotepadAfterArt, .. MessyArt, .. TidyArt, .. SmallPaperArt]);
        // The scrollers' drag hint shows over the strips.
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        var audio = new SceneObject("Audio");
        // The morning piece plays from the start: the room and the drawer only shape it, and the drawer stops it.
        var morning = SceneKit.Emitter(audio.Transform, "BGM Morning", InspirationAudio.MUSIC_ROOM, play: true);
        var helping = SceneKit.Emitter(audio.Transform, "BGM Helping", InspirationAudio.MUSIC_HELPING, play: false);

        var title = Strip(rig, "Title", 0, TitleArt, out var titleEnd, out var titleScroller);
        SceneKit.TitleText(title.Transform, new Vector3(0f, 0.3f, 0f), Palette.Ink);
        title.SceneObject.AddComponent<InspirationLevelTitlePanel>(p =>
        {
            p._scroller = titleScroller;
            p._navButton = ShownNavButton("Title Button", title.Transform, NavButtonSkin.Arrow_Right);
        });

        var room = LevelKit.Panel("Room", Position(1), RoomArt);
        BuildRoom(room, morning, audio.Transform);

        var vellory = Strip(rig, "Vellory", 2, VelloryArt, out var velloryEnd, out var velloryScroller);
        var paper = BuildPaper(vellory.Transform, audio.Transform);
        vellory.SceneObject.AddComponent<InspirationLevelVelloryPanel>(p =>
        {
            p._paper = paper;
            p._scroller = velloryScroller;
            p._bgm = morning;
            p._glideFrom = DRAWER_IN_VIEW;
        });

        var helpingPanel = Strip(rig, "Helping", 3, HelpingArt, out var helpingEnd, out var helpingScroller);
        var push = BuildPush(helpingPanel.Transform, helpingEnd.Transform, rig);
        helpingPanel.SceneObject.AddComponent<InspirationLevelHelpingPanel>(p =>
        {
            p._scroller = helpingScroller;
            p._pushPuzzle = push;
            p._bgm = helping;
            p._navButton = ShownNavButton("Helping Button", helpingPanel.Transform, NavButtonSkin.Arrow_Right);
        });

        var inspired = LevelKit.Panel("Inspired", Position(4), InspiredArt);
        inspired.SceneObject.AddComponent<InspirationLevelInspiredPanel>(p =>
            p._navButton = ShownNavButton("Inspired Button", inspired.Transform, NavButtonSkin.Arrow_Right));

        var drawing = LevelKit.Panel("Drawing", Position(5), DrawingArt);
        // On a child, so painting the notepad leaves the panel (and the chapter) to the button.
        var notepad = SceneKit.Dream("Notepad", drawing.Transform, new Vector3(0f, 0.06f, 0f), NotepadBeforeArt, NotepadAfterArt,
            NOTEPAD_SIZE, audio.Transform);
        // The notepad is 0.44 units wide: the hand paints most of the way across it.
        HintKit.ForDream(drawing, notepad, 0.15f);
        var drawingPanel = drawing.SceneObject.AddComponent<InspirationLevelDrawingPanel>(p =>
        {
            p._notepadPuzzle = notepad;
            p._navButton = ShownNavButton("Drawing Button", drawing.Transform, NavButtonSkin.Checkmark);
        });

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in new[] { title, room, vellory, helpingPanel, inspired, drawing })
            sequence._nodes.Add(new ContentSequence.NodeProperties(node));

        new SceneObject("Inspiration Level").AddComponent<InspirationLevel>(l => l._endPanel = drawingPanel);
    }

    static Vector3 Position(int panel) => new(panel * PANEL_SPACING, 0f, 0f);

    /// <summary>
    /// A panel whose picture runs two screens down, with a scroller from its top to its bottom screen. Nothing in its
    /// top screen says it goes on: chevrons drift up its right-hand side, where the scroller's hand pushes later.
    /// </summary>
    static ContentNode Strip(LevelCamera rig, string name, int index, SceneArt art, out CameraRegionComponent end, out ContentScroller scroller)
    {
        var node = LevelKit.Panel(name, Position(index));
        LevelKit.Backdrop(name + " Art", Position(index) + StripArtPlace, art);
        var endObject = new SceneObject(name + " End", node.Transform);
        endObject.Transform.LocalPosition = StripEnd;
        var endRegion = LevelKit.Region(endObject, LevelKit.PANEL_SIZE);
        end = endRegion;
        scroller = new SceneObject(name + " Scroller", node.Transform).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = node._cameraRegion;
            s._endRegion = endRegion;
        });
        HintKit.ScrollUp(rig, name + " Arrow", ScrollCueAt, scroller, () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started);
        return node;
    }

    // Over the empty right-hand side of each strip's top screen, above where the scroller's hand begins its push.
    static readonly Vector3 ScrollCueAt = new(0.15f, -0.17f, -0.3f);

    /// <summary>The room's five messy things with their tidy versions, the close-up and the free pan and pinch.</summary>
    static void BuildRoom(ContentNode room, AudioEventEmitter music, Transform audio)
    {
        for (var i = 0; i < RoomThings.Length; i++)
        {
            var thing = new SceneObject("Room " + RoomThings[i], room.Transform);
            thing.Transform.LocalPosition = RoomPlaces[i];
            var messy = SceneKit.Picture("Messy", thing.Transform, MessyArt[i], Vector3.Zero, -5);
            messy.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.15f, 0.15f);
            messy.SceneObject.AddComponent<Touchable>();
            var tidy = SceneKit.Picture("Tidy", thing.Transform, TidyArt[i], Vector3.Zero, -4);
            var sfx = SceneKit.Emitter(audio, "Tidy " + RoomThings[i], InspirationAudio.Tidy(i), play: false);
            thing.AddComponent<InspirationLevelRoomObject>(o =>
            {
                o._messy = [messy.SceneObject];
                o._neat = [tidy.SceneObject];
                o._sfx = sfx;
            });
        }
        var close = new SceneObject("Room Close-Up", room.Transform);
        var closeRegion = LevelKit.Region(close, LevelKit.PANEL_SIZE * ZOOM_IN);
        var controller = new SceneObject("Room Zoom Pan", room.Transform).AddComponent<CameraZoomPanController>(c =>
        {
            c._outer = room._cameraRegion;
            c._inner = closeRegion;
        });
        // Shown by the panel at the bottom middle of the view, where it anchors it itself.
        var button = LevelKit.NavButton<NavButton>("Room Button", room.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.Never);
        room.SceneObject.AddComponent<InspirationLevelRoomPanel>(p =>
        {
            p._navButton = button;
            p._zoomPanController = controller;
            p._zoomInCameraRegion = closeRegion;
            p._bgm = music;
        });
    }

    /// <summary>The small sheet in the drawer (boiling between two drawings), the big sheet below the view and the veil.</summary>
    static InspirationLevelVelloryPanelPaperObject BuildPaper(Transform panel, Transform audio)
    {
        var small = new SceneObject("Small Paper", panel);
        small.Transform.LocalPosition = SmallPaperPlace;
        small.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.12f);
        var smallTouch = small.AddComponent<Touchable>();
        // The boil waits, switched off, until the paper can be pulled: it is built inactive, so it never starts.
        var boil = new SceneObject("Boil", small.Transform);
        boil.SetActive(false);
        for (var i = 0; i < PAPER_FRAMES; i++)
        {
            var frame = SceneKit.Picture("Frame " + i, boil.Transform, SmallPaperArt[i], Vector3.Zero, -5);
            if (i > 0) frame.SceneObject.SetActive(false);
        }
        var boiler = boil.AddComponent<Boiler>(b => b.framesPerSecond = 6);
        boiler.Enabled = false;
        boil.SetActive(true);

        var fader = SceneKit.Picture("Fader", panel, FaderArt, StripEnd + new Vector3(0f, 0f, -0.02f), -3);
        var container = new SceneObject("Big Paper", panel);
        container.Transform.LocalPosition = BigPaperPlace;
        var big = SceneKit.Picture("Sheet", container.Transform, BigPaperArt, new Vector3(0f, -BIG_PAPER_HEIGHT / 2f, 0f), -2);
        big.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, BIG_PAPER_HEIGHT);
        var bigTouch = big.SceneObject.AddComponent<Touchable>();

        // Left idle at the drawer, a hand pulls the sheet up out of it, from where the sheet lies, and comes back
        // whenever the sheet has slid back; it stands in for the paper's own hint, which would wait twice as long.
        InspirationLevelVelloryPanelPaperObject? paper = null;
        var pull = InspirationLevelVelloryPanelPaperObject.REQUIRED_DRAG_DISTANCE / 2f + PULL_HINT_EXTRA;
        HintKit.WhileRunning(panel, "Paper Hint", small.Transform.Position + new Vector3(0f, pull, -0.05f), TouchHint.Animation.Drag_Vertical,
            pull, () => paper!.Started && !paper.IsComplete, () => paper!.DragValue, () => paper!.IsComplete);
        var sfx = SceneKit.Emitter(audio, "Paper", InspirationAudio.SFX_PAPER, play: false);
        paper = panel.SceneObject.AddComponent<InspirationLevelVelloryPanelPaperObject>(p =>
        {
            p._touchableSmall = smallTouch;
            p._smallBoiler = boiler;
            p._touchableBig = bigTouch;
            p._bigPaperContainer = container.Transform;
            p._fader = fader;
            p._sfx = sfx;
        });
        // The big sheet is blank and a tap on it goes on: a line in its lower margin says so.
        HintKit.TapToGoOn(container.Transform, "Sheet Hint", new Vector3(0f, SHEET_HINT_Y, -0.01f), () => paper!.WaitsForATap, () => false);
        return paper;
    }

    // How far past the sheet's own travel the hand pulls, so its stroke reads as a pull; the desk's top comes into
    // view half-way down the strip (0 to 1), a little before the sheet; the tap line sits in the sheet's lower
    // margin, below its ruled lines.
    const float PULL_HINT_EXTRA = 0.02f;
    const float DRAWER_IN_VIEW = 0.5f;
    const float SHEET_HINT_Y = -0.72f;

    /// <summary>Him pushing her cart up the slope, and the button that gives each push.</summary>
    const float PUSH_DECLINE = 0.1f;
    const float PUSH_HOLD = 0.6f;
    // In the end screen's 1080 x 1920 units: under the button, over the dark hill at the foot of the view.
    static readonly Vector2 PushBarAt = new(540f, 150f);

    static PushPuzzle BuildPush(Transform panel, Transform endScreen, LevelCamera rig)
    {
        var start = new SceneObject("Push Start", panel);
        start.Transform.LocalPosition = PushStart;
        var end = new SceneObject("Push End", panel);
        end.Transform.LocalPosition = PushEnd;
        var character = SceneKit.Picture("Push Character", panel, PushCharacterArt, PushStart, -4);
        var button = SceneKit.Picture("Push Button", panel, PushButtonArt, PushButtonPlace, -3);
        button.SceneObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var simple = button.SceneObject.AddComponent<UISimpleButton>();
        var host = new SceneObject("Push Puzzle", panel);
        var puzzle = host.AddComponent<PushPuzzle>(p =>
        {
            p._character = character.Transform;
            p._button = simple;
            p._characterStart = start.Transform;
            p._characterEnd = end.Transform;
            // Every push shows: the cart holds a moment before it rolls back, and rolls back slowly, so a press a
            // second still climbs while faster ones climb faster.
            p._declineSpeed = PUSH_DECLINE;
            p._declineDelay = PUSH_HOLD;
            // Still a push to keep up, but a pause to look costs at most the last press: the cart never rolls back
            // further down the hill than that.
            p._keptSlack = PushPuzzle.PRESS_AMOUNT;
            p._endHop = PushArrival - PushEnd;
        });
        // Left alone, a fingertip presses the button quickly, again and again; a hold on it, or a tap beside it,
        // gets nowhere, and brings that fingertip at once.
        HintKit.AnswerTries(HintKit.QuickTaps(panel, "Push Hint", button.Transform.Position, () => puzzle.Started && !puzzle.IsSolved,
            HintKit.KeptUpPresses(simple, PUSH_HOLD), () => puzzle.IsSolved));
        // Under the button, a bar that every press fills at once and that drains as the cart rolls back, so a slow
        // press is seen to count and to fade, and the push shows how far it has left to go.
        var canvas = CanvasKit.WorldCanvas("Push Canvas", endScreen, rig);
        var bar = CanvasKit.Bar(canvas, PushBarAt);
        host.AddComponent<ProgressBarFollow>(f =>
        {
            f._bar = bar;
            f._value = () => puzzle.TargetPosition;
            f._shown = () => puzzle.Started && !puzzle.IsSolved;
        });
        return puzzle;
    }

    // Shown by its panel when the moment comes: anchored to the view then, and left with its panel after.
    static NavButton ShownNavButton(string name, Transform panel, NavButtonSkin skin)
        => LevelKit.NavButton<NavButton>(name, panel, skin, anchorMode: NavButtonUpdateMode.OnVisible);
}
