namespace Systems.DialogueBox;

/// <summary>
/// The scene's dialogue canvas: clones a box template per question, keeps the open boxes in opening
/// order and shows the fader while any is open.
/// </summary>
public class DialogueBoxUI : AbstractBehaviour
{
    public const string PATH = "UI/DialogueBoxUI";

    static DialogueBoxUI? _instance;

    internal DialogueBoxFader? _fader;
    internal DialogueBox? _dialogueBoxPortraitTemplate;
    internal DialogueBox? _dialogueBoxLandscapeTemplate;
    internal CanvasScaler? _canvasScaler;

    readonly List<DialogueBox> _boxes = new();

    public static DialogueBoxUI? Instance => _instance;

    /// <summary>True while at least one box is open; puzzles and minigames ignore touches meanwhile. Tests without
    /// a dialogue canvas set it themselves and clear it with <see cref="ResetStatics"/>.</summary>
    public static bool IsActive
    {
        get => _isActive;
        internal set
        {
            _isActive = value;
            // The question takes clicks and keys; the shakes, tilts and wheel meant for the scene stop at it.
            Input.ModalOpen = value;
        }
    }

    static bool _isActive;

    internal int OpenCount => _boxes.Count;

    // Tests start each run without a canvas from the last one.
    internal static void ResetStatics()
    {
        _instance = null;
        IsActive = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_instance == null || _instance.IsDestroyed) _instance = this;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _dialogueBoxPortraitTemplate?.SceneObject.SetActive(false);
        _dialogueBoxLandscapeTemplate?.SceneObject.SetActive(false);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        // Boxes that go with their canvas must not leave the game thinking a question is still open.
        if (_boxes.Count > 0)
        {
            _boxes.Clear();
            IsActive = false;
        }
    }

    public DialogueBox? CreateDialogueBox(DialogueBox.SetupProperties setupProperties,
        DialogueBoxButton.SetupProperties[] buttonProperties)
    {
        var template = _dialogueBoxPortraitTemplate;
        if (Screen.Height < Screen.Width)
        {
            if (_canvasScaler != null) _canvasScaler.MatchWidthOrHeight = 1f;
            template = _dialogueBoxLandscapeTemplate;
        }
        if (template == null)
        {
            Log.Error("[DialogueBoxUI] The canvas has no box template for this screen.");
            return null;
        }

        var templateObject = template.SceneObject;
        templateObject.SetActive(true);
        var box = SceneObject.Instantiate(template, template.Transform.Parent);
        templateObject.SetActive(false);

        box.Setup(setupProperties, buttonProperties ?? []);
        box.OnDismissEvent += OnBoxDismissed;
        _boxes.Add(box);
        UpdateVisibility();
        return box;
    }

    public void DismissAll()
    {
        // Each dismissal drops its box from the list at once.
        var open = _boxes.ToArray();
        foreach (var box in open) box.Dismiss();
    }

    public void OnFaderClicked(UiPointerData? eventData) => DismissAll();

    void OnBoxDismissed(DialogueBox box)
    {
        _boxes.Remove(box);
        UpdateVisibility();
    }

    void UpdateVisibility()
    {
        var open = _boxes.Count > 0;
        if (_fader != null) _fader.IsVisible = open;
        IsActive = open;
    }
}
