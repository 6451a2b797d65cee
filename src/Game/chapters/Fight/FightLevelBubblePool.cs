using Levels.Shared.Duel;

namespace Levels.Fight;

/// <summary>
/// The Fight duels' words as bursts of speech bubbles: each flies out from its speaker's side of the pool, upward
/// and fanned apart from the one before, keeps drifting outward, and fades away once it has gone far enough. A
/// spawn call emits several in quick succession. Two small bubbles grow while a speaker's answer is pending.
/// </summary>
public class FightLevelBubblePool : DuelBubblePool<FightLevelBubblePool.Bubble>
{
    public const float MOVE_DISTANCE = 0.01f;
    // Bubbles fly within this many degrees either side of straight up, so they stay clear of the pieces below.
    const float FAN_DEGREES = 70f;
    // Each bubble turns this far from the last (the golden angle folded into the fan), so a burst never stacks.
    const float FAN_STEP = 137.5f;

    // Where each speaker's words come from, in the pool's space: over her pieces and over his answers.
    internal Vector3 _herOrigin;
    internal Vector3 _hisOrigin;

    int _spawned;

    public sealed class Bubble : DuelBubble
    {
        public const float SMOOTHING = 5f;
        const float FADE_TIME = 1f;

        public Vector3 direction;
        public Vector3 origin;

        public void Spawn(Transform template, float position, Vector3 origin, Vector3 direction)
        {
            this.origin = origin;
            this.direction = direction;
            Clone(template, position);
            if (transform != null) transform.LocalPosition = origin;
        }

        public override void UpdatePosition()
        {
            if (transform == null || transform.IsDestroyed) return;
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, origin + direction * targetPosition, Time.DeltaTime * SMOOTHING);
            targetPosition += Time.DeltaTime * MOVE_DISTANCE;
        }

        public override void Retire() => FadeOut();

        public void FadeOut() => Easing.TweenValue(1f, 0f, FADE_TIME, Easing.Type.Linear, SetAlpha, Destroy);

        public void Destroy()
        {
            if (transform != null && !transform.IsDestroyed) SceneObject.Destroy(transform.SceneObject);
        }
    }

    protected override void GenerateHerBubble() => Generate(_herBubbleTemplate, _herOrigin);

    protected override void GenerateHisBubble() => Generate(_hisBubbleTemplate, _hisOrigin);

    void Generate(Transform? template, Vector3 origin)
    {
        if (template == null) return;
        var turn = (RandomSource.Range(0f, 1f) * 0.2f + _spawned++ * FAN_STEP / 360f) % 1f;
        var angle = (turn * 2f - 1f) * FAN_DEGREES * MathF.PI / 180f;
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        var direction = up + Vector3.UnitZ * RandomSource.Range(0.01f, 0.02f);
        var bubble = new Bubble();
        bubble.Spawn(template, 0f, origin, direction);
        _bubbles.Add(bubble);
        StartRoutine(ShowBubbleRoutine(bubble.transform!));
        MoveBubblesUp(MOVE_DISTANCE);
    }
}
