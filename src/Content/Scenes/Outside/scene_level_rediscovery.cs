using Brackwyn.CSM;
using Content.TemplateRecipes;
using Levels.Minigames.PhoneAnswering;
using Levels.Rediscovery;
using Levels.Shared.Discovery;
using static Content.Kit.CanvasKit;

namespace Content.SceneRecipes;

/// <summary>
/// Rediscovery, wide until the outro: a title with a start button; a street where tapped notes carry the camera
/// along; a mural wall below it whose node buttons she walks to; then, upright, the outro with her phone, which
/// rings after the last next button. One next button serves all three steps.
/// </summary>
internal sealed class scene_level_rediscovery : SceneRecipe
{
    public const string NAME = "scene_level_rediscovery";
    const string ART = "Art/Scenes/Rediscovery/";
    const float FIGURE_HEIGHT = 0.2f;
    const float NOTE_SIZE = 0.06f;
    public const string NOTES_HINT_TERM = "level/rediscovery/tip/notes";
    // The notes' line high on the wide view, over the street.
    const float NOTES_HINT_Y = 0.2f;
    static readonly Vector2 Wide = new(1f, 0.5625f);
    static readonly Vector3 IntroPosition = new(0f, 0f, 0f);
    static readonly Vector3 WalkPosition = new(3.5f, 0f, 0f);
    static readonly Vector3 MuralPosition = new(3.5f, -2f, 0f);
    static readonly Vector3 OutroPosition = new(8f, 0f, 0f);
    // The turn upright: 2 s to black, 1 s held, 2 s back. The view stays on the wall until the screen is black, in
    // the middle of the held second, then cuts to the outro; so the upright picture never shows in the wide screen.
    const float TURN_CUT_DELAY = 2f + 0.5f;
    // The outro starts at the cut and holds a moment once the screen is clear, so the next button it brings never
    // shows over the black.
    public const float OUTRO_TIME = 2f + 1f + 2f + 1.5f - TURN_CUT_DELAY;
    // Where the mural's node buttons stand along the wall, in world x: each is in view once she reaches the one before.
    public static readonly float[] NodeXs = [2.45f, 2.8f, 3.15f, 3.5f, 3.85f, 4.3f];
    const float NODE_HEIGHT = 0.05f;
    // The mural picture spans x 2..5: the wide view, a unit across, stays inside it, and ends with her a quarter
    // of the way across it where she stops to admire the wall.
    const float MURAL_CAMERA_START = 2.5f;
    const float MURAL_CAMERA_END = 4.35f;

    static SceneArt Art(string name) => LevelKit.BackdropArt(ART + name + ".svg");

