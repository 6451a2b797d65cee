using Brackwyn.CSM;
using Levels.Crash;
using Puzzles.Tuning;

namespace Content.SceneRecipes;

/// <summary>
/// Crash: a car in the night, then a strip of blurred memories scrolled down by hand. Each memory spins or
/// slides until its dial is turned back into place; its picture then freezes and the next rises. After the
/// last, the heroine comes into view and the end button closes the chapter.
/// </summary>
internal sealed class scene_level_crash : SceneRecipe
{
    public const string NAME = "scene_level_crash";
    const string FOLDER = "Art/Scenes/Crash/";
    const string INTRO = FOLDER + "img_crash_intro.svg";
    const string ROAD = FOLDER + "img_crash_memory_road.svg";
    const string HOME = FOLDER + "img_crash_memory_home.svg";
    const string DIAL = FOLDER + "img_crash_dial.svg";
    const string FRAME = FOLDER + "img_crash_memory_frame.svg";
    const string OUTRO = FOLDER + "img_crash_outro.svg";
    const string STRIP_ARROW = FOLDER + "img_crash_strip_arrow.svg";
    const string NO_TRANSITION = "none";

    public const float QUAD_SIZE = 0.46f;
    public const float DIAL_WIDTH = 0.4f;
    public const float DIAL_RISE = -0.33f;
    // The doubled memory's gap sways by itself between 80% and all of its width; only the dial closes it, so a
    // turn of a sixth toward home shows as a narrower gap than any the sway makes.
    const float DOUBLE_SWAY = 0.1f;
    // How far a strip drag the scroll hand shows runs, up from below the middle of the screen.
    // A long sweep up the right-hand side, clear of the car: a short one over the car read as taps hopping about it.
    const float SCROLL_HINT_TRAVEL = 0.22f;
    // Where the scroll hand sweeps, on the right-hand side of the screen; the chevrons lie along its way.
    static readonly Vector3 ScrollHintAt = new(0.2f, 0f, -0.05f);
    const float ARROW_HEIGHT = 0.12f;
    // A scroll counts as the player's once it has moved the strip this far: the slow end of a strip's glide after a
    // drag, which a player sees as the strip at rest, does not keep the hand away.
    const float SCROLL_STEP = 0.02f;
    static readonly Vector3 ArrowDrift = new(0f, 0.06f, 0f);
    // A memory is in view once the camera has come within this of its middle, its dial on the screen below it.
    const float IN_VIEW_MARGIN = 0.1f;
    // The memories are drawn far off to the side, where only the render camera looks.
    static readonly Vector3 RenderWorld = new(20f, 0f, 0f);

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt RoadArt = new(ROAD, 800f / 0.6f, 1f);
    static readonly SceneArt HomeArt = new(HOME, 800f / 0.6f, 1f);
    // A little wider than the picture, its border over the picture's edges.
    static readonly SceneArt FrameArt = new(FRAME, 1000f / (QUAD_SIZE + 0.02f), 1f);
    static readonly SceneArt DialArt = new(DIAL, 600f / DIAL_WIDTH, 1.5f);
    static readonly SceneArt OutroArt = new(OUTRO, 600f / 0.4f, 1.5f);
    static readonly SceneArt ArrowArt = new(STRIP_ARROW, 240f / ARROW_HEIGHT, 1.5f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark], IntroArt, RoadArt, HomeArt, FrameArt, DialArt, OutroArt,
            ArrowArt);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(new Color32(0x3F, 0x3D, 0x4A)); // charcoal, the night of the intro

        var intro = LevelKit.Panel("Intro", Vector3.Zero, IntroArt);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;

        var renderCameraObject = new SceneObject("Render Camera");
        renderCameraObject.Transform.Position = RenderWorld + new Vector3(0f, 0f, -10f);
        var renderCamera = renderCameraObject.AddComponent<Camera>();
        renderCamera.Orthographic = true;
        renderCamera.OrthographicSize = 0.3f;
        renderCamera.BackgroundColor = Palette.Paper;
        renderCamera.Depth = -10;
        var renderTexture = renderCameraObject.AddComponent<CrashRenderTexture>();

        var ignore = new List<Touchable>();
        var first = Memory("Memory 1", -1f, RoadArt, RenderWorld, renderCameraObject.Transform, ignore, spin: true);
        var second = Memory("Memory 2", -2f, HomeArt, RenderWorld + new Vector3(5f, 0f, 0f), renderCameraObject.Transform, ignore, spin: false);

        var outroNode = LevelKit.Panel("Outro", new Vector3(0f, -3f, 0f));
        var outro = new SceneObject("Outro Picture", outroNode.Transform);
        outro.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.01f);
        var outroSprite = outro.AddComponent<SpriteRenderer>();
        outroSprite.Sprite = OutroArt.Load();
        outroSprite.SortingOrder = 10;
        var endButton = LevelKit.NavButton<NavButton>("End Button", outroNode.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        var firstNode = first.GetComponent<ContentNode>()!;
        var secondNode = second.GetComponent<ContentNode>()!;
        foreach (var node in new[] { intro, firstNode, secondNode, outroNode })
        {
            var properties = new ContentSequence.NodeProperties(node) { AutoContinue = node != outroNode };
            // The strip scroller moves the camera: between panels the sequence does nothing.
            properties._transitionToNext.type = TransitionProperties.Type.Custom;
            properties._transitionToNext._custom = new CustomTransition(NO_TRANSITION);
            properties._inheritPrevious = false;
            sequence._nodes.Add(properties);
        }

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = CrashAudio.MUSIC;
        music.PlayOnActivate = true;
        var tuned = new SceneObject("Tuned Sting").AddComponent<AudioEventEmitter>();
        tuned.Event = CrashAudio.STING_TUNED;
        first.OnPuzzleCompleteEvent += _ => tuned.Play();
        second.OnPuzzleCompleteEvent += _ => tuned.Play();

        var levelObject = new SceneObject("Crash Level");
        levelObject.SetActive(false);
        levelObject.AddComponent<StripScroller>(s =>
        {
            s._nodes = [firstNode, secondNode, outroNode];
            s._startNode = intro;
            s._startMaxNode = intro;
            s._touchableIgnoreList = ignore;
        });
        var level = levelObject.AddComponent<CrashLevel>(l =>
        {
            l._puzzles = [first, second];
            l._contentSequence = sequence;
            l._renderTexture = renderTexture;
            l._outroObjectsToHide = [outro];
            l._outroNode = outroNode;
            l._endButton = endButton;
        });
        // Nothing in the level ends the chapter: once the camera reaches the outro the end button shows, and completes it.
        outroNode.OnCompleteEvent += () => endButton.SetState(NavButtonState.Visible);
        endButton.OnClickEvent += level.CompleteLevel;
        levelObject.SetActive(true);

        // Left alone, each panel shows its gesture: a finger pushing the strip up until the memory is in view,
        // then one turning its dial until the picture freezes; on the outro, the strip again.
        var strip = levelObject.GetComponent<StripScroller>()!;
        var scrollWanted = new List<Func<bool>>();
        foreach (var (memory, node) in new[] { (first, firstNode), (second, secondNode) })
        {
            var centre = node.Transform.Position.Y;
            bool InView() => strip.ScrollPosition >= -centre - IN_VIEW_MARGIN;
            ScrollHint(rig, node, strip, InView);
            scrollWanted.Add(() => memory.Started && !InView());
            var dial = memory.SceneObject.GetComponentInChildren<VisualTuner>(includeInactive: true)!;
            // Until the memory is in view the finger on its dial stays away: the strip comes first.
            DialHint(node, memory, dial, InView);
        }
        ScrollHint(rig, outroNode, strip, () => outroNode.CurrentState == ContentNode.State.Complete);
        scrollWanted.Add(() => outroNode.CurrentState == ContentNode.State.Started);
        // From the first moment the strip is the way on, chevrons up its right-hand side say it goes up.
        HintKit.Cue(rig.Transform, "Strip Arrow", ArrowArt, ScrollHintAt + new Vector3(0f, -ArrowDrift.Y / 2f, -0.25f), 30, ArrowDrift, () =>
        {
            foreach (var wanted in scrollWanted)
                if (wanted()) return true;
            return false;
        });
    }

    /// <summary>
    /// A finger pushing the strip up the right-hand side of whatever the camera shows, a pale streak behind it,
    /// while its panel waits for it.
    /// </summary>
    static void ScrollHint(LevelCamera rig, ContentNode node, StripScroller strip, Func<bool> done)
    {
        var hint = HintKit.WhenIdle(node, node.Name + " Scroll Hint", ScrollHintAt, TouchHint.Animation.Drag_Vertical,
            SCROLL_HINT_TRAVEL, () => MathF.Round(strip.ScrollPosition / SCROLL_STEP), done, rig.Transform);
        if (hint?.Hint is { } hand) HintKit.Trail(hand, Palette.PaperLight);
    }

    /// <summary>
    /// One finger dragging along the dial, a streak behind it, as far and the way that takes the dial from where it
    /// is now to its pull home, while the memory is in view and untuned.
    /// </summary>
    static void DialHint(ContentNode node, CrashPuzzle memory, VisualTuner dial, Func<bool> inView)
    {
        var hint = HintKit.WhenIdle(node, memory.Name + " Dial Hint", dial.Transform.Position + new Vector3(0f, 0f, -0.05f),
            TouchHint.Animation.Drag_Vertical, DIAL_WIDTH * 0.3f, () => inView() ? dial.Value : Time.FrameCount, () => memory.IsSolved);
        if (hint?.Hint is not { } hand) return;
        HintKit.Trail(hand, Palette.PaperLight);
        var aim = hand.SceneObject.AddComponent<DragHintAim>(a =>
        {
            a._touchHint = hand;
            a._aim = () =>
            {
                var run = dial.DragToSolution();
                if (run == 0f) return null;
                var middle = dial.Transform.Position + new Vector3(0f, 0f, -0.05f);
                var half = new Vector3(run / 2f, 0f, 0f);
                return (middle - half, middle + half);
            };
        });
        var running = hint._wanted;
        hint._wanted = () => (running == null || running()) && aim.HasAim;
    }

    /// <summary>A panel of the strip: the rendered memory on a quad, its dial below, the picture drawn far away.</summary>
    static CrashPuzzle Memory(string name, float y, SceneArt art, Vector3 renderAt, Transform renderCamera, List<Touchable> ignore, bool spin)
    {
        var picture = new SceneObject(name + " Picture");
        picture.Transform.Position = renderAt;
        var pictureSprite = picture.AddComponent<SpriteRenderer>();
        pictureSprite.Sprite = art.Load();
        var copy = new SceneObject(name + " Copy", picture.Transform);
        var copySprite = copy.AddComponent<SpriteRenderer>();
        copySprite.Sprite = art.Load();
        copySprite.SortingOrder = 1;
        copy.SetActive(false);
        var content = picture.AddComponent<TuningRenderContent>(c =>
        {
            c._renderer = pictureSprite;
            // The shared camera moves over each memory's picture as its puzzle starts.
            c._renderCamera = renderCamera;
            c.secondRenderer = copySprite;
            // The doubled copy sways a little faster than once in two seconds, so a turn of the dial shows at once,
            // but only about its gap, never through the picture: a copy that lined up by itself now and then told a
            // player nothing of which way the dial goes home.
            c.doublePanSpeed = 3f;
            c.doublePanSway = DOUBLE_SWAY;
        });

        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, y, 0f);
        LevelKit.Node<ContentNode>(root);

        var quad = new SceneObject("Quad", root.Transform);
        quad.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.01f);
        quad.Transform.LocalScale = new Vector3(QUAD_SIZE, QUAD_SIZE, 1f);
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var quadRenderer = quad.AddComponent<MeshRenderer>();
        quadRenderer.SharedMaterial = new Material(Shader.Find("Unlit/Sprite")) { Name = name + " Render" };
        quadRenderer.SortingOrder = 5;
        quad.AddComponent<StripPanel>(p => p._panel = quadRenderer);
        // The print's paper border, over the panel's outline: the outline's ends overlap in a dark corner mark.
        var frame = new SceneObject("Frame", root.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.015f);
        frame.AddComponent<SpriteRenderer>(r => { r.Sprite = FrameArt.Load(); r.SortingOrder = quadRenderer.SortingOrder + 2; });

        var holder = new SceneObject("Tuner", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, DIAL_RISE, -0.02f);
        holder.AddComponent<VisualTunerFader>(f => f.sinkDistance = 0.05f);
        var dial = new SceneObject("Dial", holder.Transform);
        var dialSprite = dial.AddComponent<SpriteRenderer>();
        dialSprite.Sprite = DialArt.Load();
        dialSprite.SharedMaterial = new Material(Shader.Find("_GAME/Puzzles/TunerDial")) { Name = name + " Dial" };
        dialSprite.SortingOrder = 8;
        dial.AddComponent<BoxCollider2D>().Size = new Vector2(DIAL_WIDTH, DIAL_WIDTH * 0.4f);
        ignore.Add(dial.AddComponent<Touchable>());
        dial.AddComponent<VisualTuner>(t =>
        {
            t.initialValue = 0.5f;
            t.tunerRenderer = dialSprite;
        });
        // The dial turns the picture itself, so a player sees it come upright as they tune.
        if (spin) dial.AddComponent<SpinTunerBehaviour>(s => s.spinStyle = SpinTunerBehaviour.SpinStyle.Manual);
        // Or a faint second copy slides against it, its gap narrowing with every turn toward home; see-through,
        // so the picture moving beneath it shows.
        else dial.AddComponent<DoublePanTunerBehaviour>(d =>
        {
            d.offsetMax = 0.04f;
            d.eased = false;
            d.material = new Material(Shader.Find("_GAME/Puzzles/TuningPicture")) { Name = name + " Copy" };
        });
        dial.AddComponent<RadialMoveTunerBehaviour>(r => r.maxRadius = 0.03f);

        var puzzle = root.AddComponent<CrashPuzzle>(p =>
        {
            p._name = name;
            p._renderContent = content;
            p._replacementMaterial = new Material(Shader.Find("Unlit/Sprite")) { Name = name + " Frozen" };
        });
        root.SetActive(true);
        return puzzle;
    }
}
