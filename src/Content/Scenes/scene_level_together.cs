using Brackwyn.CSM;
using Levels.Minigames;
using Levels.Minigames.Conversation;
using Levels.Minigames.Cooking;
using Levels.Minigames.Painting;
using Levels.Minigames.Sexytime;
using Levels.Minigames.Texting;
using Levels.Minigames.Work;
using Levels.Together;
using Puzzles.Dream;

namespace Content.SceneRecipes;

/// <summary>
/// Together: a day the two of them share, panel by panel along one row: the title at the window, the alarm
/// over the two of them asleep, breakfast, texting on the morning train, work, cooking, a picture painted
/// together, a film on the sofa, closeness, and sleep.
/// </summary>
internal sealed class scene_level_together : SceneRecipe
{
    const string ART = "Art/Scenes/Together/";
    public const int FRAME_COUNT = 3;
    public const int ALARM_FACES = 3;
    public const string COFFEE = TogetherLevelPanelBreakfast.COFFEE_FOOD_TAG;
    public static readonly string[] Emoji = ["smile", "love", "coffee", "kiss", "sleepy", "sun"];
    public static readonly string[] Food = ["croissant", "toast", COFFEE];
    public const int FOOD_BITES = 3;

    // Panels sit one world unit apart: each is a portrait screen, one unit high.
    const float PANEL_SPACING = 1f;
    // The dream picture fills the easel's canvas: 680 of the panel's 1920 reference units.
    const float DRAWING_SIDE = 680f / 1920f;
    const int DRAWING_PIXELS = 256;
    static readonly Color Morning = new Color32(0xD4, 0xE6, 0xE4, 0xFF);

    static readonly SceneArt TitleArt = Backdrop("img_together_bg_title");
    static readonly SceneArt[] FrameArt = Enumerable.Range(0, FRAME_COUNT).Select(i => Backdrop("img_together_frame_" + i)).ToArray();
    static readonly SceneArt BreakfastArt = Backdrop("img_together_bg_breakfast");
    static readonly SceneArt TrainArt = Backdrop("img_together_bg_train");
    static readonly SceneArt WorkArt = Backdrop("img_together_bg_work");
    static readonly SceneArt KitchenArt = Backdrop("img_together_bg_kitchen");
    static readonly SceneArt DrawingArt = Backdrop("img_together_bg_drawing");
    static readonly SceneArt MovieArt = Backdrop("img_together_bg_movie");
    static readonly SceneArt CloseArt = Backdrop("img_together_bg_close");
    static readonly SceneArt NightArt = Backdrop("img_together_bg_night");
    static readonly SceneArt[] AlarmArt = Enumerable.Range(0, ALARM_FACES).Select(i => Ui("img_together_alarm_" + i)).ToArray();
    static readonly SceneArt[] EmojiArt = Emoji.Select(e => Ui("img_together_emoji_" + e)).ToArray();
    static readonly SceneArt[][] FoodArt = Food.Select(f => Enumerable.Range(0, FOOD_BITES).Select(i => Ui("img_together_food_" + f.ToLowerInvariant() + "_" + i)).ToArray()).ToArray();
    static readonly SceneArt PhoneArt = Ui("img_together_phone");
    static readonly SceneArt CityArt = Ui("img_together_city_blur");
    static readonly SceneArt PanArt = Ui("img_together_pan");
    static readonly SceneArt PanShadowArt = Ui("img_together_pan_shadow");
    static readonly SceneArt BubbleArt = Ui("img_together_bubble");
    static readonly SceneArt BubbleWordsArt = Ui("img_together_bubble_words");
    static readonly SceneArt TalkArt = Ui("img_together_talk_button");
    static readonly SceneArt SendArt = Ui("img_together_send");
    static readonly SceneArt HerEatingArt = Ui("img_together_her_eating");
    static readonly SceneArt HerDrinkingArt = Ui("img_together_her_drinking");
    static readonly SceneArt HisEatingArt = Ui("img_together_his_eating");


