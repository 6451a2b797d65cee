using Brackwyn.CSM;
using Levels.Faded;
using Levels.Minigames;
using Levels.Minigames.Food;
using Levels.Minigames.MomTalking;
using Levels.Minigames.PhoneAnswering;
using Levels.Minigames.Social;
using Levels.Minigames.Toothbrush;
using Levels.Minigames.Work;
using Levels.Routine;
using static Content.Kit.CanvasKit;

namespace Content.SceneRecipes;

/// <summary>
/// Faded: one working day in a row of panels. The title card, the snoozed alarm, brushing teeth, the night
/// train home, work, dinner alone, mum's call and the talk, a year card and sleep again. Each panel with
/// something to do carries a world canvas over its picture; the level ends the day from the night panel's
/// button.
/// </summary>
internal sealed class scene_level_faded : SceneRecipe
{
    const string ART = "Art/Scenes/Faded/";
    const float SPACING = 0.7f;

    static SceneArt Art(string name) => LevelKit.BackdropArt(ART + name + ".svg");

    static readonly SceneArt Title = Art("img_faded_bg_title");
    static readonly SceneArt[] Sleep = [Art("img_faded_sleep_0"), Art("img_faded_sleep_1"), Art("img_faded_sleep_2")];
    static readonly SceneArt Alarm = Art("img_faded_alarm");
    static readonly SceneArt Bathroom = Art("img_faded_bg_bathroom");
    static readonly SceneArt Mouth = Art("img_faded_mouth");
    static readonly SceneArt Toothbrush = Art("img_faded_toothbrush");
    static readonly SceneArt[] Eyes = [Art("img_faded_eyes_0"), Art("img_faded_eyes_1"), Art("img_faded_eyes_2")];
    static readonly SceneArt Train = Art("img_faded_bg_train");
    // One picture for every card the ride shows: a like always brings a picture not seen before, so a quick run of likes
    // never lands back on the one it left.
    static readonly SceneArt[] Cards = Enumerable.Range(0, 6).Select(i => Art("img_faded_card_" + i)).ToArray();
    static readonly SceneArt Heart = Art("img_faded_heart");
    static readonly SceneArt Reblog = Art("img_faded_reblog");
    static readonly SceneArt Work = Art("img_faded_bg_work");
    static readonly SceneArt[] Typing = [Art("img_faded_typing_0"), Art("img_faded_typing_1")];
    static readonly SceneArt Dinner = Art("img_faded_bg_dinner");
    static readonly (string Name, int Pictures, Vector2 At)[] Plate = [("rice", 3, new(380f, 760f)), ("fish", 3, new(700f, 760f)), ("greens", 2, new(540f, 560f))];
    static readonly SceneArt PhoneRoom = Art("img_faded_bg_phone");
    static readonly SceneArt Phone = Art("img_faded_phone");
    static readonly SceneArt Answer = Art("img_faded_phone_answer");
    static readonly SceneArt Decline = Art("img_faded_phone_decline");
    static readonly SceneArt Mum = Art("img_faded_bg_mum");
    static readonly SceneArt MumMouth = Art("img_faded_mum_mouth");
    static readonly SceneArt Year = Art("img_faded_bg_year");
    static readonly SceneArt Night = Art("img_faded_bg_night");

    static SceneArt Food(string name, int k) => Art($"img_faded_food_{name}_{k}");

