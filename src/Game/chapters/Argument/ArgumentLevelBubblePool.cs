using Levels.Shared.Duel;

namespace Levels.Argument;

/// <summary>
/// The duels' conversation as a column of speech bubbles: each new one pops in at its speaker's start height
/// and pushes the earlier ones up, and bubbles risen past a limit are removed. Two small bubbles grow while a
/// speaker's answer is pending.
/// </summary>
public class ArgumentLevelBubblePool : DuelBubblePool<ArgumentLevelBubblePool.Bubble>
{
    public enum OffsetBehaviour
    {
        Drift = 0,
        Alternate = 1,
    }

    public const float MOVE_DISTANCE = 0.072f;

    internal float _driftOffset = 0.03f;
    internal float _driftMax = 1.5f;
    internal OffsetBehaviour _offsetBehaviour = OffsetBehaviour.Drift;
    internal int _hisOffset = 1;
    internal int _herOffset = 1;
    internal float _hisBubbleStartPosition = 1f;
    internal float _herBubbleStartPosition = 1f;

    public sealed class Bubble : DuelBubble
    {
        public const float SMOOTHING = 5f;

        public void Spawn(Transform template, float position) => Clone(template, position);

        public override void UpdatePosition()
        {
            if (transform == null) return;
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, Mathf.Lerp(p.Y, targetPosition, Time.DeltaTime * SMOOTHING), p.Z);
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_herBubbleTemplate != null) _herBubbleStartPosition = _herBubbleTemplate.LocalPosition.Y;
        if (_hisBubbleTemplate != null) _hisBubbleStartPosition = _hisBubbleTemplate.LocalPosition.Y;
    }

    protected override void GenerateHerBubble() => Generate(_herBubbleTemplate, _herBubbleStartPosition, -1f, ref _herOffset);

    protected override void GenerateHisBubble() => Generate(_hisBubbleTemplate, _hisBubbleStartPosition, 1f, ref _hisOffset);

    // Hers shift left of the template, his right, each a little further per bubble (or swinging, when alternating).
    void Generate(Transform? template, float startPosition, float direction, ref int offset)
    {
        if (template == null) return;
        var bubble = new Bubble();
        bubble.Spawn(template, startPosition - MOVE_DISTANCE);
        _bubbles.Add(bubble);
        var t = bubble.transform!;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X + direction * MathF.Min(_driftOffset * offset, _driftMax), p.Y, p.Z);
        StartRoutine(ShowBubbleRoutine(t));
        MoveBubblesUp(MOVE_DISTANCE);
        offset = _offsetBehaviour == OffsetBehaviour.Drift ? offset + 1 : -offset;
    }
}
