/*
 * Builds the whole level in code: nine content nodes, each with one panel component, joined by a
 * content sequence that pans from one to the next. `Prepare` readies the art, and `Build` then
 * makes the camera rig and the level object, adds node and panel pairs through two local helpers,
 * links the transitions and fills in the level's fields last. The `Build...` methods each furnish
 * one panel: they lay out a canvas, create the minigame with its parts and hand both to the panel.
 * The node list and the panel list run in step, so the order of the calls is the order of the day.
 */
using Brackwyn.CSM;
using Content.TemplateRecipes;
using Levels.Adulthood3;
using Levels.Minigames.MomTalking;
using Levels.Minigames.PhoneAnswering;
using Levels.Minigames.Social;
using Levels.Minigames.Toothbrush;
using Levels.Minigames.Work;

namespace Content.SceneRecipes;

/// <summary>
/// Adulthood3: a working day of hers alone, its panels in one row the camera pans along, a flip clock between
/// them counting the day on: the title, the alarm, brushing her teeth, the feed on the train, work, the phone
/// ringing and the talk with mum, dinner in bed before a screen, and sleep.
/// </summary>
internal sealed class scene_level_adulthood3 : SceneRecipe
{
    const string ART = "Art/Scenes/Adulthood3/";
    /// <summary>
    /// Sets how many numbered frame pictures are loaded, from 0 up. Frame 0 is also the backdrop of
    /// the morning node, so there must be at least one.
    /// </summary>
    public const int FRAME_COUNT = 3;
    public const int ALARM_FACES = 3;
    public const int CARD_COUNT = 4;
    public const int SHADOW_COUNT = 3;
    /// <summary>
    /// The poses are spread evenly over the brushing clip, but the fade widths and the pose shown
    /// at first in `BuildBathroom` are fixed numbers that suit three. Changing this count means
    /// revisiting them.
    /// </summary>
    public const int BRUSH_POSES = 3;
    // Strokes to brush clean; few enough that separate swipes get there and the bar moves from the first one.
    public const int BRUSH_STROKES = 20;
    public const string MUM_TERMS = "first";
    /// <summary>
    /// Each name is part of an art file name, and its position picks the matching entry of `places`
    /// in `BuildBed`. A new food needs a picture for each bite and a place on the tray. It must
    /// stay above `FoodArt`, because static fields are initialised in the order they are written.
    /// </summary>
    public static readonly string[] Food = ["noodles", "apple"];
    public const int FOOD_BITES = 3;

    /// <summary>
    /// Used twice, for placing the nodes in `Build` and as the level's own spacing. Both must
    /// agree, or the backdrops would no longer line up with their panels.
    /// </summary>
    const float PANEL_SPACING = 1f;
    static readonly Color Morning = new Color32(0xF5, 0xED, 0xE0, 0xFF);

    static readonly SceneArt TitleArt = Backdrop("img_adulthood3_bg_title");
    static readonly SceneArt[] FrameArt = Enumerable.Range(0, FRAME_COUNT).Select(i => Backdrop("img_adulthood3_frame_" + i)).ToArray();
    static readonly SceneArt BathroomArt = Backdrop("img_adulthood3_bg_bathroom");
    static readonly SceneArt TrainArt = Backdrop("img_adulthood3_bg_train");
    static readonly SceneArt WorkArt = Backdrop("img_adulthood3_bg_work");
    static readonly SceneArt MomArt = Backdrop("img_adulthood3_bg_mom");
    static readonly SceneArt PhoneRoomArt = Backdrop("img_adulthood3_bg_phone");
    static readonly SceneArt BedArt = Backdrop("img_adulthood3_bg_bed");
    static readonly SceneArt NightArt = Backdrop("img_adulthood3_bg_night");
    static readonly SceneArt[] AlarmArt = Enumerable.Range(0, ALARM_FACES).Select(i => Ui("img_adulthood3_alarm_" + i)).ToArray();
    static readonly SceneArt[] BrushingArt = Enumerable.Range(0, BRUSH_POSES).Select(i => Ui("img_adulthood3_brushing_" + i)).ToArray();
    static readonly SceneArt ToothbrushArt = Ui("img_adulthood3_toothbrush");
    static readonly SceneArt BrushZoneArt = Ui("img_adulthood3_brush_zone");
    static readonly SceneArt CityArt = Ui("img_adulthood3_city_blur");
    static readonly SceneArt PhoneArt = Ui("img_adulthood3_phone");
    static readonly SceneArt[] CardArt = Enumerable.Range(0, CARD_COUNT).Select(i => Ui("img_adulthood3_card_" + i)).ToArray();
    static readonly SceneArt LikeArt = Ui("img_adulthood3_like");
    static readonly SceneArt ReblogArt = Ui("img_adulthood3_reblog");
    static readonly SceneArt TypingArt = Ui("img_adulthood3_typing");
    static readonly SceneArt MouthArt = Ui("img_adulthood3_mouth");
    static readonly SceneArt AnswerArt = Ui("img_adulthood3_answer");
    static readonly SceneArt DeclineArt = Ui("img_adulthood3_decline");
    static readonly SceneArt ChoiceArt = Ui("img_adulthood3_choice");
    static readonly SceneArt[] ShadowArt = Enumerable.Range(0, SHADOW_COUNT).Select(i => Ui("img_adulthood3_shadow_" + i)).ToArray();
    /// <summary>
    /// Indexed by food first and bite second, so `FoodArt[1][0]` is the apple's picture number 0.
    /// `Prepare` flattens it, and the tray takes it as it is.
    /// </summary>
    static readonly SceneArt[][] FoodArt = Food.Select(f => Enumerable.Range(0, FOOD_BITES).Select(i => Ui("img_adulthood3_" + f + "_" + i)).ToArray()).ToArray();

