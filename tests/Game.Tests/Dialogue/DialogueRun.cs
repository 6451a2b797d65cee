/*
 * Sets up a headless game with a dialogue canvas so that tests can open boxes and touch them. The
 * constructor starts the core, clears the static dialogue and localization state, adds three
 * English terms and registers BuildCanvas as the template for DialogueBoxUI.PATH. Tests then
 * advance time with Step and aim at UI objects with Tap or Press. Dispose clears the same static
 * state again, so two runs must not overlap.
 */
using Engine;
using Game.Tests.Core;
using Systems.DialogueBox;

namespace Game.Tests.Dialogue;

/// <summary>
/// A headless run with the game core and a dialogue canvas built as the game's template builds it: a
/// full-screen fader that closes every box when clicked, portrait and landscape box templates, each with
/// a text and one button template in a row.
/// </summary>
sealed class DialogueRun : IDisposable
{
    /// <summary>
    /// These are localization keys; the text a player reads comes from the table added in the
    /// constructor, so this one shows as "Leave?".
    /// </summary>
    public const string QUESTION = "dialogue/exit level";
    public const string YES = "general/yes";
    public const string NO = "general/no";

    readonly CoreRun _core;

    public DialogueRun(ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        _core = new CoreRun();
        // Both services keep static state that outlives a run, so they are cleared before this run
        // adds its own terms and template.
        DialogueBoxUI.ResetStatics();
        LocalizationService.Reset();
        LocalizationService.AddSource(TermTable.FromCsv(
            "Key,English\n" + QUESTION + ",Leave?\n" + YES + ",Yes\n" + NO + ",No\n", "dialogue test"));
        Screen.Orientation = orientation;
        // Only the method is handed over here; the canvas is built when the template is asked for.
        Templates.Register(DialogueBoxUI.PATH, BuildCanvas);
        // World reads from _core, so the core has to exist before the input is installed.
        Input = InputSimulator.Install(World.World);
        // In a chapter the touch input manager is the scene's input module.
        new SceneObject("EventSystem").AddComponent<UiInputModule>();
    }

    public TestWorld World => _core.World;

    public InputSimulator Input { get; }

    public GameCore Core => GameCore.Instance!;

    public DialogueBoxUI? Canvas => DialogueBoxUI.Instance;

    public void Step(int frames = 1) => World.Step(frames);

    public static DialogueBox.SetupProperties Question => new(QUESTION);

    public static DialogueBoxButton.SetupProperties Button(string term, Action? callback, bool isBackEvent = false)
        => new(term, callback) { isBackEvent = isBackEvent };

    /// <summary>Taps the middle of a UI object on the overlay canvas, as a finger would.</summary>
    public void Tap(Component target)
    {
        // The layout group places the buttons, so the layout is brought up to date before the
        // centre is read.
        Engine.Canvas.ForceUpdateCanvases();
        // The tap is given its own frames, one held and one to settle, so callers can check the
        // result without another Step.
        new TestHands(World.World, Input).Tap(TestHands.CentreOf((RectTransform)target.Transform), holdFrames: 1, settleFrames: 1);
    }

    /// <summary>Puts a finger down on the middle of a UI object and keeps it there.</summary>
    public void Press(Component target)
    {
        Engine.Canvas.ForceUpdateCanvases();
        // There is no Step here: the caller advances the frames while the finger stays down.
        Input.Press(TestHands.CentreOf((RectTransform)target.Transform));
    }

    static SceneObject BuildCanvas(Transform? parent)
    {
        var root = new SceneObject("DialogueBoxUI", parent, new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var scaler = root.AddComponent<CanvasScaler>();

        var faderObject = Child("Fader", root.Transform);
        ((RectTransform)faderObject.Transform).Stretch();
        faderObject.AddComponent<UiImage>();
        faderObject.AddComponent<CanvasGroup>();
        var fader = faderObject.AddComponent<DialogueBoxFader>();
        var faderButton = faderObject.AddComponent<Engine.Button>();

        // Created after the fader under the same root, the boxes are drawn over it and their
        // buttons get a touch first.
        var boxes = Child("Boxes", root.Transform);
        ((RectTransform)boxes.Transform).Stretch();
        var ui = root.AddComponent<DialogueBoxUI>();
        ui._fader = fader;
        ui._canvasScaler = scaler;
        ui._dialogueBoxPortraitTemplate = Box("Portrait", boxes.Transform);
        ui._dialogueBoxLandscapeTemplate = Box("Landscape", boxes.Transform);
        // Wired last because the lambda needs the DialogueBoxUI, which is added after the fader's
        // button.
        faderButton.Clicked += () => ui.OnFaderClicked(null);
        return root;
    }

    static DialogueBox Box(string name, Transform parent)
    {
        var boxObject = Child(name, parent);
        var rect = (RectTransform)boxObject.Transform;
        // Anchored to a single point, the box stays 400 by 300 on any screen size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(400f, 300f);
        rect.AnchoredPosition = new Vector2(0f, 20f);
        var group = boxObject.AddComponent<CanvasGroup>();
        var text = Child("Text", boxObject.Transform).AddComponent<UiText>();

        var row = Child("Buttons", boxObject.Transform);
        ((RectTransform)row.Transform).Stretch();
        // With size control and expansion off, each button keeps its own 150 by 80: two of them
        // take 150 + 20 + 150 = 320 of the row's 400.
        row.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.ChildControlWidth = false;
            l.ChildControlHeight = false;
            l.ChildForceExpandWidth = false;
            l.ChildForceExpandHeight = false;
            l.ChildAlignment = TextAnchor.LowerCenter;
            l.Spacing = 20f;
        });
        var buttonObject = Child("Button", row.Transform);
        ((RectTransform)buttonObject.Transform).SizeDelta = new Vector2(150f, 80f);
        var background = buttonObject.AddComponent<UiImage>();
        var label = Child("Label", buttonObject.Transform).AddComponent<UiText>();
        // Leaves the background image to catch the button's touches.
        label.RaycastTarget = false;
        buttonObject.AddComponent<UISimpleButton>(b => b._hapticMode = UISimpleButton.HapticMode.OnClick);
        var button = buttonObject.AddComponent<DialogueBoxButton>();
        button._text = label;
        button._backgroundImage = background;

        var box = boxObject.AddComponent<DialogueBox>();
        box._text = text;
        box._alphaGroup = group;
        box._buttonTemplate = button;
        return box;
    }

    /// <summary>
    /// The RectTransform is passed in because callers cast Transform to it.
    /// </summary>
    static SceneObject Child(string name, Transform parent) => new(name, parent, new RectTransform());

    public void Dispose()
    {
        // The static state is cleared while the core still exists; the core goes last.
        DialogueBoxUI.ResetStatics();
        LocalizationService.Reset();
        _core.Dispose();
    }
}
