/*
 * Gives its users the credits block's anchor positions and panel, and keeps its layout current.
 * ForceRebuildLayout is the shared step, run at creation, once more through a delayed callback
 * after OnBegin, and after each language change.
 */
namespace Screens;

/// <summary>
/// The credits block shown by the end credits and by the menu's credits panel; it lays itself out again
/// whenever the language changes.
/// </summary>
public class CreditsContent : AbstractBehaviour
{
    internal RectTransform? _start;
    internal RectTransform? _end;
    internal RectTransform? _velloryPanel;
    internal SceneObject[] _appleCredits = Array.Empty<SceneObject>();

    RectTransform? _rectTransform;
    CanvasGroup? _velloryPanelAlphaGroup;
    Action? _onLocalize;

    public Vector3 StartPosition => _start?.Position ?? Vector3.Zero;
    public Vector3 EndPosition => _end?.Position ?? Vector3.Zero;
    public RectTransform? VelloryPanel => _velloryPanel;
    /// <summary>
    /// Looked up on first use, so callers needn't wait for OnCreate. It is null when the transform
    /// is not a RectTransform.
    /// </summary>
    public RectTransform? rectTransform => _rectTransform ??= Transform as RectTransform;

    public CanvasGroup? VelloryPanelAlphaGroup =>
        _velloryPanelAlphaGroup ??= _velloryPanel != null ? _velloryPanel.SceneObject.GetComponent<CanvasGroup>() : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Hidden before the rebuild, so the first layout is worked out without these rows.
        foreach (var row in _appleCredits) row?.SetActive(false);
        ForceRebuildLayout();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        FrameDelayedCallback(5, ForceRebuildLayout);
        _onLocalize ??= OnLocalizationChanged;
        LocalizationService.LocalizeEvent += _onLocalize;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // The delegate is null if OnBegin never ran, in which case there is nothing to detach.
        if (_onLocalize != null) LocalizationService.LocalizeEvent -= _onLocalize;
    }

    public void ForceRebuildLayout()
    {
        var rect = rectTransform;
        if (rect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void OnLocalizationChanged()
    {
        Log.Info("LOC CHANGED");
        // Deferred so that listeners called later in the same event can change their text before
        // the layout is measured.
        FrameDelayedCallback(ForceRebuildLayout);
    }
}
