using Levels.Shared.Duel;
using Puzzles.Jigsaw;

namespace Levels.Argument;

/// <summary>
/// The first duel, dragged back to her by the chapter's own camera input: once the view is nearly back at her
/// jigsaw it settles there by itself. It also fades the background between the two speakers' colours.
/// </summary>
public class ArgumentLevelPanelPhaseOne
    : DuelPanelPhaseOne<ArgumentLevelBubblePool, ArgumentLevelBubblePool.Bubble, ArgumentLevelCharacterAnimator, ArgumentLevelCameraInput>
{
    // A third of a screen from her jigsaw, nearly still: the view counts as brought back to her.
    const float SETTLE_DISTANCE = 0.19f;
    const float SETTLE_SPEED = 0.0005f;
    const float SETTLE_TIME = 0.3f;

    internal Color _velloryColor = new(1f, 0f, 0f, 1f);
    internal Color _halvikColor = new(0f, 0f, 1f, 1f);
    // A hand that shows the drag back to her while the view waits on his answer.
    internal IdleHint? _dragBackHint;

    protected override Easing.Type YankEase => Easing.Type.SineInOut;

    protected override int BubblesInExchange(int exchange) => 1;

    protected override void LeadBackTo(JigsawPuzzle puzzle, bool dragAllowed)
    {
        if (_input == null) return;
        _input.MinPosition = puzzle.Transform.Position.X;
        if (!dragAllowed) return;
        _input.ScrollingEnabled = true;
        _dragBackHint?.Arm();
    }

    protected override void HoldAt(Vector3 target)
    {
        if (_input == null) return;
        _input.ScrollingEnabled = false;
        _input.MaxPosition = target.X;
        _dragBackHint?.Disarm();
    }

    protected override void StopInput()
    {
        if (_input != null) _input.ScrollingEnabled = false;
        _dragBackHint?.Disarm();
    }

    protected override void WindDown()
    {
        _characerAnimator?.HideAll(true);
        _bubblePool?.FadeOutAllBubbles(1f);
    }

    protected override void WhileDueling() => SettleBackAtHer();

    protected override void Skip()
    {
        OnPanelComplete();
        TimeDelayedCallback(1f, () => SceneObject.SetActive(false));
    }

    // Once the player has dragged the view most of the way back to her jigsaw and let go, it glides the rest of the
    // way and the drag switches off: a finger that misses a piece must not carry the view away from her pieces.
    // The next yank to his answer switches it on again.
    void SettleBackAtHer()
    {
        if (_input == null || !_input.ScrollingEnabled || _input.IsBeingTouched) return;
        if (MathF.Abs(_input.Velocity) > SETTLE_SPEED || MathF.Abs(_input.ScrollPosition - _input.MinPosition) > SETTLE_DISTANCE) return;
        _input.ScrollingEnabled = false;
        _dragBackHint?.Disarm();
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        var from = rig.Transform.Position;
        Easing.TweenVector3(from, new Vector3(_input.MinPosition, from.Y, from.Z), SETTLE_TIME, Easing.Type.SineOut,
            v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
    }

    public System.Collections.IEnumerator FadeBackgroundRoutine(Color color)
    {
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var from = rig.Camera.BackgroundColor;
        yield return Easing.TweenValueRoutine(0f, 1f, 1f, Easing.Type.ExpoOut,
            t => rig.SetBackgroundColor(Color.LerpUnclamped(from, color, t)));
    }
}