    static SceneArt Backdrop(string name) => LevelKit.BackdropArt(ART + name + ".svg");
    static SceneArt Ui(string name) => new(ART + name + ".svg", 1920f, 1f);

    public override void Prepare(ScenePreparation preparation)
    {
        // New art for this level has to be added to this list as well as to the fields above,
        // since nothing collects the fields by itself.
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
            [TitleArt, .. FrameArt, BathroomArt, TrainArt, WorkArt, MomArt, PhoneRoomArt, BedArt, NightArt, .. AlarmArt, .. BrushingArt,
                ToothbrushArt, BrushZoneArt, CityArt, PhoneArt, .. CardArt, LikeArt, ReblogArt, TypingArt, MouthArt, AnswerArt, DeclineArt, ChoiceArt,
                .. ShadowArt, .. FoodArt.SelectMany(f => f)]);
        // The work board's idle hand.
        HintKit.PrepareCanvasHand(preparation);
        // The flip clock's body and the halves of its digits, which it shows on its first pan.
        preparation.Add(() => Assets.Load<Sprite>(DialogueContent.FLIP_CLOCK_BODY)?.Prepare());
        // Ten digits with two halves each make twenty sprites, each readied by a step of its own.
        // A sprite that does not load is passed over by the null check.
        for (var digit = 0; digit < 10; digit++)
        {
            // The paths are worked out into locals inside the loop, so each step keeps its own
            // pair. A lambda using `digit` directly would share the one loop variable and see 10
            // if run after the loop.
            var top = DialogueContent.DigitPath(digit, true);
            var bottom = DialogueContent.DigitPath(digit, false);
            preparation.Add(() => Assets.Load<Sprite>(top)?.Prepare());
            preparation.Add(() => Assets.Load<Sprite>(bottom)?.Prepare());
        }
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Morning);
        // The level is added first, so it is created first: the mum panel finds it as the current level when it
        // is created. Its fields are filled in below, before any create hook runs.
        var level = new SceneObject("Adulthood3 Level").AddComponent<Adulthood3Level>();
        // These two lists are filled in step, one panel for each node, and the linking loop below
        // relies on the same index meaning the same place in both.
        var panels = new List<AbstractAdulthood3LevelPanel>();
        var nodes = new List<ContentNode>();
        // The level lays the panels out in a row at creation; they are built where it will put them, so their
        // backdrops (objects of their own) line up. A panel that ignores the spacing shares the place before it.
        ContentNode Node(string name, SceneArt? art, bool ignoreSpacing = false)
        {
            // Counts the nodes already made, less those that take no place of their own. Phone is
            // the sixth, so x is 5 - 0 - 0 = 5. Mom follows with 6 - 0 - 1 = 5, the same place,
            // and Bed gets 7 - 1 - 0 = 6. The middle term reads the panels, so a node's panel must
            // be added before the next node is made.
            var x = (nodes.Count - panels.Count(p => p._ignoreSpacing) - (ignoreSpacing ? 1 : 0)) * PANEL_SPACING;
            var node = LevelKit.Panel(name, new Vector3(x, 0f, 0f), art);
            nodes.Add(node);
            return node;
        }
        // Adds the panel to its node and records it, so it has to be called once for each node and
        // in the same order. The setup callback fills in what differs from panel to panel.
        T Add<T>(ContentNode node, Color colour, Vector2? time, Action<T> setup) where T : AbstractAdulthood3LevelPanel, new()
        {
            // The shared colour and time are set before `setup` runs, so a panel's own setup could
            // still replace them.
            var panel = node.SceneObject.AddComponent<T>(p =>
            {
                p._bgColor = new ToggleColor(true, colour);
                // With a null time the clock setting is left untouched rather than set to zero.
                if (time is { } t) p._clockTime = new ToggleVector2(true, t);
                setup(p);
            });
            panels.Add(panel);
            return panel;
        }

        var titleNode = Node("Title", TitleArt);
        SceneKit.TitleText(titleNode.Transform, new Vector3(0f, 0.3f, 0f), Palette.Ink);
        // Interface parts sit on a world canvas under the node, so they stand with the panel in
        // the row instead of following the screen.
        var titleCanvas = CanvasKit.WorldCanvas("Title Canvas", titleNode.Transform, rig);
        var time = TimeText(titleCanvas, "7:15");
        // The time text is started by the node's start event and not at build time, so its
        // animation belongs to the moment the title begins.
        titleNode.OnStartEvent += time.Play;
        var startButton = LevelKit.NavButton<NavButton>("Start Button", titleNode.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        // Clock times hold the hour in X and the minute in Y. This one repeats the "7:15" written
        // in the title's text, so the two should be changed together.
        Add<Adulthood3LevelTitlePanel>(titleNode, Morning, new Vector2(7, 15), p => p._navButton = startButton);

        var morningNode = Node("Morning", FrameArt[0]);
        // The panel is still being set up inside this callback, so the builder gets the node
        // separately for its canvas and sounds.
        Add<Adulthood3LevelPanelSleepingMorning>(morningNode, Morning, new Vector2(7, 45), p => BuildMorning(p, morningNode, rig));
        var bathroomNode = Node("Bathroom", BathroomArt);
        Add<Adulthood3LevelPanelBathroom>(bathroomNode, new Color32(0xD4, 0xE6, 0xE4, 0xFF), new Vector2(8, 0), p => BuildBathroom(p, bathroomNode, rig));
        var trainNode = Node("Train", TrainArt);
        Add<Adulthood3LevelPanelTrain>(trainNode, new Color32(0x3F, 0x3D, 0x4A, 0xFF), new Vector2(8, 30), p => BuildTrain(p, trainNode, rig));
        var workNode = Node("Work", WorkArt);
        Add<Adulthood3LevelPanelWork>(workNode, new Color32(0xA3, 0x97, 0x90, 0xFF), new Vector2(10, 0), p => BuildWork(p, workNode, rig));
        // The phone rings over the dark: no picture of its own, the mum panel's cover lies under it.
        var phoneNode = Node("Phone", null);
        Add<Adulthood3LevelPanelPhone>(phoneNode, new Color32(0x9C, 0x8B, 0xB0, 0xFF), new Vector2(18, 30), p => BuildPhone(p, phoneNode, rig));
        // The talk with mum happens where the phone rang: the "phone" way in lifts a cover, the camera stays.
        var momNode = Node("Mom", MomArt, ignoreSpacing: true);
        // Has the same background colour as the phone panel, so the change between the two, which
        // happens on the spot, shows no shift of colour. The clock still moves on, from 18:30 to
        // 18:45.
        Add<Adulthood3LevelPanelMom>(momNode, new Color32(0x9C, 0x8B, 0xB0, 0xFF), new Vector2(18, 45), p =>
        {
            // Must match the `ignoreSpacing` argument given to `Node` above. That argument places
            // this node, while this flag is what later nodes count and what the level reads when
            // it lays out the row.
            p._ignoreSpacing = true;
            BuildMom(p, momNode, rig);
        });
        var bedNode = Node("Bed", BedArt);
        Add<Adulthood3LevelPanelBed>(bedNode, new Color32(0x34, 0x43, 0x6A, 0xFF), new Vector2(20, 30), p => BuildBed(p, bedNode, rig));
        var nightNode = Node("Night", NightArt);
        // Shared by two owners: the night panel takes it as its navigation button and the level as
        // its end button.
        var endButton = LevelKit.NavButton<NavButton>("End Button", nightNode.Transform, NavButtonSkin.Checkmark);
        var nightCanvas = CanvasKit.WorldCanvas("Night Canvas", nightNode.Transform, rig);
        Add<Adulthood3LevelPanelSleepingNight>(nightNode, new Color32(0x34, 0x43, 0x6A, 0xFF), new Vector2(23, 45), p =>
        {
            p._contentContainer = nightCanvas;
            p._navButton = endButton;
        });

        // Made after the panels, because each entry wraps a finished node and hooks up the panel
        // that follows it.
        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        for (var i = 0; i < nodes.Count; i++)
        {
            // Every panel moves on once it is complete; the title completes itself from its button.
            var entry = new ContentSequence.NodeProperties(nodes[i]);
            entry.ToNext.Pan.duration = 1f;
            sequence._nodes.Add(entry);
            // The last entry is still added to the sequence, but it has no following panel to
            // connect. With nine panels this skips index 8.
            if (i + 1 >= panels.Count) continue;
            // Each panel's ambience comes up on the way in and fades on the way out.
            var from = panels[i];
            // One transition drives two panels. The one being entered hears the start and each
            // update, and the one being left hears each update and the end.
            var to = panels[i + 1];
            entry.ToNext.OnStartEvent?.AddListener(to.OnTransitionInStart);
            entry.ToNext.OnUpdateEvent?.AddListener(to.OnTransitionInUpdate);
            entry.ToNext.OnUpdateEvent?.AddListener(from.OnTransitionOutUpdate);
            entry.ToNext.OnEndEvent?.AddListener(from.OnTransitionOutEnd);
        }
        // The way into a panel is held by the entry before it. Mom is node 6, so this picks entry
        // 5, the phone's. It has to come after the loop, since the entries do not exist until
        // then.
        var intoMom = sequence._nodes[nodes.IndexOf(momNode) - 1].ToNext;
        intoMom.type = TransitionProperties.Type.Custom;
        // The id by which this custom transition is known. It must stay the same as the one the
        // code that carries out the transition looks for.
        intoMom.Custom._id = "phone";

        var clock = DialogueContent.AddFlipClock(new SceneObject("Flip Clock"));
        LevelKit.ActMusic(Scenes.scene_level_adulthood3);

        // The level object was created first but is only wired here, once the sequence, clock,
        // button and panels it refers to exist.
        level._contentSequence = sequence;
        level._flipClock = clock;
        level._endButton = endButton;
        level._applyBackgroundColor = true;
        level._panelSpacing = PANEL_SPACING;
        // The order of this array is the order of the row, and it matches the order of the
        // sequence's entries.
        level._panels = panels.ToArray();
    }

    // Panels ----------------------------------------------------------------------------------------------

    static void BuildMorning(Adulthood3LevelPanelSleepingMorning panel, ContentNode node, LevelCamera rig)
    {
        // Gets all the frame pictures, including number 0, which the node already shows as its
        // backdrop.
        var frames = DayPanelKit.Frames(node.Transform, FrameArt);
        var canvas = CanvasKit.WorldCanvas("Morning Canvas", node.Transform, rig);
        // Added to the canvas before the alarm, so the alarm is drawn above the cover and stays
        // visible while the cover is up.
        var cover = DayPanelKit.Cover(canvas);
        var (alarmRect, faces) = DayPanelKit.Alarm(canvas, AlarmArt);
        panel._contentContainer = canvas;
        panel._alarm = alarmRect.SceneObject.AddComponent<Adulthood3LevelGameAlarm>(a => a._alarmPanels = faces);
        panel._fader = cover;
        panel._framesParent = frames;
        panel._sfxBeep = SceneKit.Emitter(node.Transform, "Beep", Adulthood3Audio.SFX_ALARM_BEEP, false);
        panel._sfxSnooze = SceneKit.Emitter(node.Transform, "Snooze", Adulthood3Audio.SFX_ALARM_SNOOZE, false);
        // `Snooze` is passed as a function, so the hint reads it from the panel when it needs it
        // and not while the panel is still being set up.
        DayPanelKit.AlarmHint(alarmRect, panel._alarm, node, () => panel.Snooze);
    }

    static void BuildBathroom(Adulthood3LevelPanelBathroom panel, ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Bathroom Canvas", node.Transform, rig);
        // Under the sink: the mirror fills the top of the bathroom.
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        // Her in the mirror: one pose for each place of the brush, scrubbed by the brush's place across the face.
        // Her feet end just inside the mirror, above its frame.
        var her = CanvasKit.Rect("Vellory", canvas, new Vector2(540f, 1250f), new Vector2(640f, 688f));
        // The controller holds one layer with one state, and the panel moves through that state's
        // clip to choose a pose. Nothing here sets it playing.
        var controller = new AnimatorController("adulthood3_brushing");
        var layer = controller.AddLayer("Base Layer");
        // The clip is one second long, so a time in it is also a fraction of the way across: 0 is
        // the first pose and 1 the last.
        var clip = new AnimationClip("adulthood3_brushing", 1f, AnimationWrapMode.Once);
        for (var i = 0; i < BRUSH_POSES; i++)
        {
            // The child's name is the path the curve below is bound to. If the two differ, the
            // curve finds nothing to drive.
            var pose = CanvasKit.Full("Pose " + i, her);
            CanvasKit.Image(pose, BrushingArt[i]);
            // Before the animator has written any alpha, only the middle pose is visible, so the
            // three are not drawn on top of each other.
            pose.SceneObject.AddComponent<CanvasGroup>().Alpha = i == 1 ? 1f : 0f;
            // With three poses this gives 0, 0.5 and 1. The cast avoids whole-number division,
            // which would turn 0.5 into 0. At least two poses are needed, as one would give 0 / 0.
            var at = i / (float)(BRUSH_POSES - 1);
            // Each pose is fully visible at its own place and gone 0.2 to either side. The middle
            // pose has its keys at 0, 0.3, 0.5, 0.7 and 1. For the outer poses some keys fall
            // outside the clip, which leaves their peaks right at its ends.
            clip.SetCurve<CanvasGroup>("Pose " + i, "alpha", new AnimationCurve(
                new AnimationCurve.Key(at - 0.5f, 0f), new AnimationCurve.Key(at - 0.2f, 0f), new AnimationCurve.Key(at, 1f),
                new AnimationCurve.Key(at + 0.2f, 0f), new AnimationCurve.Key(at + 0.5f, 0f)));
        }
        // The state takes its name from the panel's constant, so the panel can find it by that
        // same constant.
        layer.DefaultState = layer.AddState(Adulthood3LevelPanelBathroom.ANIMATION_STATE, clip);
        // Sits on the parent of the poses, because the curve paths are looked up from the
        // animator's own object.
        var animator = her.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;

        var pad = CanvasKit.Rect("Mouth Pad", canvas, new Vector2(540f, 500f), new Vector2(860f, 520f));
        // The pad is drawn: a dashed frame with a back-and-forth arrow says where and how to brush.
        CanvasKit.Image(pad, BrushZoneArt, raycast: true);
        // As large as the pad and masked, so the brush is cut off at the pad's edge. The mask is
        // on this child and not on the pad itself.
        var mouth = CanvasKit.Centred("Mouth", pad, new Vector2(860f, 520f));
        mouth.SceneObject.AddComponent<RectMask>();
        var brush = CanvasKit.Centred("Toothbrush", mouth, new Vector2(400f, 160f));
        CanvasKit.Image(brush, ToothbrushArt);
        var sfx = SceneKit.Emitter(node.Transform, "Brush", Adulthood3Audio.SFX_BRUSH, false);
        panel._contentContainer = canvas;
        panel._velloryAnimator = animator;
        panel._bar = bar;
        // Put on the pad, the rectangle whose image takes the touches, while the brush it moves
        // lies deeper, inside the mask.
        panel._game = pad.SceneObject.AddComponent<ToothbrushMinigame>(t =>
        {
            t._toothbrush = brush;
            t._sfxBrush = sfx;
        });
        panel._requiredBrushes = BRUSH_STROKES;
        // A finger scrubbing the pad when she waits.
        panel._touchHint = PadHint(node.Transform, pad);
    }

    /// <summary>A finger scrubbing side to side over the brushing pad, played by the panel when it waits.</summary>
    static TouchHint? PadHint(Transform panel, RectTransform pad)
    {
        // The template may be missing or lack the component. The method then returns null and the
        // panel is left without a hint, but is otherwise complete.
        var hint = Templates.Instantiate(TouchHint.PATH, panel)?.GetComponent<TouchHint>();
        if (hint == null) return null;
        hint.SceneObject.Name = "Brushing Hint";
        // The hint hangs under the node and not on the canvas, so the pad's position is turned
        // into world coordinates first.
        var centre = pad.TransformPoint(Vector3.Zero);
        // Moved 0.05 along Z so that the finger does not lie in the same plane as the pad.
        hint.Transform.Position = new Vector3(centre.X, centre.Y, centre.Z - 0.05f);
        hint.SetProperties(TouchHint.Animation.Drag_Horizontal, TouchHint.UpdateMode.Never, ScreenAnchor.HorizontalPosition.Center,
            ScreenAnchor.VerticalPosition.Middle, 0.15f);
        return hint;
    }

    static void BuildTrain(Adulthood3LevelPanelTrain panel, ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Train Canvas", node.Transform, rig);
        // A raw image, since it shows a texture directly and not a sprite. The panel gets it as
        // its blurred background.
        var window = CanvasKit.Rect("City", canvas, new Vector2(540f, 1520f), new Vector2(920f, 520f));
        var city = window.SceneObject.AddComponent<UiRawImage>();
        // If the picture does not load, the texture is simply null and the rest of the panel is
        // still built.
        city.Texture = CityArt.Load()?.Texture;
        city.RaycastTarget = false;
        // Under the phone, clear of the train's window.
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        var phone = CanvasKit.Rect("Phone", canvas, new Vector2(540f, 720f), new Vector2(900f, 1240f));
        CanvasKit.Image(phone, PhoneArt);
        // Positions are measured from the parent's lower left corner, so (450, 620) is the middle
        // of the 900 by 1240 phone. In the same way the card's (410, 560) is the middle of this
        // 820 by 1120 area.
        var cards = CanvasKit.Rect("Cards", phone, new Vector2(450f, 620f), new Vector2(820f, 1120f));
        cards.SceneObject.AddComponent<CanvasGroup>();
        // Cuts the cards off at the edge of this area, so one that moves past it does not show
        // over the phone's rim.
        cards.SceneObject.AddComponent<RectMask>();
        var template = CanvasKit.Rect("Card", cards, new Vector2(410f, 560f), new Vector2(700f, 900f));
        template.SceneObject.AddComponent<CanvasGroup>();
        CanvasKit.Fill(template, new Color32(0xFF, 0xFF, 0xFF, 0xFF));
        var picture = CanvasKit.Rect("Picture", template, new Vector2(350f, 520f), new Vector2(620f, 620f));
        // The first card's picture serves as a placeholder on the template; the full set goes to
        // the minigame below.
        var image = CanvasKit.Image(picture, CardArt[0]);
        // The two buttons stand at 200 and 500, each 150 from the card's middle at 350.
        var like = CanvasKit.Rect("Like", template, new Vector2(200f, 110f), new Vector2(160f, 160f));
        CanvasKit.Image(like, LikeArt, raycast: true);
        var reblog = CanvasKit.Rect("Reblog", template, new Vector2(500f, 110f), new Vector2(160f, 160f));
        CanvasKit.Image(reblog, ReblogArt, raycast: true);
        var likeButton = like.SceneObject.AddComponent<SocialMinigameCardButton>();
        var reblogButton = reblog.SceneObject.AddComponent<SocialMinigameCardButton>();
        var card = template.SceneObject.AddComponent<SocialMinigameCard>(c =>
        {
            c._cardImage = image;
            c._buttonHeart = likeButton;
            c._buttonRetweet = reblogButton;
        });
        // The template is only a pattern for the minigame, so it is switched off and does not
        // appear as a card itself.
        template.SceneObject.SetActive(false);
        var sfxLike = SceneKit.Emitter(node.Transform, "Like", Adulthood3Audio.SFX_LIKE, false);
        var sfxReblog = SceneKit.Emitter(node.Transform, "Reblog", Adulthood3Audio.SFX_REBLOG, false);
        panel._contentContainer = canvas;
        panel._bar = bar;
        panel._backgroundBlur = city;
        panel._ambience = SceneKit.Emitter(node.Transform, "Ambience", Adulthood3Audio.AMBIENCE_TRAIN, false);
        panel._game = cards.SceneObject.AddComponent<SocialMinigame>(s =>
        {
            s._cardPanel = cards;
            s._template = card;
            // Loaded here in the order of `CardArt`, so the minigame receives sprites and needs to
            // know nothing of the files.
            s._cardSprites = CardArt.Select(a => a.Load()).ToArray();
            s._sfxLike = sfxLike;
            s._sfxReblog = sfxReblog;
        });
    }

    static void BuildWork(Adulthood3LevelPanelWork panel, ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Work Canvas", node.Transform, rig);
        var bar = CanvasKit.Bar(canvas);
        var typing = CanvasKit.Rect("Typing", canvas, new Vector2(540f, 560f), new Vector2(600f, 170f));
        CanvasKit.Image(typing, TypingArt);
        panel._contentContainer = canvas;
        panel._bar = bar;
        // A canvas group lets the panel fade the typing picture through a single alpha value.
        panel._typingAlphaGroup = typing.SceneObject.AddComponent<CanvasGroup>();
        panel._sfxTyping = SceneKit.Emitter(node.Transform, "Typing", Adulthood3Audio.SFX_TYPING, false);
        panel._ambience = SceneKit.Emitter(node.Transform, "Ambience", Adulthood3Audio.AMBIENCE_OFFICE, false);
        var game = DayPanelKit.WorkBoard(canvas);
        panel._workGame = game;
        // The conditions are functions because they change during play: the hint may show only
        // while this node is active and started, and the second one tells it that the board is
        // done. Their values at build time would be of no use.
        DayPanelKit.WorkHint(game, "Work Hint", () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started,
            () => game.CurrentState == WorkMinigame.State.Complete, DayPanelKit.WORK_WORDS_ON_DESK, Palette.PaperLight, wordsFromTheStart: true);
    }

    static void BuildPhone(Adulthood3LevelPanelPhone panel, ContentNode node, LevelCamera rig)
    {
        // Over the mum panel's cover, which shares this place.
        var canvas = CanvasKit.WorldCanvas("Phone Canvas", node.Transform, rig, sortingOrder: 2);
        // The middle of the 1080 by 1920 canvas. The whole phone hangs under this one rectangle,
        // so the panel can move it as a unit.
        var container = CanvasKit.Rect("Phone Container", canvas, new Vector2(540f, 960f), new Vector2(620f, 1100f));
        var phone = CanvasKit.Full("Phone", container);
        CanvasKit.Image(phone, PhoneArt);
        // Children are drawn in the order they are added, so this sheet covers the phone's picture
        // but lies under the ringing and answered groups.
        var fader = CanvasKit.Full("Screen", phone);
        CanvasKit.Fill(fader, new Color32(0x34, 0x43, 0x6A, 0xFF));
        var faderGroup = fader.SceneObject.AddComponent<CanvasGroup>();
        // It spans the whole phone, so it is kept from catching touches.
        faderGroup.BlocksRaycasts = false;
        // The ringing and the answered contents have a group each, which lets the minigame switch
        // from one to the other by fading whole groups.
        var ringing = CanvasKit.Full("Ringing", phone);
        var ringingGroup = ringing.SceneObject.AddComponent<CanvasGroup>();
        // Answer and decline stand at 160 and 460, 150 to either side of the phone's middle at
        // 310.
        var answer = CanvasKit.Rect("Answer", ringing, new Vector2(160f, 180f), new Vector2(180f, 180f));
        CanvasKit.Image(answer, AnswerArt, raycast: true);
        var decline = CanvasKit.Rect("Decline", ringing, new Vector2(460f, 180f), new Vector2(180f, 180f));
        CanvasKit.Image(decline, DeclineArt, raycast: true);
        var answered = CanvasKit.Full("Answered", phone);
        var answeredGroup = answered.SceneObject.AddComponent<CanvasGroup>();
        var timer = CanvasKit.Rect("Call Time", answered, new Vector2(310f, 700f), new Vector2(500f, 120f)).SceneObject.AddComponent<UiText>();
        timer.FontSize = 72f;
        // Ink on the phone's cream screen.
        timer.Color = Palette.Ink;
        timer.Alignment = TextAnchor.MiddleCenter;
        timer.RaycastTarget = false;
        var answerButton = answer.SceneObject.AddComponent<UISimpleButton>();
        // The decline button is what the minigame receives as its end button.
        var endButton = decline.SceneObject.AddComponent<UISimpleButton>();
        var vibrate = SceneKit.Emitter(node.Transform, "Vibrate", Adulthood3Audio.SFX_VIBRATE, false);
        var pickUp = SceneKit.Emitter(node.Transform, "Answer", Adulthood3Audio.SFX_ANSWER, false);
        panel._contentContainer = canvas;
        panel._phoneContainer = container;
        panel._phoneGame = container.SceneObject.AddComponent<PhoneAnsweringMinigame>(p =>
        {
            p._answerButton = answerButton;
            p._endButton = endButton;
            p._fader = faderGroup;
            p._ringingPanel = ringingGroup;
            p._answeredPanel = answeredGroup;
            p._answeredTimeText = timer;
            p._sfxVibrate = vibrate;
            p._sfxAnswer = pickUp;
        });
    }

    static void BuildMom(Adulthood3LevelPanelMom panel, ContentNode node, LevelCamera rig)
    {
        // Sorted one below the phone canvas, which stands in the same place, so the ringing phone
        // is drawn over this panel and its cover.
        var canvas = CanvasKit.WorldCanvas("Mom Canvas", node.Transform, rig, sortingOrder: 1);
        var mouth = CanvasKit.Rect("Mouth", canvas, new Vector2(540f, 905f), new Vector2(80f, 48f));
        CanvasKit.Image(mouth, MouthArt);
        // Between the window and her head: her answers take the foot of the panel.
        var bar = CanvasKit.Bar(canvas, new Vector2(540f, 1180f));
        var choices = CanvasKit.Rect("Choices", canvas, new Vector2(540f, 330f), new Vector2(860f, 520f));
        // The layout stacks the replies. Two of 240 with a gap of 30 take 510 of the 520
        // available, so a third would not fit at this size.
        var layout = choices.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The pattern for a reply hangs on the canvas and not inside "Choices", so the layout
        // group does not count it as a row.
        var choice = CanvasKit.Rect("Choice", canvas, new Vector2(540f, 330f), new Vector2(860f, 240f));
        // Gives the layout group the size to reserve for a reply. It repeats the rectangle's own
        // 860 by 240, so change both together.
        choice.SceneObject.AddComponent<LayoutElement>(e =>
        {
            e.PreferredHeight = 240f;
            e.PreferredWidth = 860f;
        });
        // The layout group places the outer rectangle, so whatever moves or scales a reply should
        // work on this inner one, where the layout does not interfere.
        var inner = CanvasKit.Full("Inner", choice);
        CanvasKit.Image(inner, ChoiceArt, raycast: true);
        // Makes one line of a reply, centred at 430, half of its 860 width. Text that is too long
        // shrinks to fit, but not below 24. It takes no touches, so they reach the picture behind
        // it.
        UiText Line(string name, float y, float width, float size)
        {
            var rect = CanvasKit.Rect(name, inner, new Vector2(430f, y), new Vector2(width, 90f));
            var text = rect.SceneObject.AddComponent<UiText>();
            text.FontSize = size;
            text.Color = Palette.Ink;
            text.Alignment = TextAnchor.MiddleCenter;
            text.ShrinkToFit = true;
            text.MinFontSize = 24f;
            text.RaycastTarget = false;
            return text;
        }
        // Lines are 90 high and centred at 165 and 75, so they fill 120 to 210 and 30 to 120 and
        // meet without overlapping.
        var top = Line("Top", 165f, 780f, 44f);
        // The translation below, wide and small enough that the longest reply (in German) fits without
        // shrinking below the replies beside it.
        var bottom = Line("Bottom", 75f, 820f, 32f);
        var template = choice.SceneObject.AddComponent<MomTalkingMinigameChoice>(c =>
        {
            c._container = inner;
            c._top = top;
            c._bottom = bottom;
        });
        // Added last, so it lies over everything else on this canvas. The panel gets its image as
        // the fader that uncovers the talk.
        var cover = CanvasKit.Full("Cover", canvas);
        var fader = CanvasKit.Fill(cover, new Color32(0x3A, 0x30, 0x2C, 0xFF));
        var choiceSfx = SceneKit.Emitter(node.Transform, "Choice", Adulthood3Audio.SFX_CHOICE, false);
        panel._contentContainer = canvas;
        panel._bar = bar;
        panel._velloryMouth = mouth.SceneObject.AddComponent<CanvasGroup>();
        panel._fader = fader;
        panel._ambience = SceneKit.Emitter(node.Transform, "Ambience", Adulthood3Audio.AMBIENCE_CALL, false);
        panel._game = choices.SceneObject.AddComponent<MomTalkingMinigame>(m =>
        {
            m._choiceContainer = choices;
            m._choiceTemplate = template;
            m._sfxSelection = choiceSfx;
            // Chooses which set of lines the talk uses.
            m._levelLocKey = MUM_TERMS;
        });
    }

    static void BuildBed(Adulthood3LevelPanelBed panel, ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Bed Canvas", node.Transform, rig);
        var shadows = new UiImage?[SHADOW_COUNT];
        // The shadows come first on the canvas, so the bar, the tray and her eating are all drawn
        // over them. An entry may be null if its image could not be made.
        for (var i = 0; i < SHADOW_COUNT; i++) shadows[i] = CanvasKit.Image(CanvasKit.Full("Shadow " + i, canvas), ShadowArt[i]);
        // Along the foot: the window fills the top of her room.
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        // One place for each entry of `Food`, in the same order: noodles at 170 and the apple at
        // 470. On the 640 wide tray both are 150 from the middle, and pictures 240 wide leave 60
        // between them.
        var places = new[] { new Vector2(170f, 150f), new Vector2(470f, 150f) };
        var game = DayPanelKit.Plate("Tray", canvas, new Vector2(540f, 480f), new Vector2(640f, 300f), Food, places,
            new Vector2(240f, 240f), FoodArt, Adulthood3Audio.SFX_BITE);
        // Asked anew whenever the hint checks, so it can show only while this node is the active
        // one and has started.
        DayPanelKit.PlateHint(game, "Plate Hint", () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started);
        // Her eating: the spoon comes up on "OnEat".
        var animator = DayPanelKit.Eater("Vellory", canvas, new Vector2(540f, 1130f), new Vector2(100f, 60f), "adulthood3", 0.5f,
            (Adulthood3LevelPanelBed.EAT_TRIGGER_PROPERTY, MouthArt));
        panel._contentContainer = canvas;
        panel._bar = bar;
        panel._velloryAnimator = animator;
        panel._shadows = shadows;
        panel._ambience = SceneKit.Emitter(node.Transform, "Ambience", Adulthood3Audio.AMBIENCE_FLAT, false);
        panel._game = game;
    }

    // Parts --------------------------------------------------------------------------------------------------

    static Adulthood3LevelTimeText TimeText(RectTransform canvas, string time)
    {
        // Returns the component so that the caller can tie its `Play` to the start of the title
        // node.
        var rect = CanvasKit.Rect("Time", canvas, new Vector2(540f, 1400f), new Vector2(400f, 120f));
        // Centred on its area, so the opening zoom sits in the middle.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // With the anchors moved to the middle, the position counts from the canvas centre at 960.
        // So 1400 becomes 440, and the text stays where it was placed.
        rect.AnchoredPosition = new Vector2(0f, 440f);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = 80f;
        text.Color = Palette.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Text = time;
        return rect.SceneObject.AddComponent<Adulthood3LevelTimeText>();
    }
}