    static readonly SceneArt Intro = Art("img_rediscovery_bg_intro");
    static readonly SceneArt Walk = Art("img_rediscovery_bg_walk");
    static readonly SceneArt Mural = Art("img_rediscovery_bg_mural");
    static readonly SceneArt Outro = Art("img_rediscovery_bg_outro");
    static readonly SceneArt Phone = LevelKit.BackdropArt(ART + "img_rediscovery_phone.svg");
    static readonly SceneArt Glass = LevelKit.BackdropArt(ART + "img_rediscovery_phone_glass.svg");
    static readonly SceneArt Answer = LevelKit.BackdropArt("Art/Scenes/Faded/img_faded_phone_answer.svg");
    static readonly SceneArt Decline = LevelKit.BackdropArt("Art/Scenes/Faded/img_faded_phone_decline.svg");
    static readonly SceneArt NoteArt = new(ART + "img_rediscovery_note.svg", 200f / NOTE_SIZE, 0.8f);
    static readonly SceneArt CircleArt = new(scene_level_discovery2.CIRCLE, 200f / NOTE_SIZE, 0.8f);
    static readonly SceneArt[] Poses =
    [
        new("Art/Characters/img_char_vellory_standing.svg", 1000f / FIGURE_HEIGHT, 1f),
        new("Art/Characters/img_char_vellory_walking.svg", 1000f / FIGURE_HEIGHT, 1f),
    ];

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Arrow_Up],
            [Intro, Walk, Mural, Outro, Phone, Glass, Answer, Decline, NoteArt, CircleArt, .. Poses]);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Sea);

        var intro = LevelKit.Panel("Intro", IntroPosition, Intro, Wide);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        var introButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        // In the wide panel's bottom-right corner, where a chapter's next button stands.
        introButton.Transform.Position = IntroPosition + new Vector3(Wide.X / 2f - 0.09f, -Wide.Y / 2f + 0.09f, -0.02f);

        // The street: the camera runs along it, one screen at either end.
        var music = LevelKit.Panel("Music", new Vector3(2.5f, 0f, 0f), null, Wide);
        LevelKit.Backdrop("Walk Art", WalkPosition, Walk);
        // Level along the street: a camera lifted above it would show the sky's edge over the picture.
        var musicPath = Path("Music Camera Path", new Vector3(2.5f, 0f, 0f), new Vector3(3.5f, 0f, 0f), new Vector3(4.5f, 0f, 0f));
        var musicObject = new SceneObject("Music Timeline", music.Transform);
        var spawner = Spawner(musicObject.Transform);
        var musicController = musicObject.AddComponent<RediscoveryMusicTimelineController>(c =>
        {
            c._cameraPath = musicPath;
            c._cameraSmoothing = new ArrivalBehaviour { _acceleration = 0.004f, _maxVelocity = 0.06f, _slowingRadius = 0.06f };
            c._region = music.CameraRegionComponent;
            c._musicSpawner = spawner;
        });

        MusicProgress(music, musicController);
        // The notes are tapped as they drift by, which nothing on the street says: a line over it does, when idle.
        // Drawn over the notes (glyph order 8), and the notes float below it, so none covers its words.
        HintKit.IdleLine(rig.Transform, "Notes Hint", new Vector3(0f, NOTES_HINT_Y, 0f), NOTES_HINT_TERM,
            () => music.IsActiveNode && music.CurrentState == ContentNode.State.Started && !musicController.IsComplete,
            () => musicController.CurrentPosition, () => musicController.IsComplete, order: 9);

        // The mural wall: she walks along its foot to the furthest node pressed.
        var mural = LevelKit.Panel("Mural", new Vector3(MURAL_CAMERA_START, -2f, 0f), null, Wide);
        LevelKit.Backdrop("Mural Art", MuralPosition, Mural);
        // The camera keeps ahead of her, so the next node is always on screen, and she stays in the left half of
        // the view from her first step to the wall's end; it never runs past the picture's edges, so the wall
        // fills the view from the moment the panel opens.
        var muralCameraPath = Path("Mural Camera Path", new Vector3(MURAL_CAMERA_START, -2f, 0f), new Vector3(MURAL_CAMERA_END, -2f, 0f));
        var groundY = MuralPosition.Y - 0.2f + FIGURE_HEIGHT / 2f;
        var characterPath = Path("Mural Character Path", new Vector3(2.1f, groundY, -0.01f), new Vector3(4.3f, groundY, -0.01f));
        var nodes = new NavButton?[NodeXs.Length];
        for (var i = 0; i < NodeXs.Length; i++)
        {
            var node = LevelKit.NavButton<NavButton>("Mural Node " + i, mural.Transform, NavButtonSkin.Arrow_Up, NavButtonState.Visible,
                singleUse: false, anchorMode: NavButtonUpdateMode.Never);
            // Low enough on the wall to stay clear of the home button in the corner.
            node.Transform.Position = new Vector3(NodeXs[i], MuralPosition.Y + NODE_HEIGHT, -0.02f);
            nodes[i] = node;
        }
        var input = new SceneObject("Mural Input", mural.Transform).AddComponent<RediscoveryMuralInput>(m => m._nodes = nodes);
        var heroine = Heroine(new Vector3(2.1f, groundY, -0.01f), out var animator);
        var muralController = new SceneObject("Mural Timeline", mural.Transform).AddComponent<RediscoveryMuralTimelineController>(c =>
        {
            c._cameraPath = muralCameraPath;
            c._characterPath = characterPath;
            // A step from node to node comes to rest in about two and a half seconds, not creeping on for five:
            // the nodes ahead show only once the view rests.
            c._cameraSmoothing = new ArrivalBehaviour { _acceleration = 0.004f, _maxVelocity = 0.07f, _slowingRadius = 0.04f };
            c._characterSmoothing = new ArrivalBehaviour { _acceleration = 0.004f, _maxVelocity = 0.07f, _slowingRadius = 0.04f };
            c._region = mural.CameraRegionComponent;
            c._character = heroine;
            c._animator = animator;
            c._walkingCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.25f, 1f), new AnimationCurve.Key(0.5f, 0f))
                { PostWrapMode = AnimationWrapMode.Loop, PreWrapMode = AnimationWrapMode.Loop };
            c._walkingMagnitude = 0.01f;
            c._walkingFrequency = 2f;
            c._input = input;
        });
        // Only the nodes ahead of her do anything, so only they look live; when the wall sits idle a fingertip taps
        // the nearest of them, wherever it is by then.
        var live = muralController.SceneObject.AddComponent<RediscoveryMuralNodes>(n => n._controller = muralController);
        var nodeHint = HintKit.TapWhenIdle(mural.Transform, "Mural Node Hint", nodes[0]!.Transform.Position,
            () => mural.IsActiveNode && muralController.Enabled && !muralController.IsComplete && live.NextNode != null,
            () => muralController.IsComplete);
        if (nodeHint != null) nodeHint._progress = () => muralController.Progress;
        live._hint = nodeHint;

        var outro = LevelKit.Panel("Outro", OutroPosition, Outro);
        outro.SceneObject.AddComponent<BasicTimedContent>().duration = OUTRO_TIME;
        var phoneNode = LevelKit.Panel("Phone", OutroPosition);
        var phone = BuildPhone(phoneNode, rig);

        var nextButton = LevelKit.NavButton<NavButton>("Next Button", null, NavButtonSkin.Arrow_Right, singleUse: false);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in new[] { intro, music, mural, outro })
            sequence._nodes.Add(new ContentSequence.NodeProperties(node) { AutoContinue = false });
        var toOutro = sequence._nodes[2].ToNext;
        toOutro.type = TransitionProperties.Type.Custom;
        toOutro.Custom.SetOverride(new DelayedCutTransition(TURN_CUT_DELAY));

        new SceneObject("Rediscovery Level").AddComponent<RediscoveryLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startCameraRegion = intro.CameraRegionComponent;
            l._musicController = musicController;
            l._muralController = muralController;
            l._outroNode = outro;
            l._phoneNode = phoneNode;
            l._phone = phone;
            l._introButton = introButton;
            l._uiNextButton = nextButton;
        });
        new SceneObject("Rediscovery Level Editor").AddComponent<RediscoveryLevelEditor>();
        var musicEmitter = Emitter("Music", rig.Transform, RediscoveryAudio.MUSIC);
        musicEmitter.PlayOnActivate = true;
    }

    /// <summary>A track low on the screen, its far end marked, with a note that runs along it as the street goes by.</summary>
    static void MusicProgress(ContentNode music, RediscoveryMusicTimelineController controller)
    {
        const float LENGTH = 0.5f;
        var root = new SceneObject("Music Progress");
        root.Transform.Position = new Vector3(0f, 0f, -0.05f);
        SpriteRenderer Piece(string name, Transform parent, Sprite? sprite, Vector2 size, Color color, Vector3 at, int order)
        {
            var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite ?? Sprite.Create(Texture2D.White, 1f);
            var unit = renderer.Sprite.WorldSize;
            renderer.Transform.LocalPosition = at;
            renderer.Transform.LocalScale = new Vector3(size.X / unit.X, size.Y / unit.Y, 1f);
            renderer.Color = color;
            renderer.SortingOrder = order;
            return renderer;
        }
        Piece("Track", root.Transform, null, new Vector2(LENGTH, 0.006f), Palette.Ink with { A = 0.35f }, Vector3.Zero, 60);
        Piece("End", root.Transform, CircleArt.Load(), new Vector2(0.03f, 0.03f), Palette.Ink with { A = 0.5f }, new Vector3(LENGTH / 2f, 0f, 0f), 61);
        // A plain dot, not a note: a note here looked like a thing to drag along the track.
        var marker = Piece("Marker", root.Transform, CircleArt.Load(), new Vector2(NOTE_SIZE * 0.4f, NOTE_SIZE * 0.4f), Palette.Ink,
            new Vector3(-LENGTH / 2f, 0f, -0.01f), 62);
        root.AddComponent<RediscoveryMusicProgress>(p =>
        {
            p._controller = controller;
            p._node = music;
            p._marker = marker.Transform;
            p._length = LENGTH;
        });
    }

    static NodePath Path(string name, params Vector3[] points)
    {
        var host = new SceneObject(name);
        var nodes = new Transform?[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var node = new SceneObject(name + " " + i, host.Transform);
            node.Transform.Position = points[i];
            nodes[i] = node.Transform;
        }
        return host.AddComponent<NodePath>(p => p._nodes = nodes);
    }

    static Transform Heroine(Vector3 position, out Animator animator)
    {
        var root = new SceneObject("Vellory");
        root.Transform.Position = position;
        var poses = Poses.Select(a => a.Load()).ToArray();
        animator = DiscoveryKit.PosedFigure(root.Transform, poses, HeroineController);
        return root.Transform;
    }

    static AnimatorController HeroineController(Sprite?[] poses)
    {
        var controller = new AnimatorController("rediscovery_vellory");
        controller.AddFloat(RediscoveryMuralTimelineController.ANIMATOR_SPEED_PROPERTY);
        controller.AddTrigger(RediscoveryMuralTimelineController.ANIMATOR_START_PROPERTY);
        controller.AddBool(RediscoveryMuralTimelineController.ANIMATOR_END_PROPERTY);
        var layer = controller.AddLayer("Base Layer");
        var step = DiscoveryKit.Walk(poses[1], poses[0]);
        var waiting = layer.AddState("Waiting", DiscoveryKit.Still("vellory_wait", poses[0]), loop: true);
        var standing = layer.AddState("Standing", DiscoveryKit.Still("vellory_stand", poses[0]), loop: true);
        var walking = layer.AddState("Walking", step, loop: true);
        var admiring = layer.AddState("Admiring", DiscoveryKit.Still("vellory_admire", poses[0]), loop: true);
        layer.DefaultState = waiting;
        waiting.AddTransition(standing).When(RediscoveryMuralTimelineController.ANIMATOR_START_PROPERTY);
        standing.AddTransition(walking).When(RediscoveryMuralTimelineController.ANIMATOR_SPEED_PROPERTY, AnimatorConditionMode.Greater, 0.1f);
        walking.AddTransition(standing).When(RediscoveryMuralTimelineController.ANIMATOR_SPEED_PROPERTY, AnimatorConditionMode.Less, 0.1f);
        standing.AddTransition(admiring).When(RediscoveryMuralTimelineController.ANIMATOR_END_PROPERTY);
        walking.AddTransition(admiring).When(RediscoveryMuralTimelineController.ANIMATOR_END_PROPERTY);
        return controller;
    }

    static MusicSpawner Spawner(Transform parent)
    {
        var host = new SceneObject("Notes", parent);
        var template = DiscoveryKit.Note(host.Transform, NOTE_SIZE * 0.7f, NoteArt, CircleArt);
        var spawnerObject = new SceneObject("Music Spawner", host.Transform);
        // The controller hangs the spawner under the camera rig as the scene begins, keeping where it stands:
        // the rig is still at the origin then, so this is its place on screen.
        spawnerObject.Transform.Position = new Vector3(0f, 0.05f, -0.01f);
        return spawnerObject.AddComponent<MusicSpawner>(s =>
        {
            s._noteTemplate = template;
            s._spawnFrequency = new RangedFloat(0.6f, 1.2f);
            s._spawnCount = new RangedFloat(1f, 2f);
            s._maxNotes = new RangedFloat(3f, 6f);
            s._spawnDelay = new RangedFloat(1f, 0.2f);
            // No taller than reaches a note's height short of the tap line above them.
            s._boundsSizeStart = new Vector3(0.4f, 0.2f, 0f);
            s._boundsSizeEnd = new Vector3(0.45f, 0.22f, 0f);
        });
    }

    static PhoneAnsweringMinigame BuildPhone(ContentNode node, LevelCamera rig)
    {
        var canvas = WorldCanvas("Phone Canvas", node.Transform, rig, sortingOrder: 2);
        var content = Full("Content", canvas);
        var phoneRect = Rect("Phone", content, new Vector2(540f, 560f), new Vector2(360f, 650f));
        Image(phoneRect, Phone);
        // The glass sits inside the case.
        return RingingPhone(phoneRect,
            new PhoneScreen(new Vector2(180f, 325f), new Vector2(330f, 615f), new Vector2(250f, 90f), new Vector2(80f, 90f),
                new Vector2(110f, 110f), new Vector2(165f, 200f), new Vector2(260f, 60f), 40),
            Answer, Decline, glass => Image(glass, Glass, raycast: true), node.Transform, FadedAudio.VIBRATE, FadedAudio.ANSWER,
            completeOnCallEnded: true);
    }

    static AudioEventEmitter Emitter(string name, Transform parent, string path)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = path;
        return emitter;
    }
}
