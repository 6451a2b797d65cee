/*
 * Eases a canvas group's alpha towards the current visibility frame by frame, while the blocking
 * of input switches at once when DialogueBoxUI sets IsVisible.
 */
namespace Systems.DialogueBox;

/// <summary>The full-screen shade behind the boxes: shields the UI beneath while any box is open.</summary>
public class DialogueBoxFader : AbstractBehaviour
{
    const float FADE_TIME = 0.5f;

    CanvasGroup? _alphaGroup;
    bool _isVisible;
    float _influence;

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            if (_alphaGroup == null) return;
            _alphaGroup.Interactable = value;
            _alphaGroup.BlocksRaycasts = value;
        }
    }

    internal float Influence => _influence;

    protected override void OnCreate()
    {
        base.OnCreate();
        _alphaGroup = GetComponent<CanvasGroup>();
        // Runs the setter again with the stored value, because a value set before the canvas group
        // was found could only be remembered, not applied.
        IsVisible = _isVisible;
        if (_alphaGroup != null) _alphaGroup.Alpha = _influence;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _influence = MathUtils.FrameLerp(_influence, FADE_TIME, IsVisible);
        if (_alphaGroup != null) _alphaGroup.Alpha = _influence;
    }
}
