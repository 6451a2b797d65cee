using Levels.Crush;
using Puzzles.Timeline;

namespace Content.SceneRecipes;

/// <summary>
/// Crush: the two of them at a table, and a heart between them that grows with every press of the button
/// below and shrinks back as soon as the presses stop. Once it is full the end button appears.
/// </summary>
internal sealed class scene_level_crush : SceneRecipe
{
    public const string NAME = "scene_level_crush";
    const string FOLDER = "Art/Scenes/Crush/";
    public const string BACKGROUND = FOLDER + "img_crush_bg.svg";
    public const string HEART = FOLDER + "img_crush_heart.svg";
    const string BUTTON = FOLDER + "img_crush_button.svg";

    const float HEART_SIZE = 0.22f;
    public const float BUTTON_SIZE = 0.14f;
    public static readonly Vector3 ButtonPosition = new(0f, -0.3f, -0.02f);
    const float MIN_HEART_SCALE = 0.4f;
    // The ring round the button, a little outside its rim, and how thick it is drawn.
    const float RING_RADIUS = BUTTON_SIZE * 0.6f;
    const float RING_WIDTH = BUTTON_SIZE * 0.08f;
    // How long the ring holds after a press before it slips back: taps closer together than this keep it rising.
    const float PRESS_HOLD = 0.8f;
    static readonly Color RingTrack = Palette.Ink.WithAlpha(0.15f);
    static readonly Color RingFill = new Color32(0xD9, 0x72, 0x7A); // rose, the button's own colour

    static readonly SceneArt BackgroundArt = LevelKit.BackdropArt(BACKGROUND);
    static readonly SceneArt HeartArt = new(HEART, 600f / HEART_SIZE, 1.5f);
    static readonly SceneArt ButtonArt = new(BUTTON, 400f / BUTTON_SIZE, 1.5f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Checkmark], BackgroundArt, HeartArt, ButtonArt);

    public override void Build(Scene scene)
    {
        LevelKit.CameraRig(Palette.Paper);

        var panel = LevelKit.Panel("Crush Panel", Vector3.Zero, BackgroundArt);
        var timelineObject = panel.SceneObject;
        var puzzle = timelineObject.AddComponent<TimelinePuzzle>(p => p._name = "Crush");

        var heart = new SceneObject("Heart", panel.Transform);
        // Between and above their heads, with a clear gap from both and from her hair bun even at the top of its beat.
        heart.Transform.LocalPosition = new Vector3(0f, 0.235f, -0.01f);
        var heartSprite = heart.AddComponent<SpriteRenderer>();
        heartSprite.Sprite = HeartArt.Load();
        heartSprite.SortingOrder = 10;
        heart.AddComponent<CrushLevelPanelRendererHeart>();
        var heartScale = heart.AddComponent<CrushLevelProgressScale>(s =>
        {
            s._puzzle = puzzle;
            s._maxScale = 1f;
            s._minScale = MIN_HEART_SCALE;
            // The first presses grow it most: one alone makes it plainly bigger until it slides back.
            s._growthExponent = 0.5f;
        });

        var press = new SceneObject("Press Sound").AddComponent<AudioEventEmitter>();
        press.Event = CrushAudio.PRESS;
        var center = PressButton("Button Center", panel.Transform, ButtonPosition, press);
        var left = PressButton("Button Left", panel.Transform, ButtonPosition + new Vector3(-0.12f, 0f, 0f), press);
        var right = PressButton("Button Right", panel.Transform, ButtonPosition + new Vector3(0.12f, 0f, 0f), press);
        var controller = timelineObject.AddComponent<CrushLevelTimelineController>(c =>
        {
            c._buttonMode = CrushLevelTimelineController.ButtonMode.Single;
            c._buttonCenter = center;
            c._buttonLeft = left;
            c._buttonRight = right;
            // A steady two presses a second fill the heart in about twenty seconds; it only slides back after a
            // real pause, and then slowly.
            c._pressIncrement = 0.025f;
            c._pressReturnDelay = PRESS_HOLD;
            c._returnTime = 20f;
            // A pause slides it back one press at most: what the taps earned stays on the ring.
            c._keptSlack = 0.025f;
        });
        ProgressRing(center, puzzle);
        // Every press makes the heart beat, the first as plainly as the last.
        foreach (var button in new[] { center, left, right }) button.OnClickEvent += heartScale.Beat;
        // Left alone, a fingertip taps the button quickly, again and again: one tap at a time barely shows.
        // Taps too slow to keep the ring from slipping back do not put it away, so a relaxed tapper soon sees the pace.
        var hint = HintKit.QuickTaps(panel.Transform, "Button Hint", ButtonPosition, () => panel.CurrentState == ContentNode.State.Started && !puzzle.IsSolved,
            HintKit.KeptUpPresses(center, PRESS_HOLD), () => puzzle.IsSolved);
        // A hold on the button, or a tap beside it, counts nothing: the fingertip shows at once how it is pressed.
        hint?.SceneObject.AddComponent<ShowHintOnTry>(t => t._hint = hint);

        var endButton = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(panel) { AutoContinue = false });
        // The sequence needs a second view: the same table, where the chapter rests once the heart is full.
        var rest = LevelKit.Panel("Rest Panel", Vector3.Zero);
        sequence._nodes.Add(new ContentSequence.NodeProperties(rest) { AutoContinue = false });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = CrushAudio.MUSIC;
        music.PlayOnActivate = true;

        var level = new SceneObject("Crush Level").AddComponent<CrushLevel>();
        // The level itself never ends the chapter: the end button shows once the heart is full and completes it.
        puzzle.OnPuzzleCompleteEvent += _ =>
        {
            center.IsInteractive = false;
            // The full heart is the chapter's ending: it stays full instead of sliding back to the opening picture.
            controller.Enabled = false;
            endButton.SetState(NavButtonState.Visible);
        };
        endButton.OnClickEvent += level.CompleteLevel;
    }

    // A ring round the button that fills a step with every press and empties as the heart slides back.
    static void ProgressRing(UISimpleButton button, TimelinePuzzle puzzle)
    {
        var o = new SceneObject("Progress Ring", button.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -0.001f);
        LineRenderer Ring(string name, Color color, int order)
        {
            var line = new SceneObject(name, o.Transform).AddComponent<LineRenderer>();
            line.WidthMultiplier = RING_WIDTH;
            line.StartColor = line.EndColor = color;
            line.SortingOrder = order;
            return line;
        }
        var track = Ring("Track", RingTrack, 11);
        var fill = Ring("Fill", RingFill, 13);
        o.AddComponent<CrushLevelProgressRing>(r =>
        {
            r._puzzle = puzzle;
            r._track = track;
            r._fill = fill;
            r._radius = RING_RADIUS;
        });
    }

    static UISimpleButton PressButton(string name, Transform parent, Vector3 position, AudioEventEmitter sound)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = ButtonArt.Load();
        sprite.SortingOrder = 12;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(BUTTON_SIZE, BUTTON_SIZE);
        o.AddComponent<CrushLevelButton>();
        return o.AddComponent<UISimpleButton>(b => b._sfxOnClick = sound);
    }
}
