using Levels.Shared.Duel;

namespace Levels.Fight;

/// <summary>
/// The Fight duels' words as bursts of speech bubbles: each flies out from the pool's centre in a random direction,
/// keeps drifting outward, and fades away once it has gone far enough. A spawn call emits several in quick
/// succession. Two small bubbles grow while a speaker's answer is pending.
/// </summary>
public class FightLevelBubblePool : DuelBubblePool<FightLevelBubblePool.Bubble>
{
    public const float MOVE_DISTANCE = 0.01f;

    public sealed class Bubble : DuelBubble
    {
        public const float SMOOTHING = 5f;
        const float FADE_TIME = 1f;

        public Vector3 direction;

        public void Spawn(Transform template, float position, Vector3 direction)
        {
            this.direction = direction;
            Clone(template, position);
        }

        public override void UpdatePosition()
        {
            if (transform == null || transform.IsDestroyed) return;
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, direction * targetPosition, Time.DeltaTime * SMOOTHING);
            targetPosition += Time.DeltaTime * MOVE_DISTANCE;
        }

        public override void Retire() => FadeOut();

        public void FadeOut() => Easing.TweenValue(1f, 0f, FADE_TIME, Easing.Type.Linear, SetAlpha, Destroy);

        public void SetAlpha(float alpha)
        {
            if (spriteRenderer != null && !spriteRenderer.IsDestroyed) FightLevelBubblePool.SetAlpha(spriteRenderer, alpha);
        }

        public void Destroy()
        {
            if (transform != null && !transform.IsDestroyed) SceneObject.Destroy(transform.SceneObject);
        }
    }

    protected override void GenerateHerBubble() => Generate(_herBubbleTemplate);

    protected override void GenerateHisBubble() => Generate(_hisBubbleTemplate);

    void Generate(Transform? template)
    {
        if (template == null) return;
        var angle = RandomSource.Range(0f, 360f) * MathF.PI / 180f;
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        var direction = up + Vector3.UnitZ * RandomSource.Range(0.01f, 0.02f);
        var bubble = new Bubble();
        bubble.Spawn(template, 0f, direction);
        _bubbles.Add(bubble);
        StartRoutine(ShowBubbleRoutine(bubble.transform!));
        MoveBubblesUp(MOVE_DISTANCE);
    }
}
