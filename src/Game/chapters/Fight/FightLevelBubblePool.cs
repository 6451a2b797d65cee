using Levels.Argument;

namespace Levels.Fight;

/// <summary>
/// The Fight duels' words as bursts of speech bubbles: each flies out from the pool's centre in a random direction,
/// keeps drifting outward, and fades away once it has gone far enough. A spawn call emits several in quick
/// succession. Two small bubbles grow while a speaker's answer is pending.
/// </summary>
public class FightLevelBubblePool : AbstractBehaviour
{
    public const float MOVE_DISTANCE = 0.01f;
    public const float BUBBLE_SIZE_SMOOTHING = 7f;
    const float FIRST_EMIT_DELAY = 0.2f;
    const float EMIT_INTERVAL = 0.1f;

    internal Transform? _hisBubbleTemplate;
    internal Transform? _herBubbleTemplate;
    internal Transform? _herSmallBubble;
    internal Transform? _hisSmallBubble;
    internal float _bubbleDespawnBounds = 0.3f;
    internal float _hisSmallBubbleSize;
    internal float _herSmallBubbleSize;

    List<Bubble> _bubbles = new();

    public IReadOnlyList<Bubble> Bubbles => _bubbles;

    public sealed class Bubble
    {
        public const float SMOOTHING = 5f;
        const float FADE_TIME = 1f;

        public Transform? transform;
        public SpriteRenderer? spriteRenderer;
        public float targetPosition;
        public Vector3 direction;

        public void Spawn(Transform template, float position, Vector3 direction)
        {
            var clone = SceneObject.Instantiate(template.SceneObject, template.Parent);
            clone.Name = "[BUBBLE]";
            transform = clone.Transform;
            transform.LocalPosition = template.LocalPosition;
            transform.LocalRotation = template.LocalRotation;
            transform.LocalScale = template.LocalScale;
            targetPosition = position;
            this.direction = direction;
            spriteRenderer = clone.GetComponentInChildren<SpriteRenderer>(true);
            clone.SetActive(true);
        }

        public void UpdatePosition()
        {
            if (transform == null || transform.IsDestroyed) return;
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, direction * targetPosition, Time.DeltaTime * SMOOTHING);
            targetPosition += Time.DeltaTime * MOVE_DISTANCE;
        }

        public void FadeOut() => Easing.TweenValue(1f, 0f, FADE_TIME, Easing.Type.Linear, SetAlpha, Destroy);

        public void SetAlpha(float alpha)
        {
            if (spriteRenderer != null && !spriteRenderer.IsDestroyed) ArgumentLevelBubblePool.SetAlpha(spriteRenderer, alpha);
        }

        public void Destroy()
        {
            if (transform != null && !transform.IsDestroyed) SceneObject.Destroy(transform.SceneObject);
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _hisBubbleTemplate?.SceneObject.SetActive(false);
        _herBubbleTemplate?.SceneObject.SetActive(false);
        _bubbles = new List<Bubble>();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        for (var i = _bubbles.Count - 1; i >= 0; i--)
        {
            var bubble = _bubbles[i];
            bubble.UpdatePosition();
            if (bubble.targetPosition > _bubbleDespawnBounds)
            {
                bubble.FadeOut();
                _bubbles.RemoveAt(i);
            }
        }
        var t = Mathf.Clamp01(Time.DeltaTime * BUBBLE_SIZE_SMOOTHING);
        if (_herSmallBubble != null) _herSmallBubble.LocalScale = Vector3.Lerp(_herSmallBubble.LocalScale, Vector3.One * _herSmallBubbleSize, t);
        if (_hisSmallBubble != null) _hisSmallBubble.LocalScale = Vector3.Lerp(_hisSmallBubble.LocalScale, Vector3.One * _hisSmallBubbleSize, t);
    }

    public void SpawnHerBubble(int emitCount)
    {
        _herSmallBubbleSize = 0f;
        for (var i = 0; i < emitCount; i++) TimeDelayedCallback(FIRST_EMIT_DELAY + EMIT_INTERVAL * i, GenerateHerBubble);
    }

    public void SpawnHisBubble(int emitCount)
    {
        _hisSmallBubbleSize = 0f;
        for (var i = 0; i < emitCount; i++) TimeDelayedCallback(FIRST_EMIT_DELAY + EMIT_INTERVAL * i, GenerateHisBubble);
    }

    public void ShowHerSmallBubble() => _herSmallBubbleSize = 1f;
    public void ShowHisSmallBubble() => _hisSmallBubbleSize = 1f;
    public void HideHerSmallBubble() => _herSmallBubbleSize = 0f;
    public void HideHisSmallBubble() => _hisSmallBubbleSize = 0f;

    void GenerateHerBubble() => Generate(_herBubbleTemplate);

    void GenerateHisBubble() => Generate(_hisBubbleTemplate);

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

    System.Collections.IEnumerator ShowBubbleRoutine(Transform bubble)
    {
        bubble.LocalScale = Vector3.Zero;
        yield return Easing.TweenVector3Routine(Vector3.Zero, Vector3.One, 1f, Easing.Type.ExpoOut,
            v => { if (!bubble.IsDestroyed) bubble.LocalScale = v; });
    }

    public System.Collections.IEnumerator HideBubbleRoutine(Bubble bubble, float time, Easing.Type ease)
    {
        var t = bubble.transform;
        if (t == null) yield break;
        yield return Easing.TweenVector3Routine(Vector3.One, Vector3.Zero, time, ease, v => { if (!t.IsDestroyed) t.LocalScale = v; });
    }

    public void FadeOutAllBubbles(float time)
    {
        foreach (var bubble in _bubbles)
            if (bubble.spriteRenderer != null) StartRoutine(FadeBubbleRoutine(bubble.spriteRenderer, time));
    }

    System.Collections.IEnumerator FadeBubbleRoutine(SpriteRenderer sprite, float time)
    {
        var from = sprite.Color.A;
        yield return Easing.TweenValueRoutine(from, 0f, time, Easing.Type.Linear, a => { if (!sprite.IsDestroyed) SetAlpha(sprite, a); });
    }

    public void MoveBubblesUp(float distance)
    {
        foreach (var bubble in _bubbles) bubble.targetPosition += distance;
    }

    public static void SetAlpha(SpriteRenderer sprite, float alpha) => ArgumentLevelBubblePool.SetAlpha(sprite, alpha);
}
