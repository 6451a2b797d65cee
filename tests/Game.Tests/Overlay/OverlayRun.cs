using Engine;
using Game.Tests.Core;

namespace Game.Tests.Overlay;

/// <summary>
/// A headless game run with a UI event system, simulated input and an overlay canvas on the 1080 x 1920
/// screen; it records button haptics and exit questions, and forgets the overlay's statics afterwards.
/// </summary>
sealed class OverlayRun : IDisposable
{
    public readonly record struct Question(string Term, LevelExitQuestion.Answer[] Answers);

    public OverlayRun()
    {
        Core = new CoreRun();
        Input = InputSimulator.Install(Core.World.World);
        new SceneObject("EventSystem").AddComponent<UiInputModule>();
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        ButtonHaptics.Listener = Haptics.Add;
        LevelExitQuestion.Show = (term, answers) => Questions.Add(new Question(term, answers));
    }

    public CoreRun Core { get; }
    public TestWorld World => Core.World;
    public InputSimulator Input { get; }
    public Canvas Canvas { get; }
    public List<HapticFeedbackPattern> Haptics { get; } = new();
    public List<Question> Questions { get; } = new();

    public void Step(int frames = 1) => Core.Step(frames);

    public void Tap(Vector2 at) => new TestHands(World.World, Input).Tap(at, holdFrames: 1, settleFrames: 1);

    /// <summary>A rectangle of the canvas centred at a pixel position, anchored at the bottom-left.</summary>
    public RectTransform Rect(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rect = (RectTransform)new SceneObject(name, parent ?? Canvas.Transform, new RectTransform()).Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>A nav button on the canvas that neither resizes nor re-anchors unless asked to.</summary>
    public UINavButton NavButton(Vector2 centre, NavButtonState state = NavButtonState.Visible, bool singleUse = true,
        Action<UINavButton>? setup = null)
    {
        var rect = Rect("NavButton", centre, new Vector2(200, 200));
        return Templates.Build(() => rect.SceneObject.AddComponent<UINavButton>(b =>
        {
            b._state = state;
            b._isSingleUse = singleUse;
            b._scaleUpdateMode = NavButtonUpdateMode.Never;
            setup?.Invoke(b);
        }));
    }

    public void Dispose()
    {
        ButtonHaptics.Listener = null;
        LevelExitQuestion.Show = LevelExitQuestion.ShowInDialogueBox;
        LevelUI.ResetStatics();
        Core.Dispose();
    }
}