    public override void Prepare(ScenePreparation preparation)
    {
        var art = new List<SceneArt> { Title, Alarm, Bathroom, Mouth, Toothbrush, Train, Heart, Reblog, Work, Dinner, PhoneRoom, Phone, Answer, Decline, Mum, MumMouth, Year, Night };
        art.AddRange(Sleep);
        art.AddRange(Eyes);
        art.AddRange(Cards);
        art.AddRange(Typing);
        foreach (var item in Plate)
            for (var k = 0; k < item.Pictures; k++) art.Add(Food(item.Name, k));
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], art.ToArray());
        HintKit.PrepareHand(preparation);
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        // The level is made first: the scene's create hooks run in the order things were made, and the talk panel
        // looks for the running level while it is created. Its fields are filled in at the end.
        var level = new SceneObject("Faded Level").AddComponent<FadedLevel>();
        var nodes = new List<ContentNode>();
        ContentNode Node(string name, float x, SceneArt? art)
        {
            var node = LevelKit.Panel(name, new Vector3(x, 0f, 0f), art);
            nodes.Add(node);
            return node;
        }
        var x = 0f;
        float Next() => x += SPACING;

        // Title ----------------------------------------------------------------------------------------
        var title = Node("Title", x, Title);
        // The chapter's name in the sky over the grey city, as every chapter's title card carries it.
        SceneKit.TitleText(title.Transform, new Vector3(0f, 0.3f, 0f), Palette.Ink);
        // Once pressed it stays on the title's corner: following the camera, the hidden button would lie over
        // the night's end button and take its touch.
        var startButton = LevelKit.NavButton<NavButton>("Start Button", title.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible, scaleMode: NavButtonUpdateMode.OnVisible);
        title.SceneObject.AddComponent<FadedLevelTitlePanel>(p =>
        {
            p._navButton = startButton;
            // The grey morning sky behind the city: the level clears to it for the whole day.
            p._bgColor = new ToggleColor(true, new Color32(0xA9, 0xCB, 0xD3, 0xFF));
        });

        // Morning: the snoozed alarm ---------------------------------------------------------------------
        var morning = Node("Morning", Next(), null);
        var morningContent = Content(morning, rig);
        var frames = Full("Frames", morningContent);
        for (var i = 0; i < Sleep.Length; i++) Image(Full("Frame " + i, frames), Sleep[i]);
        var alarmRect = Rect("Alarm", morningContent, new Vector2(720f, 1380f), new Vector2(320f, 320f));
        alarmRect.SceneObject.AddComponent<CanvasGroup>();
        Image(alarmRect, Alarm, raycast: true);
        var alarm = alarmRect.SceneObject.AddComponent<FadedLevelGameAlarm>();
        var morningFader = Cover("Fader", morningContent);
        var beep = Emitter("Beep", morning.Transform, FadedAudio.BEEP);
        var snooze = Emitter("Snooze", morning.Transform, FadedAudio.SNOOZE);
        var sleeping = morning.SceneObject.AddComponent<FadedLevelPanelSleepingMorning>(p =>
        {
            p._contentContainer = morningContent;
            p._alarm = alarm;
            p._fader = morningFader;
            p._framesParent = frames.SceneObject;
            p._sfxBeep = beep;
            p._sfxSnooze = snooze;
        });
        DayPanelKit.AlarmHint(alarmRect, alarm, morning, () => sleeping.Snooze);

        // Bathroom ---------------------------------------------------------------------------------------
        var bathroom = Node("Bathroom", Next(), Bathroom);
        var bathroomContent = Content(bathroom, rig);
        var pad = Rect("Brushing Pad", bathroomContent, new Vector2(540f, 800f), new Vector2(900f, 700f));
        pad.SceneObject.AddComponent<UiImage>(i => i.Color = new Color(1f, 1f, 1f, 0f));
        var mouthRect = Rect("Mouth", pad, new Vector2(450f, 470f), new Vector2(260f, 150f));
        Image(mouthRect, Mouth);
        mouthRect.SceneObject.AddComponent<Mask>();
        // The brush moves in its parent's centred coordinates, in the mouth or in front of the face.
        var brush = Rect("Toothbrush", mouthRect, Vector2.Zero, new Vector2(360f, 72f));
        brush.AnchorMin = brush.AnchorMax = new Vector2(0.5f, 0.5f);
        Image(brush, Toothbrush);
        var brushSound = Emitter("Brush", bathroom.Transform, FadedAudio.BRUSH);
        var toothbrush = pad.SceneObject.AddComponent<ToothbrushMinigame>(m =>
        {
            m._toothbrush = brush;
            m._sfxBrush = brushSound;
        });
        // Her eyes follow the brush: the panel scrubs the pose's one state by the brush's place across the pad.
        var eyesRect = Rect("Her Eyes", bathroomContent, new Vector2(540f, 1047f), new Vector2(400f, 90f));
        Image(eyesRect, Eyes[1]);
        var eyes = eyesRect.SceneObject.AddComponent<Animator>();
        eyes.Controller = BrushingPose(Eyes.Select(e => e.Load()).ToArray());
        // On the floor below the mirror: across the top it would cut the tiles.
        var bathroomBar = Bar(bathroomContent, BarLow);
        // The brush in her mouth does not say it wants scrubbing: a hand does, whenever it rests.
        HintKit.ForPad(bathroom, toothbrush, TouchHint.Animation.Drag_Horizontal, 0.12f);
        bathroom.SceneObject.AddComponent<FadedLevelPanelBathroom>(p =>
        {
            p._contentContainer = bathroomContent;
            p._velloryAnimator = eyes;
            p._bar = bathroomBar;
            p._game = toothbrush;
            // Twenty pad widths is a long brush for a mouse; eight keeps it a short chore.
            p._requiredDeltas = 8f;
        });

        // Night train ------------------------------------------------------------------------------------
        var train = Node("Train", Next(), Train);
        var trainContent = Content(train, rig);
        var feed = Rect("Feed", trainContent, new Vector2(540f, 960f), new Vector2(600f, 900f));
        feed.SceneObject.AddComponent<CanvasGroup>();
        feed.SceneObject.AddComponent<RectMask>();
        var cardRect = Rect("Card", feed, new Vector2(300f, 450f), new Vector2(560f, 820f));
        cardRect.SceneObject.SetActive(false);
        cardRect.SceneObject.AddComponent<CanvasGroup>();
        cardRect.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.PaperLight);
        var cardImage = Rect("Picture", cardRect, new Vector2(280f, 500f), new Vector2(520f, 520f)).SceneObject.AddComponent<UiImage>();
        var heart = Rect("Like", cardRect, new Vector2(160f, 130f), new Vector2(140f, 140f));
        Image(heart, Heart, raycast: true);
        var reblogRect = Rect("Reblog", cardRect, new Vector2(400f, 130f), new Vector2(140f, 140f));
        Image(reblogRect, Reblog, raycast: true);
        var likeButton = heart.SceneObject.AddComponent<SocialMinigameCardButton>();
        var reblogButton = reblogRect.SceneObject.AddComponent<SocialMinigameCardButton>();
        var card = cardRect.SceneObject.AddComponent<SocialMinigameCard>(c =>
        {
            c._cardImage = cardImage;
            c._buttonHeart = likeButton;
            c._buttonRetweet = reblogButton;
        });
        var social = feed.SceneObject.AddComponent<SocialMinigame>(m =>
        {
            m._cardPanel = feed;
            m._template = card;
            m._cardSprites = Cards.Select(c => c.Load()).ToArray();
        });
        var trainBar = Bar(trainContent);
        train.SceneObject.AddComponent<FadedLevelPanelTrainNight>(p =>
        {
            p._contentContainer = trainContent;
            p._bar = trainBar;
            p._game = social;
        });

        // Work -------------------------------------------------------------------------------------------
        var work = Node("Work", Next(), Work);
        var workContent = Content(work, rig);
        var board = Rect("Sheet", workContent, new Vector2(540f, 1225f), new Vector2(840f, 600f));
        var mask = Rect("Cells", board, new Vector2(420f, 300f), new Vector2(840f, 600f));
        mask.SceneObject.AddComponent<RectMask>();
        var cellRect = Rect("Cell", mask, Vector2.Zero, new Vector2(10f, 10f));
        // The sheet lays its cells out from their lower-left corners.
        cellRect.Pivot = Vector2.Zero;
        cellRect.SceneObject.SetActive(false);
        var cellBackground = cellRect.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.PaperLight);
        var cellText = Full("Amount", cellRect);
        var cellLabel = cellText.SceneObject.AddComponent<UiText>(t =>
        {
            t.FontSize = 56;
            t.Color = Palette.Ink;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        var cell = cellRect.SceneObject.AddComponent<WorkMinigameCell>(c =>
        {
            c._text = cellLabel;
            c._textContainer = cellText;
            c._background = cellBackground;
            DayPanelKit.PaintMarks(c);
        });
        var sheet = board.SceneObject.AddComponent<WorkMinigame>(m =>
        {
            m._maskPanel = mask;
            m._templateCell = cell;
            m._sfxSelect = Emitter("Select", work.Transform, FadedAudio.SELECT);
            m._sfxCorrect = Emitter("Correct", work.Transform, FadedAudio.CORRECT);
            m._sfxIncorrect = Emitter("Incorrect", work.Transform, FadedAudio.INCORRECT);
        });
        // Nothing on the sheet says that equal amounts pay each other off. The progress bar stands over the screen and
        // she sits under it, so the line goes on the desk at the foot of the panel (y 150), in the paper's colour.
        DayPanelKit.WorkHint(sheet, "Work Hint", () => work.IsActiveNode && work.CurrentState == ContentNode.State.Started,
            () => sheet.CurrentState == WorkMinigame.State.Complete, new Vector2(420f, 150f - 925f), Palette.PaperLight, wordsFromTheStart: true);
        var typing = Rect("Typing", workContent, new Vector2(540f, 440f), new Vector2(500f, 250f));
        for (var i = 0; i < Typing.Length; i++) Image(Full("Typing " + i, typing), Typing[i]);
        var boiler = typing.SceneObject.AddComponent<Boiler>(b => b.framesPerSecond = 12);
        // Under the screen's top edge, which keeps clear of the home button.
        var workBar = Bar(workContent, new Vector2(540f, 1565f));
        work.SceneObject.AddComponent<FadedLevelPanelWork>(p =>
        {
            p._contentContainer = workContent;
            p._bar = workBar;
            p._workGame = sheet;
            p._typingBoiler = boiler;
        });

        // Dinner -----------------------------------------------------------------------------------------
        var dinner = Node("Dinner", Next(), Dinner);
        var dinnerContent = Content(dinner, rig);
        var plate = Rect("Plate", dinnerContent, new Vector2(540f, 560f), new Vector2(1080f, 1120f));
        var bite = Emitter("Bite", dinner.Transform, FadedAudio.BITE);
        foreach (var (name, pictures, at) in Plate)
        {
            var item = Rect(name, plate, at, new Vector2(300f, 220f));
            item.SceneObject.AddComponent<CanvasGroup>();
            var images = new UiImage[pictures];
            for (var k = 0; k < pictures; k++) images[k] = Image(Full(name + " " + k, item), Food(name, k), raycast: true);
            item.SceneObject.AddComponent<FoodMinigameItem>(f =>
            {
                f._images = images;
                f._sfxBite = bite;
            });
        }
        var food = plate.SceneObject.AddComponent<FoodMinigame>();
        DayPanelKit.PlateHint(food, "Dinner Hint", () => dinner.IsActiveNode && dinner.CurrentState == ContentNode.State.Started);
        // On the table below the plate: across the top it would cut the lamp.
        var dinnerBar = Bar(dinnerContent, BarLow);
        dinner.SceneObject.AddComponent<FadedLevelPanelDinner>(p =>
        {
            p._contentContainer = dinnerContent;
            p._bar = dinnerBar;
            p._game = food;
        });

        // Mum's call and the talk share one framing: the phone drops away over the talk's black cover,
        // which then lifts through the "phone" transition without a camera move.
        var callX = Next();
        var phonePanel = Node("Phone", callX, null);
        var talk = Node("Talk", callX, null);
        var talkCanvas = WorldCanvas("Talk Canvas", talk.Transform, rig, sortingOrder: 1);
        var talkContent = Full("Content", talkCanvas);
        Image(Full("Talk Picture", talkContent), Mum);
        var mumMouth = Rect("Her Mouth", talkContent, new Vector2(540f, 1090f), new Vector2(110f, 55f));
        Image(mumMouth, MumMouth);
        var mouthGroup = mumMouth.SceneObject.AddComponent<CanvasGroup>();
        var choicesRect = Rect("Replies", talkContent, new Vector2(540f, 330f), new Vector2(980f, 520f));
        choicesRect.SceneObject.AddComponent<CanvasGroup>();
        var replies = Full("Reply Cards", choicesRect);
        // The minigame stacks its cards down from the top of their container.
        var replyRect = Rect("Reply", choicesRect, Vector2.Zero, new Vector2(940f, 250f));
        replyRect.AnchorMin = replyRect.AnchorMax = new Vector2(0.5f, 1f);
        replyRect.Pivot = new Vector2(0.5f, 1f);
        replyRect.SceneObject.SetActive(false);
        replyRect.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.PaperLight);
        var replyInner = Full("Inner", replyRect);
        var topLine = Text(Rect("Line", replyInner, new Vector2(470f, 160f), new Vector2(900f, 90f)), 44);
        var bottomLine = Text(Rect("Chinese Line", replyInner, new Vector2(470f, 70f), new Vector2(900f, 80f)), 36);
        var replyTemplate = replyRect.SceneObject.AddComponent<MomTalkingMinigameChoice>(c =>
        {
            c._container = replyInner;
            c._top = topLine;
            c._bottom = bottomLine;
        });
        var mum = choicesRect.SceneObject.AddComponent<MomTalkingMinigame>(m =>
        {
            m._choiceContainer = replies;
            m._choiceTemplate = replyTemplate;
            m._levelLocKey = "second";
            m._sfxSelection = Emitter("Reply", talk.Transform, FadedAudio.REPLY);
        });
        // Beside the home button, clear of the window behind her.
        var talkBar = Bar(talkContent, new Vector2(700f, 1790f));
        var talkFader = Cover("Fader", talkContent);
        var ambience = Emitter("Call Ambience", talk.Transform, FadedAudio.CALL_AMBIENCE);
        ambience.PlayOnActivate = true;

        var phoneCanvas = WorldCanvas("Phone Canvas", phonePanel.Transform, rig, sortingOrder: 2);
        var phoneContent = Full("Content", phoneCanvas);
        var phoneContainer = Full("Phone Picture", phoneContent);
        Image(phoneContainer, PhoneRoom);
        var phoneRect = Rect("Phone", phoneContainer, new Vector2(540f, 900f), new Vector2(560f, 1015f));
        Image(phoneRect, Phone);
        var phoneGame = RingingPhone(phoneRect,
            new PhoneScreen(new Vector2(280f, 507f), new Vector2(520f, 960f), new Vector2(390f, 140f), new Vector2(130f, 140f),
                new Vector2(170f, 170f), new Vector2(260f, 300f), new Vector2(400f, 80f), 52),
            Answer, Decline, glass => glass.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.Ink),
            phonePanel.Transform, FadedAudio.VIBRATE, FadedAudio.ANSWER);
        phonePanel.SceneObject.AddComponent<FadedLevelPanelPhone>(p =>
        {
            p._contentContainer = phoneContent;
            p._phoneGame = phoneGame;
            p._phoneContainer = phoneContainer;
        });
        talk.SceneObject.AddComponent<FadedLevelPanelMom>(p =>
        {
            p._contentContainer = talkContent;
            p._bar = talkBar;
            p._game = mum;
            p._fader = talkFader;
            p._velloryMouth = mouthGroup;
            p._importantKey = "love";
            p._sfxAmbience = ambience;
        });

        // Year and night ---------------------------------------------------------------------------------
        var year = Node("Year", Next(), Year);
        year.SceneObject.AddComponent<FadedLevelYearPanel>();
        // A bare calendar says nothing of the tap anywhere that moves the day on: a line under it does.
        HintKit.TapToGoOn(year, "Year Hint", new Vector3(0f, -0.2f, -0.01f));
        var night = Node("Night", Next(), Night);
        var nightContent = Content(night, rig);
        // The night panel's button is the level's end button: the chapter ends only there.
        var endButton = LevelKit.NavButton<NavButton>("End Button", night.Transform, NavButtonSkin.Checkmark);
        night.SceneObject.AddComponent<FadedLevelPanelSleepingNight>(p =>
        {
            p._contentContainer = nightContent;
            p._navButton = endButton;
        });

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in nodes) sequence._nodes.Add(new ContentSequence.NodeProperties(node));
        var toTalk = sequence._nodes[nodes.IndexOf(talk) - 1].ToNext;
        toTalk.type = TransitionProperties.Type.Custom;
        toTalk.Custom._id = RoutineMumTalk.TRANSITION_ID;
        // After the talk the day slips away on the slow move to the year card.
        var toYear = sequence._nodes[nodes.IndexOf(year) - 1].ToNext;
        toYear.type = TransitionProperties.Type.Custom;
        toYear.Custom._id = FadedLevel.HALVIK_TRANSITION_ID;
        var toNight = sequence._nodes[nodes.IndexOf(night) - 1];
        toNight.AutoContinueDelay = 0.5f;
        sequence._nodes[^1].AutoContinue = false;

        LevelKit.ActMusic(Scenes.scene_level_faded);
        level._contentSequence = sequence;
        level._endButton = endButton;
        level._halvikCameraAnimationCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f, 0f, 0f), new AnimationCurve.Key(1f, 1f, 0f, 0f));
        // The slow move keeps its designed eight seconds: the evening is long.
        level._halvikCameraAnimationTime = 8f;
    }

    // Parts ----------------------------------------------------------------------------------------------

    static RectTransform Content(ContentNode node, LevelCamera rig) => Full("Content", WorldCanvas(node.SceneObject.Name + " Canvas", node.Transform, rig));

    /// <summary>The brushing pose: one state, "anim", whose timeline runs from looking left to looking right.</summary>
    static AnimatorController BrushingPose(Sprite?[] eyes)
    {
        var controller = new AnimatorController("faded_brushing");
        var layer = controller.AddLayer("Base Layer");
        var clip = new AnimationClip("vellory_brushing", 1f, AnimationWrapMode.Once);
        clip.SetObjectCurve<UiImage>("", nameof(UiImage.Sprite),
            new ObjectKeyframe(0f, eyes[0]), new ObjectKeyframe(0.34f, eyes[1]), new ObjectKeyframe(0.67f, eyes[2]));
        layer.AddState(FadedLevelPanelBathroom.ANIMATION_STATE, clip, loop: false);
        return controller;
    }

    /// <summary>A black cover over the whole panel, opaque until its panel lifts it.</summary>
    static CanvasGroup Cover(string name, RectTransform parent)
    {
        var rect = Full(name, parent);
        rect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Ink;
            i.RaycastTarget = false;
        });
        return rect.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
    }

    // Across the top of a panel, below the overlay's home button; or low, where a panel's top is drawn on.
    static readonly Vector2 BarHigh = new(540f, 1600f);
    static readonly Vector2 BarLow = new(540f, 170f);

    static MinigameProgressBar Bar(RectTransform parent, Vector2? centre = null)
    {
        var bar = Rect("Progress Bar", parent, centre ?? BarHigh, new Vector2(560f, 48f));
        Fill(bar, Palette.Sand);
        bar.SceneObject.AddComponent<RectMask>();
        // The fill slides in from the left: at 0 it lies wholly left of the bar, at 1 it covers it.
        var inner = Rect("Fill", bar, Vector2.Zero, new Vector2(560f, 48f));
        inner.AnchorMin = inner.AnchorMax = new Vector2(0f, 0.5f);
        inner.Pivot = new Vector2(1f, 0.5f);
        Fill(inner, Palette.Rust);
        return bar.SceneObject.AddComponent<MinigameProgressBar>(b => b._innerBar = inner);
    }

    static AudioEventEmitter Emitter(string name, Transform parent, string path)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = path;
        return emitter;
    }
}