    static SceneArt Backdrop(string name) => LevelKit.BackdropArt(ART + name + ".svg");
    static SceneArt Ui(string name) => new(ART + name + ".svg", 1920f, 1f);
    static readonly Vector2 EaterSize = new(140f, 200f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [TitleArt, .. FrameArt, BreakfastArt, TrainArt, WorkArt, KitchenArt, DrawingArt, MovieArt, CloseArt, NightArt, .. AlarmArt,
            .. EmojiArt, .. FoodArt.SelectMany(f => f), PhoneArt, CityArt, PanArt, PanShadowArt, BubbleArt, BubbleWordsArt, TalkArt, SendArt,
            HerEatingArt, HerDrinkingArt, HisEatingArt]);
        HintKit.PrepareHand(preparation);
        // The work board's idle hand.
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Morning);
        var panels = new List<ContentNode>();
        ContentNode Panel(string name, SceneArt art) 
        {
            var node = LevelKit.Panel(name, new Vector3(panels.Count * PANEL_SPACING, 0f, 0f), art);
            panels.Add(node);
            return node;
        }

        // The title: it times itself out, and its button (the level's start button) then moves the day on.
        var titleNode = Panel("Title", TitleArt);
        titleNode.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        SceneKit.TitleText(titleNode.Transform, new Vector3(0f, 0.3f, 0f), Palette.Ink);
        var startButton = LevelKit.NavButton<NavButton>("Start Button", titleNode.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        titleNode.SceneObject.AddComponent<TogetherLevelTitlePanel>(p =>
        {
            p._bgColor = new ToggleColor(true, Morning);
            p._navButton = startButton;
        });

        BuildMorning(Panel("Morning", FrameArt[0]), rig);
        BuildBreakfast(Panel("Breakfast", BreakfastArt), rig);
        BuildTrain(Panel("Train", TrainArt), rig);
        BuildWork(Panel("Work", WorkArt), rig);
        BuildCooking(Panel("Cooking", KitchenArt), rig);
        var drawingNode = Panel("Drawing", DrawingArt);
        BuildDrawing(drawingNode, rig);
        BuildMovie(Panel("Movie", MovieArt), rig);
        BuildClose(Panel("Close", CloseArt), rig);
        var nightNode = Panel("Night", NightArt);
        var endButton = LevelKit.NavButton<NavButton>("End Button", nightNode.Transform, NavButtonSkin.Checkmark);
        var nightContent = CanvasKit.WorldCanvas("Night Canvas", nightNode.Transform, rig);
        DayPanel<TogetherLevelPanelSleepingNight>(nightNode, nightContent, new Color32(0x34, 0x43, 0x6A, 0xFF), p =>
        {
            p._navButton = endButton;
        });

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in panels)
        {
            var entry = new ContentSequence.NodeProperties(node) { AutoContinue = node != titleNode };
            entry.ToNext.Pan.duration = 1f;
            sequence._nodes.Add(entry);
        }
        // The slow move onto the easel.
        var intoDrawing = sequence._nodes[panels.IndexOf(drawingNode) - 1].ToNext;
        intoDrawing.type = TransitionProperties.Type.Custom;
        intoDrawing.Custom._id = TogetherLevel.PAINTING_TRANSITION_ID;

        LevelKit.ActMusic(Scenes.scene_level_together);

        new SceneObject("Together Level").AddComponent<TogetherLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startButton = startButton;
            l._endButton = endButton;
            l._paintingCameraAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            l._paintingCameraAnimationTime = 3f;
        });
    }

    // Panels ----------------------------------------------------------------------------------------------

    static void BuildMorning(ContentNode node, LevelCamera rig)
    {
        var frames = DayPanelKit.Frames(node.Transform, FrameArt);
        var canvas = CanvasKit.WorldCanvas("Morning Canvas", node.Transform, rig);
        var cover = DayPanelKit.Cover(canvas);
        var (alarmRect, faces) = DayPanelKit.Alarm(canvas, AlarmArt);
        var alarm = alarmRect.SceneObject.AddComponent<TogetherLevelGameAlarm>(a => a._alarmPanels = faces);
        var beep = SceneKit.Emitter(node.Transform, "Beep", TogetherAudio.SFX_ALARM_BEEP, false);
        var snooze = SceneKit.Emitter(node.Transform, "Snooze", TogetherAudio.SFX_ALARM_SNOOZE, false);
        var sleeping = DayPanel<TogetherLevelPanelSleepingMorning>(node, canvas, new Color32(0xF5, 0xED, 0xE0, 0xFF), p =>
        {
            p._alarm = alarm;
            p._fader = cover;
            p._framesParent = frames;
            p._sfxBeep = beep;
            p._sfxSnooze = snooze;
        });
        DayPanelKit.AlarmHint(alarmRect, alarm, node, () => sleeping.Snooze);
    }

    static void BuildBreakfast(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Breakfast Canvas", node.Transform, rig);
        // The window and the sun fill the top of the kitchen.
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        var places = new[] { new Vector2(110f, 290f), new Vector2(330f, 290f), new Vector2(220f, 110f) };
        var game = DayPanelKit.Plate("Plate", canvas, new Vector2(540f, 690f), new Vector2(440f, 440f), Food, places,
            new Vector2(200f, 200f), FoodArt, TogetherAudio.SFX_BITE);
        DayPanelKit.PlateHint(game, "Plate Hint", () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started);
        var her = DayPanelKit.Eater("Vellory", canvas, new Vector2(300f, 1080f), EaterSize, "together", 0.6f,
            (TogetherLevelPanelBreakfast.EATING_TRIGGER_PROPERTY, HerEatingArt), (TogetherLevelPanelBreakfast.DRINKING_TRIGGER_PROPERTY, HerDrinkingArt));
        var him = DayPanelKit.Eater("Halvik", canvas, new Vector2(780f, 1060f), EaterSize, "together", 0.6f,
            (TogetherLevelPanelBreakfast.EATING_TRIGGER_PROPERTY, HisEatingArt));
        DayPanel<TogetherLevelPanelBreakfast>(node, canvas, new Color32(0xF5, 0xED, 0xE0, 0xFF), p =>
        {
            p._bar = bar;
            p._game = game;
            p._velloryAnimator = her;
            p._halvikAnimator = him;
        });
    }

    static void BuildTrain(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Train Canvas", node.Transform, rig);
        var window = CanvasKit.Rect("City", canvas, new Vector2(540f, 1520f), new Vector2(920f, 520f));
        var city = window.SceneObject.AddComponent<UiRawImage>();
        city.Texture = CityArt.Load()?.Texture;
        city.RaycastTarget = false;
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);

        var phone = CanvasKit.Rect("Phone", canvas, new Vector2(540f, 720f), new Vector2(900f, 1240f));
        CanvasKit.Image(phone, PhoneArt);
        var view = CanvasKit.Rect("Chat", phone, new Vector2(450f, 840f), new Vector2(800f, 620f));
        view.SceneObject.AddComponent<RectMask>();
        // The column stands on the chat's floor and grows up as bubbles come: the newest message, and her reply
        // as she types it, sit at the bottom in view, and the oldest scroll up out of it.
        var chat = new RectTransform();
        _ = new SceneObject("Column", view, chat);
        chat.AnchorMin = new Vector2(0f, 0f);
        chat.AnchorMax = new Vector2(1f, 0f);
        chat.Pivot = new Vector2(0.5f, 0f);
        chat.SizeDelta = Vector2.Zero;
        chat.AnchoredPosition = Vector2.Zero;
        var layout = chat.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.LowerCenter;
        layout.Spacing = 12f;
        // Each bubble keeps its height instead of being squeezed together.
        layout.ChildForceExpandHeight = false;
        chat.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var him = ChatBubble<TextingMinigameBubbleHim>("His Bubble", chat, new Color32(0xD4, 0xE6, 0xE4, 0xFF), TextAnchor.MiddleLeft);
        // Hers in violet: the emoji are yellow faces, and would vanish on a yellow bubble.
        var her = ChatBubble<TextingMinigameBubbleHer>("Her Bubble", chat, new Color32(0x9C, 0x8B, 0xB0, 0xFF), TextAnchor.MiddleRight);

        var keyboard = CanvasKit.Rect("Keyboard", phone, new Vector2(380f, 300f), new Vector2(640f, 340f));
        var grid = keyboard.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TextingMinigame.KEY_SIZE, TextingMinigame.KEY_SIZE);
        grid.Spacing = new Vector2(30f, 30f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var send = CanvasKit.Rect("Send", phone, new Vector2(790f, 300f), new Vector2(150f, 150f));
        CanvasKit.Image(send, SendArt, raycast: true);
        var sendButton = send.SceneObject.AddComponent<UISimpleButton>();

        var sprites = EmojiArt.Select(a => a.Load()).ToArray();
        for (var i = 0; i < sprites.Length; i++)
            if (sprites[i] is { } sprite) sprite.Name = Emoji[i];
        var emojiSfx = SceneKit.Emitter(node.Transform, "Emoji", TogetherAudio.SFX_EMOJI, false);
        var sendSfx = SceneKit.Emitter(node.Transform, "Send", TogetherAudio.SFX_SEND, false);
        var receiveSfx = SceneKit.Emitter(node.Transform, "Receive", TogetherAudio.SFX_RECEIVE, false);
        var game = phone.SceneObject.AddComponent<TextingMinigame>(t =>
        {
            t._bubblesPanel = chat;
            t._bubbleHer = her;
            t._bubbleHim = him;
            t._sendButton = sendButton;
            t._emojisPanel = keyboard;
            t._emojiSprites = sprites;
            t._emojiSfx = emojiSfx;
            t._sendSfx = sendSfx;
            t._receiveSfx = receiveSfx;
        });
        DayPanel<TogetherLevelPanelTrainMorning>(node, canvas, new Color32(0xA9, 0xCB, 0xD3, 0xFF), p =>
        {
            p._bar = bar;
            p._game = game;
            p._backgroundBlur = city;
        });
    }

    static void BuildWork(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Work Canvas", node.Transform, rig);
        var bar = CanvasKit.Bar(canvas);
        var game = DayPanelKit.WorkBoard(canvas);
        DayPanel<TogetherLevelPanelWork>(node, canvas, new Color32(0xD4, 0xE6, 0xE4, 0xFF), p =>
        {
            p._bar = bar;
            p._workGame = game;
        });
        DayPanelKit.WorkHint(game, "Work Hint", () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started,
            () => game.CurrentState == WorkMinigame.State.Complete, DayPanelKit.WORK_WORDS_ON_DESK, Palette.PaperLight, wordsFromTheStart: true);
    }

    static void BuildCooking(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Cooking Canvas", node.Transform, rig);
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        var padRect = Pad("Stove", canvas, new Vector2(540f, 860f), new Vector2(900f, 900f));
        // The pad moves the pan about the middle of the stove, where it rests over the ring.
        var shadow = CanvasKit.Centred("Pan Shadow", padRect, new Vector2(620f, 300f));
        CanvasKit.Image(shadow, PanShadowArt);
        var pan = CanvasKit.Centred("Pan", padRect, new Vector2(620f, 300f));
        CanvasKit.Image(pan, PanArt);
        var game = padRect.SceneObject.AddComponent<CookingMinigame>(c =>
        {
            c._pan = pan;
            c._panShadow = shadow;
        });
        // Nothing on the stove says the pan wants shaking: a hand does, when the pan sits still.
        HintKit.ForPad(node, game, TouchHint.Animation.Drag_Horizontal, 0.08f);
        DayPanel<TogetherLevelPanelCooking>(node, canvas, new Color32(0xEB, 0xB3, 0xA4, 0xFF), p =>
        {
            p._bar = bar;
            p._game = game;
            p._targetProgress = 5f;
        });
    }

    static void BuildDrawing(ContentNode node, LevelCamera rig)
    {
        // The picture sits off the node's object: it only completes its puzzle, and the panel's button the node.
        var picture = new SceneObject("Drawing Picture");
        picture.SetActive(false);
        picture.Transform.Position = node.Transform.Position + new Vector3(0f, (960f - 900f) / 1920f, 0f);
        var dimensions = new Int2(512, 512);
        picture.Transform.LocalScale = Vector3.One * (DRAWING_SIDE / (dimensions.x / (float)DreamPuzzle.SIZE_AT_1));
        var puzzle = picture.AddComponent<DreamPuzzle>(p =>
        {
            p._beforeTexture = Sketch(DRAWING_PIXELS, painted: false);
            p._afterTexture = Sketch(DRAWING_PIXELS, painted: true);
            p._dimensions = dimensions;
            p._brushTexture = PaintingMinigame.Brush.CreateSoftTexture(48);
            p._thresshold = 0.55f;
        });
        picture.SetActive(true);
        // A hand paints across the blank canvas whenever the brush rests, until the picture shows.
        HintKit.ForDream(node, puzzle, DRAWING_SIDE * 0.35f);

        var canvas = CanvasKit.WorldCanvas("Drawing Canvas", node.Transform, rig);
        // Anchored where it shows and left there: it stays with the easel instead of following the view on. On the
        // floor under the easel, between the two of them: a corner would put it over him.
        var next = LevelKit.NavButton<NavButton>("Drawing Next Button", node.Transform, NavButtonSkin.Arrow_Right,
            horizontal: ScreenAnchor.HorizontalPosition.Center, anchorMode: NavButtonUpdateMode.OnVisible);
        DayPanel<TogetherLevelPanelDrawing>(node, canvas, new Color32(0xEB, 0xB3, 0xA4, 0xFF), p =>
        {
            p._puzzle = puzzle;
            p._navButton = next;
        });
    }

    static void BuildMovie(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Movie Canvas", node.Transform, rig);
        var bar = CanvasKit.Bar(canvas, CanvasKit.BAR_LOW);
        var column = CanvasKit.Rect("Talk", canvas, new Vector2(540f, 1160f), new Vector2(900f, 700f));
        var her = SpeechBubble("Her Words", column, new Vector2(300f, 520f), new Color32(0xF4, 0xC7, 0x6A, 0xFF));
        var him = SpeechBubble("His Words", column, new Vector2(600f, 260f), new Color32(0xD4, 0xE6, 0xE4, 0xFF));
        var talk = CanvasKit.Rect("Talk Button", canvas, new Vector2(540f, 300f), new Vector2(240f, 240f));
        CanvasKit.Image(talk, TalkArt, raycast: true);
        var button = talk.SceneObject.AddComponent<ConversationMinigameButton>();
        var game = column.SceneObject.AddComponent<ConversationMinigame>(c =>
        {
            c._bubbleHer = her;
            c._bubbleHim = him;
            c._button = button;
        });
        DayPanel<TogetherLevelPanelMovie>(node, canvas, new Color32(0x34, 0x43, 0x6A, 0xFF), p =>
        {
            p._bar = bar;
            p._game = game;
        });
    }

    const float CLOSE_TRAVEL = 5f;
    const float CLOSE_EBB_SECONDS = 40f;
    const float CLOSE_KEPT_SLACK = 0.08f;

    static void BuildClose(ContentNode node, LevelCamera rig)
    {
        var canvas = CanvasKit.WorldCanvas("Close Canvas", node.Transform, rig);
        var bar = CanvasKit.Bar(canvas);
        var padRect = Pad("Sheet", canvas, new Vector2(540f, 480f), new Vector2(900f, 640f));
        var game = padRect.SceneObject.AddComponent<SexytimeMinigame>();
        // The sheet is the pad: a hand strokes across it whenever the two of them are left alone.
        HintKit.ForPad(node, game, TouchHint.Animation.Drag_Horizontal, 0.16f);
        DayPanel<TogetherLevelPanelSexytime>(node, canvas, new Color32(0xD9, 0x72, 0x7A, 0xFF), p =>
        {
            p._bar = bar;
            p._sexytimeGame = game;
            // Thirty sheet widths is twenty seconds of stroking with a mouse; five keeps it tender, not a chore:
            // a stroke as short as the hand's fills a share of the bar that shows, a dozen or so fill it.
            p._maximumDelta = CLOSE_TRAVEL;
            // A pause to look at them ebbs the bar slowly, and never more than a sliver below the most it showed.
            p._returnTime = CLOSE_EBB_SECONDS;
            p._keptSlack = CLOSE_KEPT_SLACK;
        });
    }

    // Parts --------------------------------------------------------------------------------------------------

    /// <summary>A panel of the day on its node: the background the day turns to when it arrives, over its canvas.</summary>
    static T DayPanel<T>(ContentNode node, RectTransform canvas, Color background, Action<T> fill) where T : AbstractTogetherLevelInteractivePanel, new()
        => node.SceneObject.AddComponent<T>(p =>
        {
            p._bgColor = new ToggleColor(true, background);
            p._contentContainer = canvas;
            fill(p);
        });

    /// <summary>An invisible area of the canvas that takes the touches of a rubbing or steering game.</summary>
    static RectTransform Pad(string name, RectTransform canvas, Vector2 centre, Vector2 size)
    {
        var pad = CanvasKit.Rect(name, canvas, centre, size);
        CanvasKit.Fill(pad, new Color(1f, 1f, 1f, 0f), raycast: true);
        return pad;
    }

    /// <summary>A chat bubble template: a rounded card in the column, with a row for its emoji.</summary>
    static T ChatBubble<T>(string name, RectTransform column, Color color, TextAnchor side) where T : TextingMinigameAbstractBubble, new()
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, column, rect);
        rect.SizeDelta = new Vector2(800f, 130f);
        rect.SceneObject.AddComponent<LayoutElement>(e =>
        {
            e.PreferredHeight = 130f;
            e.MinHeight = 130f;
            e.PreferredWidth = 800f;
        });
        var card = CanvasKit.Rect("Card", rect, Vector2.Zero, new Vector2(440f, 130f));
        card.AnchorMin = card.AnchorMax = new Vector2(side == TextAnchor.MiddleLeft ? 0f : 1f, 0.5f);
        card.Pivot = new Vector2(side == TextAnchor.MiddleLeft ? 0f : 1f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        var cardImage = CanvasKit.Image(card, BubbleArt);
        cardImage.Color = color;
        var row = CanvasKit.Full("Row", card);
        var rowLayout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        // The emoji keep the square size they grow to, not the card's stretched shape.
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        if (typeof(T) != typeof(TextingMinigameBubbleHer))
            return rect.SceneObject.AddComponent<T>(b =>
            {
                b._bubble = card;
                b._messagePanel = row;
            });
        // Her bubble is drawn as an outline while she writes and fills as it goes.
        cardImage.Color = new Color(1f, 1f, 1f, 0f);
        var outline = CanvasKit.Image(CanvasKit.Full("Outline", card), BubbleArt);
        outline.Color = new Color(color.R, color.G, color.B, 0.45f);
        outline.Type = ImageType.Filled;
        outline.FillMethod = FillMethod.Horizontal;
        outline.FillOrigin = 1;
        var fill = CanvasKit.Image(CanvasKit.Full("Fill", card), BubbleArt);
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        row.SetAsLastSibling();
        return rect.SceneObject.AddComponent<T>(b =>
        {
            b._bubble = card;
            b._messagePanel = row;
            if (b is TextingMinigameBubbleHer h)
            {
                h._fill = fill;
                h._outline = outline;
            }
        });
    }

    static ConversationMinigameBubble SpeechBubble(string name, RectTransform column, Vector2 centre, Color color)
    {
        var rect = CanvasKit.Rect(name, column, centre, new Vector2(480f, 160f));
        var image = CanvasKit.Image(rect, BubbleArt);
        image.Color = color;
        // Words without letters, so a bubble is something said and not an empty pill; they grow with it.
        CanvasKit.Image(CanvasKit.Full(name + " Words", rect), BubbleWordsArt);
        return rect.SceneObject.AddComponent<ConversationMinigameBubble>();
    }

    /// <summary>
    /// The drawing's two pictures, in real pixels for the paint to reveal: the pencil sketch on the easel's
    /// paper, and the same hills and sun painted in.
    /// </summary>
    static Texture2D Sketch(int size, bool painted)
    {
        var pixels = new PixelBuffer(size, size);
        var paper = new Color32(0xFF, 0xF8, 0xEA, 0xFF);
        var pencil = new Color32(0xA3, 0x97, 0x90, 0xFF);
        var sky = new Color32(0xA9, 0xCB, 0xD3, 0xFF);
        var sun = new Color32(0xF4, 0xC7, 0x6A, 0xFF);
        var hill = new Color32(0x8A, 0xAE, 0x7A, 0xFF);
        var farHill = new Color32(0x5E, 0x8A, 0x5E, 0xFF);
        var roof = new Color32(0xC4, 0x55, 0x3D, 0xFF);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Pixel rows run from the top; the picture is laid out from the bottom.
            float u = x / (float)size, v = 1f - y / (float)size;
            var near = 0.35f + 0.08f * MathF.Sin(u * 5f + 1f);
            var far = 0.5f + 0.06f * MathF.Sin(u * 7f + 3f);
            var sunDistance = MathF.Sqrt((u - 0.7f) * (u - 0.7f) + (v - 0.78f) * (v - 0.78f));
            var inHouse = u > 0.25f && u < 0.42f && v > near - 0.06f && v < near + 0.08f;
            var inRoof = v >= near + 0.08f && v < near + 0.16f && MathF.Abs(u - 0.335f) < (near + 0.16f - v) * 1.3f;
            Color32 colour;
            if (painted)
            {
                colour = v < near ? hill : v < far ? farHill : sunDistance < 0.1f ? sun : sky;
                if (inHouse) colour = paper;
                if (inRoof) colour = roof;
            }
            else
            {
                var line = MathF.Abs(v - near) < 0.006f || (MathF.Abs(v - far) < 0.006f && v > near) || MathF.Abs(sunDistance - 0.1f) < 0.006f;
                colour = line ? pencil : paper;
            }
            pixels.SetPixel(x, y, colour);
        }
        return new Texture2D(pixels);
    }
}
