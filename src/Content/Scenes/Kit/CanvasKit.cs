using Levels.Minigames.PhoneAnswering;
using Levels.Minigames;

namespace Content.Kit;

/// <summary>
/// Canvas content over a chapter's panels: a world canvas in the 1080 x 1920 reference of a portrait panel,
/// touched through the level camera, and the rectangles, pictures and texts laid out on it.
/// </summary>
internal static class CanvasKit
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);

    /// <summary>
    /// A world canvas over a panel, drawn and touched through the rig's camera: by default the portrait
    /// reference, one panel high.
    /// </summary>
    public static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig, int sortingOrder = 0,
        Vector2? size = null, float unitsPerWorldUnit = 1920f)
    {
        var rect = new RectTransform();
        var host = new SceneObject(name, panel, rect);
        var canvas = host.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = rig.GetComponentInChildren<Camera>();
        canvas.SortingOrder = sortingOrder;
        host.AddComponent<GraphicRaycaster>();
        rect.SizeDelta = size ?? REFERENCE;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One / unitsPerWorldUnit;
        return rect;
    }

    /// <summary>A rectangle placed by its centre in the parent's reference units, from its lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Full(string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.Stretch();
        return rect;
    }

    public static UiImage Image(RectTransform rect, SceneArt art, bool raycast = false)
        => rect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.Sprite = art.Load();
            i.RaycastTarget = raycast;
        });

    /// <summary>A flat colour that takes no touches.</summary>
    public static UiImage Fill(RectTransform rect, Color color, bool raycast = false)
        => rect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
        });

    /// <summary>Centred ink text.</summary>
    public static UiText Text(RectTransform rect, int size) => rect.SceneObject.AddComponent<UiText>(t =>
    {
        t.FontSize = size;
        t.Color = Palette.Ink;
        t.Alignment = TextAnchor.MiddleCenter;
    });

    /// <summary>A rectangle of a fixed size centred on its parent, anchored at the parent's middle.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>Where a progress bar sits unless its panel's top is drawn on: near the top, right of the home button.</summary>
    public static readonly Vector2 BAR_HIGH = new(600f, 1640f);
    // Along the foot of the panel, for the panels whose top is a window, a mirror, a screen or a sky.
    public static readonly Vector2 BAR_LOW = new(540f, 60f);

    /// <summary>The progress bar of a panel: a paper track whose rust fill slides in from the left.</summary>
    public static MinigameProgressBar Bar(RectTransform canvas, Vector2? centre = null)
    {
        var root = Rect("Progress Bar", canvas, centre ?? BAR_HIGH, new Vector2(560f, 56f));
        Fill(root, new Color32(0xFB, 0xF7, 0xF0, 0xFF));
        var track = Full("Track", root);
        track.OffsetMin = new Vector2(10f, 10f);
        track.OffsetMax = new Vector2(-10f, -10f);
        track.SceneObject.AddComponent<RectMask>();
        var inner = new RectTransform();
        _ = new SceneObject("Inner Bar", track, inner);
        inner.AnchorMin = new Vector2(0f, 0f);
        inner.AnchorMax = new Vector2(0f, 1f);
        inner.Pivot = new Vector2(1f, 0.5f);
        inner.SizeDelta = new Vector2(540f, 0f);
        inner.AnchoredPosition = Vector2.Zero;
        Fill(inner, new Color32(0xC4, 0x55, 0x3D, 0xFF));
        return root.SceneObject.AddComponent<MinigameProgressBar>(b => b._innerBar = inner);
    }

    /// <summary>Where a ringing phone's parts sit, in the reference units of the phone's picture.</summary>
    public readonly record struct PhoneScreen(Vector2 ScreenCentre, Vector2 ScreenSize, Vector2 AnswerCentre,
        Vector2 DeclineCentre, Vector2 ButtonSize, Vector2 TimeCentre, Vector2 TimeSize, int TimeFontSize);

    /// <summary>
    /// The screen of a phone that rings, on the phone's picture: answer and decline on the ringing page, the
    /// call's time on the answered page, and over it all the dark glass the chapter draws, which covers the
    /// screen while the phone is off and takes the touches it covers. The minigame runs on the phone; its
    /// vibration and pick-up sound from the sound host.
    /// </summary>
    public static PhoneAnsweringMinigame RingingPhone(RectTransform phone, PhoneScreen layout, SceneArt answerArt,
        SceneArt declineArt, Action<RectTransform> drawGlass, Transform soundHost, string vibrateEvent, string answerEvent,
        bool completeOnCallEnded = false)
    {
        var screen = Rect("Screen", phone, layout.ScreenCentre, layout.ScreenSize);
        var ringing = Full("Ringing", screen).SceneObject.AddComponent<CanvasGroup>();
        var answered = Full("Answered", screen).SceneObject.AddComponent<CanvasGroup>();
        var answerRect = Rect("Answer", (RectTransform)ringing.Transform, layout.AnswerCentre, layout.ButtonSize);
        Image(answerRect, answerArt, raycast: true);
        var declineRect = Rect("Decline", (RectTransform)ringing.Transform, layout.DeclineCentre, layout.ButtonSize);
        Image(declineRect, declineArt, raycast: true);
        var callTime = Text(Rect("Call Time", (RectTransform)answered.Transform, layout.TimeCentre, layout.TimeSize), layout.TimeFontSize);
        var glassRect = Full("Glass", screen);
        drawGlass(glassRect);
        var glass = glassRect.SceneObject.AddComponent<CanvasGroup>();
        var answerButton = answerRect.SceneObject.AddComponent<UISimpleButton>();
        var declineButton = declineRect.SceneObject.AddComponent<UISimpleButton>();
        return phone.SceneObject.AddComponent<PhoneAnsweringMinigame>(m =>
        {
            m.completeOnCallEnded = completeOnCallEnded;
            m._fader = glass;
            m._ringingPanel = ringing;
            m._answeredPanel = answered;
            m._answeredTimeText = callTime;
            m._answerButton = answerButton;
            m._endButton = declineButton;
            m._sfxVibrate = SceneKit.Emitter(soundHost, "Vibrate", vibrateEvent);
            m._sfxAnswer = SceneKit.Emitter(soundHost, "Answer", answerEvent);
        });
    }
}
