using System.Collections;

namespace Levels.Sadness;

/// <summary>
/// The call panel: she presses call on her phone, the view slides from her to her mother while she puts the
/// phone to her ear, she starts to talk, and the panel's button appears. The panel is drawn with sprites in the
/// world, so its pictures sort with the scene's buttons; distances are in the panel's 1080-wide picture units.
/// </summary>
public class SadnessLevelCallPanel : AbstractBehaviour
{
    public const float VELLORY_MOVE_DISTANCE = 145.0f;
    public const float VELLORY_CONTAINER_MOVE_DISTANCE = 450.0f;
    public const float MUM_CONTAINER_MOVE_DISTANCE = 982.0f;
    const float MOVE_TIME = 2.5f;

    internal UISimpleButton? _callButton;
    internal NavButton? _navButton;
    internal SpriteRenderer? _velloryDialling;
    internal SpriteRenderer? _velloryCalling;
    internal SceneObject? _velloryMouth;
    internal Transform? _vellory;
    internal Transform? _velloryContainer;
    internal Transform? _mumContainer;
    internal FadeGroup? _buttonContainer;
    internal bool _callButtonPressed;

    public bool CallButtonPressed => _callButtonPressed;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_callButton, nameof(_callButton));
        check.Require(_navButton, nameof(_navButton));
        check.Require(_velloryContainer, nameof(_velloryContainer));
        check.Require(_mumContainer, nameof(_mumContainer));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_callButton != null) _callButton.OnClickEvent += OnCallButtonPressed;
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
        _velloryMouth?.SetActive(false);
    }

    public void OnCallButtonPressed()
    {
        if (_callButtonPressed) return;
        _callButtonPressed = true;
        StartRoutine(CallRoutine());
    }

    IEnumerator CallRoutine()
    {
        if (_callButton != null) _callButton.IsInteractive = false;
        Easing.TweenValue(1f, 0f, 0.5f, Easing.Type.Linear, SetButtonContainerAlpha, driver: this);
        yield return TimeManager.WaitForEngineSeconds(this, 0.5f);

        if (_velloryCalling != null) _velloryCalling.Enabled = true;
        Easing.TweenValue(0f, 1f, 0.5f, Easing.Type.Linear, SetVelloryFrameCrossfade, driver: this);
        // The moves ignore the game's speed; the waits around them are plain waits of engine time.
        Move(_vellory, VELLORY_MOVE_DISTANCE);
        Move(_velloryContainer, -VELLORY_CONTAINER_MOVE_DISTANCE);
        Move(_mumContainer, -MUM_CONTAINER_MOVE_DISTANCE);
        yield return TimeManager.WaitForEngineSeconds(this, MOVE_TIME);

        _velloryMouth?.SetActive(true);
        yield return TimeManager.WaitForEngineSeconds(this, 1f);
        _navButton?.SetState(NavButtonState.Visible);
    }

    void Move(Transform? target, float distance)
    {
        if (target == null) return;
        var from = target.LocalPosition;
        Easing.TweenLocalPosition(target, from, from + new Vector3(distance, 0f, 0f), MOVE_TIME, Easing.Type.QuadInOut,
            timeLayer: TimeManager.Layer.Default, ignoreGlobalTime: true, driver: this);
    }

    public void SetButtonContainerAlpha(float alpha)
    {
        if (_buttonContainer != null) _buttonContainer.alpha = alpha;
    }

    public void SetVelloryFrameCrossfade(float t)
    {
        SetAlpha(_velloryCalling, Easing.Ease(Easing.Type.QuadOut, 0f, 1f, t));
        SetAlpha(_velloryDialling, Easing.Ease(Easing.Type.QuadIn, 1f, 0f, t));
    }

    static void SetAlpha(SpriteRenderer? image, float alpha)
    {
        if (image == null) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
