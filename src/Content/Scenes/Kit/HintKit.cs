using Content.TemplateRecipes;
using Levels.Minigames;
using Levels.Minigames.AnalogClock;
using Puzzles.Dream;
using Puzzles.Jigsaw;

namespace Content.Kit;

/// <summary>
/// Hints drawn on a panel: the hand of the touch hint, sized to the thing it works on and sweeping a path of a
/// given length, and the same hand played whenever its panel sits idle.
/// </summary>
internal static class HintKit
{
    /// <summary>The hand's picture, its ring and margins with it, is a quarter of the portrait screen wide.</summary>
    public const float HAND_WIDTH = 0.15f;

    /// <summary>Rasterizes the hand drawn on a canvas (a dial's, a button's) during the loading screen.</summary>
    public static void PrepareCanvasHand(ScenePreparation preparation) => preparation.Add(() => HandArt.Prepare());

    /// <summary>Rasterizes the hand during the loading screen, for a scene that shows one.</summary>
    public static void PrepareHand(ScenePreparation preparation)
        => preparation.Add(() => Assets.Load<Sprite>(OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());

    /// <summary>
    /// A touch hint under <paramref name="parent"/> whose fingertip sweeps from <paramref name="halfTravel"/>
    /// world units on one side of <paramref name="position"/> to as far on the other (a negative travel runs
    /// the other way); stopped until someone plays it.
    /// </summary>
    public static TouchHint? Hand(Transform parent, string name, Vector3 position, TouchHint.Animation animation, float halfTravel,
        float width = HAND_WIDTH)
    {
        var hint = Templates.Instantiate(TouchHint.PATH, parent)?.GetComponent<TouchHint>();
        if (hint == null) return null;
        hint.SceneObject.Name = name;
        hint.Transform.Position = position;
        // The template's hand is drawn for the scrollers' full-screen gestures; here it is sized to its work.
        // A panel is often built inactive, and its hand with it.
        var tip = hint.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        var drawn = tip?.Sprite?.Bounds.Size.X ?? 0f;
        var scale = drawn > 0f ? width / drawn : 1f;
        hint.Transform.LocalScale = new Vector3(scale);
        // The sweep is measured inside the scaled hint.
        hint.SetProperties(animation, TouchHint.UpdateMode.Never, ScreenAnchor.HorizontalPosition.Center,
            ScreenAnchor.VerticalPosition.Middle, halfTravel / TouchHintClips.PATH_END / scale);
        return hint;
    }

    /// <summary>
    /// Draws <paramref name="hint"/>'s hand on the world-space canvas <paramref name="canvas"/> (drawn over every sprite,
    /// and so over a hand drawn among them), over what that canvas already holds: for a hand on a canvas's controls.
    /// </summary>
    public static UiImage? OnCanvas(TouchHint? hint, Transform canvas)
    {
        var tip = hint?.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (hint == null || tip == null) return null;
        var host = new SceneObject(hint.SceneObject.Name + " On Canvas", canvas, new RectTransform());
        var image = host.AddComponent<UiImage>(i =>
        {
            i.Sprite = tip.Sprite;
            i.RaycastTarget = false;
            i.Color = Color.White.WithAlpha(0f);
        });
        host.AddComponent<CanvasHandMirror>(m =>
        {
            m._hint = hint;
            m._hand = image;
        });
        return image;
    }

    /// <summary>
    /// A hand that plays on <paramref name="node"/>'s panel once it has sat idle a few seconds, put away whenever
    /// <paramref name="progress"/> moves (or the caller pokes it), and for good once <paramref name="done"/> holds.
    /// It rides on the panel, or on <paramref name="parent"/> (a camera rig, for a gesture made anywhere on the screen).
    /// </summary>
    public static IdleTouchHint? WhenIdle(ContentNode node, string name, Vector3 position, TouchHint.Animation animation,
        float halfTravel, Func<float>? progress = null, Func<bool>? done = null, Transform? parent = null)
        => Idle(Hand(parent ?? node.Transform, name, position, animation, halfTravel), node, null, progress, done);

    static IdleTouchHint? Idle(TouchHint? hand, ContentNode? node, Func<bool>? running, Func<float>? progress, Func<bool>? done)
        => hand?.SceneObject.AddComponent<IdleTouchHint>(h =>
        {
            h._touchHint = hand;
            h._node = node;
            h._wanted = running;
            h._progress = progress;
            h._done = done;
        });

    /// <summary>
    /// Aims <paramref name="hint"/>'s drag afresh before every stroke, from and to the world points
    /// <paramref name="aim"/> gives; while it gives none the hand is not shown.
    /// </summary>
    public static DragHintAim? Aim(IdleTouchHint hint, Func<(Vector3 From, Vector3 To)?> aim)
    {
        if (hint._touchHint is not { } hand) return null;
        var aimed = hand.SceneObject.AddComponent<DragHintAim>(a =>
        {
            a._touchHint = hand;
            a._aim = aim;
        });
        var wanted = hint._wanted;
        hint._wanted = () => (wanted == null || wanted()) && aimed.HasAim;
        return aimed;
    }

    /// <summary>
    /// A streak in <paramref name="color"/> behind <paramref name="hand"/>'s fingertip as it drags, drawn just under
    /// the hand, so the gesture reads as a drag even to a glance that catches the hand still.
    /// </summary>
    public static HandTrail Trail(TouchHint hand, Color color)
    {
        // Every hand is made with its streak; a chapter only picks the streak's colour for its ground.
        if (hand.GetComponent<HandTrail>() is { } made)
        {
            made._color = color;
            return made;
        }
        var tip = hand.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        var line = new SceneObject("Trail", hand.Transform).AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // Thin where the finger came down, a fingertip wide where it is now.
        line.StartWidth = HAND_WIDTH * 0.04f;
        line.EndWidth = HAND_WIDTH * 0.3f;
        line.SortingLayerName = tip?.SortingLayerName ?? nameof(SpriteLayer.Foreground);
        line.SortingOrder = (tip?.SortingOrder ?? 0) - 1;
        line.Enabled = false;
        return hand.SceneObject.AddComponent<HandTrail>(t =>
        {
            t._touchHint = hand;
            t._line = line;
            t._color = color;
        });
    }

    /// <summary>A streak behind the fingertip of <paramref name="scroller"/>'s own drag hint, once the scroller has made it.</summary>
    public static void Trail(ContentScroller scroller, Color color) => scroller.OnTouchHintMade += hand => Trail(hand, color);

    /// <summary>
    /// A picture drawn at <paramref name="localPosition"/> under <paramref name="parent"/> (chevrons, a mark) that
    /// shows while <paramref name="shown"/> holds, drifting again and again by <paramref name="drift"/>: a cue that is
    /// there from the first moment, before any idle hint. A mark for a thing turned round also turns by
    /// <paramref name="turnDegrees"/>, clockwise, about its middle as it drifts.
    /// </summary>
    public static DrawnCue Cue(Transform parent, string name, SceneArt art, Vector3 localPosition, int order, Vector3 drift, Func<bool> shown,
        float turnDegrees = 0f)
    {
        var sprite = SceneKit.Picture(name, parent, art, localPosition, order);
        return sprite.SceneObject.AddComponent<DrawnCue>(c =>
        {
            c._sprite = sprite;
            c._shown = shown;
            c._drift = drift;
            c._turnDegrees = turnDegrees;
        });
    }

    /// <summary>The chevrons over a strip that is pushed up to go on down it: one picture for every chapter's strips.</summary>
    public static readonly SceneArt ScrollUpArt = new("Art/UI/img_scroll_up_chevrons.svg", 240f / SCROLL_UP_HEIGHT, 1f);
    /// <summary>The same chevrons in paper, for a strip on a dark ground.</summary>
    public static readonly SceneArt PaleScrollUpArt = new("Art/UI/img_scroll_up_chevrons_pale.svg", 240f / SCROLL_UP_HEIGHT, 1f);
    const float SCROLL_UP_HEIGHT = 0.12f;
    static readonly Vector3 ScrollUpDrift = new(0f, 0.06f, 0f);

    /// <summary>
    /// Chevrons that drift up at <paramref name="at"/> on the camera rig (so they stay in view as it moves) while
    /// <paramref name="wanted"/> holds and <paramref name="scroller"/> takes input, from the first moment until it
    /// has been scrolled to its end once; the scroller's own hand, which comes later, leaves a streak, so its push
    /// reads as one drag up even to a glance that catches the hand still. A view let go part-way keeps its chevrons.
    /// </summary>
    public static DrawnCue ScrollUp(LevelCamera rig, string name, Vector3 at, ContentScroller scroller, Func<bool> wanted, bool pale = false)
    {
        var reachedEnd = false;
        scroller.OnScrolledToEnd += () => reachedEnd = true;
        Trail(scroller, pale ? Palette.Paper : Palette.Ink);
        return Cue(rig.Transform, name, pale ? PaleScrollUpArt : ScrollUpArt, at, 30, ScrollUpDrift,
            () => !reachedEnd && scroller.IsInputEnabled && wanted());
    }

    /// <summary>
    /// The chevrons over <paramref name="node"/>'s panel while it runs and its view stands where <paramref name="glide"/>
    /// would not yet carry it on: a view let go past that share of the way goes on by itself.
    /// </summary>
    public static DrawnCue ScrollUp(LevelCamera rig, string name, Vector3 at, ContentNode node, ContentScroller scroller, ContentScrollerGlide glide,
        bool pale = false)
        => ScrollUp(rig, name, at, scroller, () =>
            node.IsActiveNode && node.CurrentState == ContentNode.State.Started && scroller.ScrollValue <= glide._from, pale);

    /// <summary>
    /// The gesture of a rubbing or steering pad, shown over the middle of the pad whenever its panel sits idle and
    /// put away while the finger works it.
    /// </summary>
    public static IdleTouchHint? ForPad(ContentNode node, AbstractTouchPadMinigame pad, TouchHint.Animation animation, float halfTravel)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)pad.Transform).GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        var hint = WhenIdle(node, node.Name + " Pad Hint", middle + new Vector3(0f, 0f, -0.05f), animation, halfTravel);
        if (hint != null) pad.OnInteractionEvent += _ => hint.Poke();
        return hint;
    }

    /// <summary>
    /// A hand at the screen's right edge that drags up, as a strip is scrolled on, whenever the player has left a
    /// scrollable strip alone a few seconds while <paramref name="wanted"/> holds (the way on is down the strip);
    /// every scroll puts it away.
    /// </summary>
    public static IdleHint ForStrip(LevelCamera rig, StripScroller scroller, Func<bool> wanted, float delay, float halfTravel,
        float y = 0f, bool trail = false)
    {
        var hint = SceneKit.IdleDragHint(rig.Transform, "Strip Hint", new Vector3(STRIP_HINT_X, y, -0.3f), halfTravel, delay);
        // A streak behind the finger, so the push up the strip reads as a drag rather than two taps.
        if (trail && hint._touchHint is { } hand) Trail(hand, Palette.Ink);
        hint._wanted = () => !scroller.IsDestroyed && scroller.IsScrollingEnabled && wanted();
        hint._progress = () => scroller.IsDestroyed ? 0f : scroller.ScrollPosition;
        hint.Arm();
        return hint;
    }

    // Over the strip's right edge, where a thumb scrolls clear of the pictures' pieces.
    const float STRIP_HINT_X = 0.2f;

    /// A hand under <paramref name="parent"/> for a step that no sequence's node frames: it plays once the step
    /// has been under way (<paramref name="running"/>) and idle a few seconds, goes whenever
    /// <paramref name="progress"/> moves, and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint? WhileRunning(Transform parent, string name, Vector3 position, TouchHint.Animation animation, float halfTravel,
        Func<bool> running, Func<float>? progress = null, Func<bool>? done = null)
        => Idle(Hand(parent, name, position, animation, halfTravel), null, running, progress, done);

    /// <summary>
    /// A picture drawn on a canvas (with a line of <paramref name="words"/>, a term, under it), for a step whose
    /// canvas would cover a hand drawn in the scene: it fades in once
    /// the step has been under way (<paramref name="running"/>) and idle a few seconds, goes whenever
    /// <paramref name="progress"/> moves, and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint OnCanvas(Transform canvas, string name, Vector3 centre, Vector2 size, SceneArt art, Func<bool> running,
        Func<float> progress, Func<bool> done, string? words = null)
    {
        var rect = SceneRecipes.scene_level_map2.Centred(name, canvas, centre, size);
        CanvasKit.Image(rect, art);
        if (words != null)
        {
            var line = SceneRecipes.scene_level_map2.Centred(name + " Words", rect, new Vector3(0f, -size.Y / 2f - 40f, 0f), new Vector2(900f, 70f));
            MenuUi.Text(line, words, 44f, Palette.Ink);
        }
        return FadedOnCanvas(rect, running, progress, done);
    }

    // An idle hint that fades a canvas picture's group in and out; the group takes no touches.
    static IdleTouchHint FadedOnCanvas(RectTransform rect, Func<bool> running, Func<float>? progress, Func<bool> done)
    {
        var group = rect.SceneObject.GetComponent<CanvasGroup>() ?? rect.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        return rect.SceneObject.AddComponent<IdleTouchHint>(h =>
        {
            h._caption = group;
            h._wanted = running;
            h._progress = progress;
            h._done = done;
        });
    }

    /// <summary>
    /// A finger going clockwise round a winding clock's face, most of the way round in one stroke, with a dark streak
    /// behind it along the way it has come, so it reads as one drag round the dial and not as taps along the rim,
    /// whenever its panel sits idle; put away while the clock turns, and for good once <paramref name="done"/> holds.
    /// A tap or a finger held still, which turn nothing, bring the hand at once. With <paramref name="cue"/>, that
    /// picture (arrows round the rim) turns slowly about the clock from the first moment while nobody is turning it,
    /// before any idle hint.
    /// </summary>
    public static IdleTouchHint? ForClock(ContentNode node, AnalogClockMinigame clock, float radius, Func<bool> done, SceneArt? cue = null,
        Vector3 cueOffset = default)
    {
        var hint = WhenIdle(node, node.Name + " Clock Hint", clock.Transform.Position + new Vector3(0f, 0f, -0.05f),
            TouchHint.Animation.Circle, radius * CLOCK_HINT_RADIUS, () => clock.TotalDelta, done);
        if (hint?.Hint is { } hand) Trail(hand, Palette.Ink);
        AnswerTries(hint);
        if (cue is not { } art) return hint;
        Cue(clock.Transform, node.Name + " Clock Cue", art, cueOffset + new Vector3(0f, 0f, -0.01f), CLOCK_CUE_ORDER, Vector3.Zero,
            () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started && !clock.IsTurning && clock.IsInteractable && !done(),
            CLOCK_CUE_TURN);
        return hint;
    }

    // The fingertip circles the face this far out from its middle, in clock radii: well inside the rim, on the face.
    const float CLOCK_HINT_RADIUS = 0.6f;
    const int CLOCK_CUE_ORDER = 6;
    const float CLOCK_CUE_TURN = 25f;

    /// <summary>
    /// A hand on a dial's own canvas (which draws over the scene's sprites, and so over a hand drawn among them)
    /// whose fingertip goes clockwise round the face, <paramref name="radius"/> from its centre, once the step has
    /// been under way (<paramref name="running"/>) and idle a few seconds; it goes whenever <paramref name="progress"/>
    /// moves, and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint CirclingOnCanvas(RectTransform face, string name, float radius, Func<bool> running, Func<float> progress,
        Func<bool> done)
    {
        var rect = CanvasKit.Rect(name, face, Vector2.Zero, new Vector2(CanvasKit.REFERENCE.X * HAND_WIDTH * 1.6f, CanvasKit.REFERENCE.X * HAND_WIDTH * 1.6f));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var hand = CanvasKit.Image(rect, HandArt);
        var hint = FadedOnCanvas(rect, running, progress, done);
        rect.SceneObject.AddComponent<CircleHandHint>(h =>
        {
            h._group = hint.Caption;
            h._hand = hand;
            h._radius = radius;
        });
        return hint;
    }

    /// <summary>
    /// A fingertip tapping <paramref name="spot"/> (a world point) quickly, again and again, whenever the step is
    /// under way (<paramref name="running"/>) and idle a few seconds; it goes with every press
    /// (<paramref name="presses"/> counts them), and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint? QuickTaps(Transform parent, string name, Vector3 spot, Func<bool> running, Func<float> presses, Func<bool> done)
        => WhileRunning(parent, name, spot + new Vector3(0f, 0f, -0.05f), TouchHint.Animation.Taps, TAP_LIFT, running, presses, done);

    /// <summary>
    /// The count of <paramref name="button"/>'s presses for a quick-taps hint, which moves as it goes down and again as
    /// it is let go: a tap's let-go, which <see cref="AnswerTries"/> hears, then never reads as a try that counted nothing.
    /// </summary>
    public static Func<float> Presses(UISimpleButton button)
    {
        var count = 0;
        button.OnDownEvent += () => count++;
        button.OnClickEvent += () => count++;
        return () => count;
    }

    /// <summary>
    /// <see cref="Presses"/> for a button that must be pressed at a pace: only presses that keep it up count, each
    /// within <paramref name="pace"/> seconds of the one before (or the first after a real pause). Taps slower than
    /// that do not put a quick-taps hand away, so a player tapping along too slowly soon sees it show the pace
    /// that works, while every tap still counts in the game itself.
    /// </summary>
    public static Func<float> KeptUpPresses(UISimpleButton button, float pace)
    {
        var count = 0;
        var last = float.NegativeInfinity;
        var kept = false;
        button.OnDownEvent += () =>
        {
            var gap = Time.SinceStart - last;
            last = Time.SinceStart;
            kept = gap <= pace || gap > PAUSE_AFTER_SLOW_TAPS;
            if (kept) count++;
        };
        button.OnClickEvent += () =>
        {
            if (kept) count++;
        };
        return () => count;
    }

    // Taps this far apart are not a slow run but a start afresh.
    const float PAUSE_AFTER_SLOW_TAPS = 2f;

    /// <summary>
    /// A tap beside the thing a hint is for, or a finger held still on it, counts nothing: either brings
    /// <paramref name="hint"/> at once instead of after the idle spell.
    /// </summary>
    public static T? AnswerTries<T>(T? hint) where T : IdleHint
    {
        hint?.SceneObject.AddComponent<ShowHintOnTry>(t => t._hint = hint);
        return hint;
    }

    /// <summary>
    /// <see cref="QuickTaps"/> for a button on a canvas (which draws over the scene's sprites, and so over a hand
    /// drawn among them): the hand is drawn on the canvas, over the middle of <paramref name="button"/>.
    /// </summary>
    public static IdleTouchHint QuickTapsOnCanvas(RectTransform button, string name, Func<bool> running, Func<float> presses, Func<bool> done)
        => TapsOnCanvas(button, name, running, presses, done, null);

    /// <summary>
    /// A fingertip on a canvas tapping the middle of <paramref name="target"/> once, slowly, and resting, whenever
    /// the step is under way (<paramref name="running"/>) and idle a few seconds, until <paramref name="done"/> holds;
    /// a change of <paramref name="progress"/>, when given, puts it away and starts the idle count again.
    /// </summary>
    public static IdleTouchHint TapOnCanvas(RectTransform target, string name, Func<bool> running, Func<bool> done, Func<float>? progress = null)
        => TapsOnCanvas(target, name, running, progress, done, h =>
        {
            h._taps = 1;
            h._tapSeconds = 0.6f;
            h._restSeconds = 0.9f;
        });

    static IdleTouchHint TapsOnCanvas(RectTransform target, string name, Func<bool> running, Func<float>? presses, Func<bool> done,
        Action<TappingHandHint>? rhythm)
    {
        var size = CanvasKit.REFERENCE.X * HAND_WIDTH * 1.6f;
        var rect = CanvasKit.Rect(name, target, Vector2.Zero, new Vector2(size, size));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        CanvasKit.Image(rect, HandArt);
        var hint = FadedOnCanvas(rect, running, presses, done);
        rect.SceneObject.AddComponent<TappingHandHint>(h =>
        {
            h._group = hint.Caption;
            rhythm?.Invoke(h);
        });
        return hint;
    }

    /// <summary>
    /// A hand on a canvas (which draws over the scene's sprites) that shows a move between two spots of
    /// <paramref name="area"/> (from its lower-left corner, in its units, asked for afresh before every stroke): a
    /// drag from the first to the second, or a tap on each, with a line of <paramref name="words"/> (a term) at
    /// <paramref name="wordsAt"/> when given (in ink, or the given colour). Both fade in once the step is under way (<paramref name="running"/>) and
    /// idle a few seconds, go whenever <paramref name="progress"/> moves, and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint TwoSpotsOnCanvas(RectTransform area, string name, Func<(Vector2 From, Vector2 To)?> spots, bool drag,
        Func<bool> running, Func<float> progress, Func<bool> done, string? words = null, Vector2 wordsAt = default, Color? wordsColour = null,
        Vector2? wordsSize = null)
    {
        var root = CanvasKit.Full(name, area);
        var size = CanvasKit.REFERENCE.X * HAND_WIDTH * 1.6f;
        var handRect = CanvasKit.Rect(name + " Hand", root, Vector2.Zero, new Vector2(size, size));
        var hand = CanvasKit.Image(handRect, HandArt);
        if (words != null) Words(root, name + " Words", words, wordsAt, wordsColour, wordsSize);
        var hint = FadedOnCanvas(root, running, progress, done);
        handRect.SceneObject.AddComponent<TwoSpotHandHint>(h =>
        {
            h._group = hint.Caption;
            h._hand = hand;
            h._spots = spots;
            h._drag = drag;
        });
        return hint;
    }

    /// <summary>
    /// A hint's line of <paramref name="term"/> on a canvas, centred at <paramref name="at"/> of <paramref name="parent"/>,
    /// in ink or the given colour; given a size, the line wraps and shrinks to stay inside it.
    /// </summary>
    public static UiText Words(RectTransform parent, string name, string term, Vector2 at, Color? colour = null, Vector2? size = null)
        => MenuUi.Text(CanvasKit.Rect(name, parent, at, size ?? new Vector2(1000f, 70f)), term, 44f, colour ?? Palette.Ink);

    /// <summary>
    /// A line the player must read, on <paramref name="line"/>: larger ink letters on a plain paper band that lies
    /// behind all of them, so it reads whatever the picture under it (a map's roads, a desk, a grey wall).
    /// </summary>
    public static UiText BandedWords(RectTransform line, string name, string term)
    {
        var size = line.SizeDelta;
        CanvasKit.Fill(CanvasKit.Full(name + " Band", line), LINE_BAND);
        return MenuUi.Text(CanvasKit.Rect(name, line, size / 2f, size - new Vector2(48f, 16f)), term, BANDED_FONT, Palette.Ink);
    }

    /// <summary>The band behind a line that must be read, and its letters' size.</summary>
    public static readonly Color LINE_BAND = Palette.PaperLight.WithAlpha(0.94f);
    public const float BANDED_FONT = 50f;

    static readonly SceneArt HandArt = new("Art/" + OverlayContent.TOUCH_HINT_SPRITE + ".svg", LevelKit.BACKDROP_UNITS, 1f);

    /// <summary>The words under a shaking phone: on the desktop, Space or a quick side-to-side of the mouse shakes.</summary>
    public const string SHAKE_TERM = "level/map/tip/shake";

    /// <summary>The shake words broken in two, for a line of world text the width of a portrait screen.</summary>
    public const string SHAKE_LINES_TERM = "level/map/tip/shake/lines";

    /// <summary>The shake words as world text under <paramref name="parent"/>, drawn at the given order; they start hidden.</summary>
    public static TextMesh ShakeWords(Transform parent, Vector3 localPosition, int order)
    {
        var text = SceneKit.WorldText(parent, "Shake Words", localPosition, 0.0055f, Palette.Ink);
        text.SortingOrder = order;
        text.Color = text.Color.WithAlpha(0f);
        text.SceneObject.AddComponent<TemplateRecipes.UiTextTarget>();
        text.SceneObject.AddComponent<TermLocalizer>(l => l.Term = SHAKE_TERM);
        return text;
    }

    /// <summary>How far a tapping fingertip lifts between its taps, in world units.</summary>
    public const float TAP_LIFT = 0.03f;

    /// <summary>The line that says a tap anywhere moves the story on.</summary>
    public const string TAP_TO_GO_ON_TERM = "level/tip/tap to go on";

    /// <summary>
    /// A fingertip tapping on <paramref name="spot"/> (a world point) whenever the step is under way
    /// (<paramref name="running"/>) and idle a few seconds, until <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint? TapWhenIdle(Transform parent, string name, Vector3 spot, Func<bool> running, Func<bool> done)
        => WhileRunning(parent, name, spot + new Vector3(0f, 0f, -0.05f), TouchHint.Animation.Tap, TAP_LIFT, running, done: done);

    /// <summary>
    /// A fingertip tapping a panel's nav button whenever the panel is the one in play, the button shows and the
    /// player has left it a few seconds, until the button is pressed; it keeps to the button wherever the button is
    /// anchored, drawn over it (a button draws as one sorting group, which would hide a hand inside it).
    /// </summary>
    public static IdleTouchHint? TapTheButton(ContentNode node, NavButton button)
    {
        var hint = TapWhenIdle(node.Transform, button.SceneObject.Name + " Hint", button.Transform.Position,
            () => node.IsActiveNode && button.State == NavButtonState.Visible, () => false);
        if (hint == null) return null;
        hint._follow = button.Transform;
        hint._followOffset = new Vector3(0f, 0f, -0.05f);
        button.OnClickEvent += hint.Satisfy;
        return hint;
    }

    /// <summary>The line that says a tap anywhere goes on, on a panel whose node a tap anywhere completes.</summary>
    public static IdleTouchHint TapToGoOn(ContentNode node, string name, Vector3 localPosition)
        => TapToGoOn(node.Transform, name, localPosition, () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started,
            () => node.CurrentState == ContentNode.State.Complete);

    /// <summary>
    /// A line of text at <paramref name="localPosition"/> under <paramref name="parent"/> saying a tap anywhere goes
    /// on, faded in once the step is under way (<paramref name="running"/>) and idle a few seconds, until
    /// <paramref name="done"/> holds; drawn in the given sorting layer and order, over what the step shows.
    /// </summary>
    public static IdleTouchHint TapToGoOn(Transform parent, string name, Vector3 localPosition, Func<bool> running, Func<bool> done,
        string sortingLayer = "Default", int order = 0)
        => IdleLine(parent, name, localPosition, TAP_TO_GO_ON_TERM, running, null, done, sortingLayer, order);

    /// <summary>
    /// A line of text (a term) at <paramref name="localPosition"/> under <paramref name="parent"/>, faded in once the
    /// step is under way (<paramref name="running"/>) and idle a few seconds; it goes whenever
    /// <paramref name="progress"/> moves, and for good once <paramref name="done"/> holds.
    /// </summary>
    public static IdleTouchHint IdleLine(Transform parent, string name, Vector3 localPosition, string term, Func<bool> running,
        Func<float>? progress, Func<bool> done, string sortingLayer = "Default", int order = 0)
    {
        var text = SceneKit.WorldText(parent, name, localPosition, 0.006f, Palette.Ink);
        text.SortingLayerName = sortingLayer;
        text.SortingOrder = order;
        text.SceneObject.AddComponent<TemplateRecipes.UiTextTarget>();
        text.SceneObject.AddComponent<TermLocalizer>(l => l.Term = term);
        return text.SceneObject.AddComponent<IdleTouchHint>(h =>
        {
            h._text = text;
            h._wanted = running;
            h._progress = progress;
            h._done = done;
        });
    }

    /// <summary>
    /// A hand painting across a dream picture whenever the brush rests, until the picture shows; a dream that takes
    /// the brush only once <paramref name="wanted"/> holds (the view has come to it) waits for that.
    /// </summary>
    public static IdleTouchHint? ForDream(ContentNode node, DreamPuzzle puzzle, float halfTravel, Func<bool>? wanted = null)
        => Idle(Hand(node.Transform, node.Name + " Paint Hint", puzzle.Transform.Position + new Vector3(0f, 0f, -0.05f),
            TouchHint.Animation.Drag_Horizontal, halfTravel), node, wanted, () => puzzle.Average, () => puzzle.IsSolved);
}
