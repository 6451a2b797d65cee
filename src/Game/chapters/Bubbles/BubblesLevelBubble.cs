/*
 * Hooks Show to one of two events of the enclosing BubblesLevelFrameGroup, picked by _triggerType,
 * and scales the bubble along _showCurve. Subscribing happens in OnCreate, so the group can still
 * wake a bubble that OnBegin has switched off.
 */
namespace Levels.Bubbles;

/// <summary>A decorative bubble of a frame: it grows in when the frame comes into view, or each time one of its jigsaws is solved.</summary>
public class BubblesLevelBubble : AbstractBehaviour
{
    public enum TriggerType
    {
        Scroll = 0,
        Complete = 1,
    }

    internal TriggerType _triggerType = TriggerType.Scroll;
    internal float _showDelay = 1.5f;
    internal float _showTime = 1f;
    internal AnimationCurve _showCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal bool startVisible;

    BubblesLevelFrameGroup? _frameGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        _frameGroup = SceneObject.GetComponentInParent<BubblesLevelFrameGroup>(true);
        if (_frameGroup == null) return;
        if (_triggerType == TriggerType.Complete) _frameGroup.OnFramePuzzleComplete += Show;
        else _frameGroup.OnFrameScrolled += Show;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (!startVisible) SceneObject.SetActive(false);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        StartRoutine(ShowBubbleRoutine());
    }

    System.Collections.IEnumerator ShowBubbleRoutine()
    {
        // Only Complete bubbles wait for _showDelay. They are shrunk to zero first, so one left
        // from an earlier solve vanishes during the wait.
        if (_triggerType == TriggerType.Complete)
        {
            Transform.LocalScale = Vector3.Zero;
            yield return WaitForSeconds(_showDelay);
        }
        // The scale becomes the curve's value on every axis, replacing whatever scale the object
        // had.
        yield return Easing.TweenValueRoutine(0f, 1f, _showTime, Easing.Type.Linear,
            t => { if (!Transform.IsDestroyed) Transform.LocalScale = Vector3.One * _showCurve.Evaluate(t); });
    }
}
