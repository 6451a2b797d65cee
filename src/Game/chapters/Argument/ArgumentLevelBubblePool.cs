namespace Levels.Argument;

/// <summary>
/// The duels' conversation as a column of speech bubbles: each new one pops in at its speaker's start height
/// and pushes the earlier ones up, and bubbles risen past a limit are removed. Two small bubbles grow while a
/// speaker's answer is pending.
/// </summary>
public class ArgumentLevelBubblePool : AbstractBehaviour
{
    public enum OffsetBehaviour
    {
        Drift = 0,
        Alternate = 1,
    }

    public const float MOVE_DISTANCE = 0.072f;
    public const float BUBBLE_SIZE_SMOOTHING = 7f;
    const float SPAWN_DELAY = 0.2f;

    internal Transform? _hisBubbleTemplate;
    internal Transform? _herBubbleTemplate;
    internal Transform? _herSmallBubble;
    internal Transform? _hisSmallBubble;
    internal float _driftOffset = 0.03f;
    internal float _driftMax = 1.5f;
    internal OffsetBehaviour _offsetBehaviour = OffsetBehaviour.Drift;
    internal float _bubbleDespawnBounds = 0.3f;
    internal int _hisOffset = 1;
    internal int _herOffset = 1;
    internal float _hisBubbleStartPosition = 1f;
    internal float _herBubbleStartPosition = 1f;
    internal float _hisSmallBubbleSize;
    internal float _herSmallBubbleSize;

    List<Bubble> _bubbles = new();

    public IReadOnlyList<Bubble> Bubbles => _bubbles;

    public sealed class Bubble
    {
        public const float SMOOTHING = 5f;

        public Transform? transform;
        public SpriteRenderer? spriteRenderer;
        public float targetPosition;

        public void Spawn(Transform template, float position)
        {
            var clone = SceneObject.Instantiate(template.SceneObject, template.Parent);
            clone.Name = "[BUBBLE]";
            transform = clone.Transform;
            transform.LocalPosition = template.LocalPosition;
            transform.LocalRotation = template.LocalRotation;
            transform.LocalScale = template.LocalScale;
            targetPosition = position;
            spriteRenderer = clone.GetComponentInChildren<SpriteRenderer>(true);
            clone.SetActive(true);
        }

        public void UpdatePosition()
        {
            if (transform == null) return;
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, Mathf.Lerp(p.Y, targetPosition, Time.DeltaTime * SMOOTHING), p.Z);
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _hisBubbleTemplate?.SceneObject.SetActive(false);
        _herBubbleTemplate?.SceneObject.SetActive(false);
        _bubbles = new List<Bubble>();
        if (_herBubbleTemplate != null) _herBubbleStartPosition = _herBubbleTemplate.LocalPosition.Y;
        if (_hisBubbleTemplate != null) _hisBubbleStartPosition = _hisBubbleTemplate.LocalPosition.Y;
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
                if (bubble.transform != null) SceneObject.Destroy(bubble.transform.SceneObject);
                _bubbles.RemoveAt(i);
            }
        }
        var t = Time.DeltaTime * BUBBLE_SIZE_SMOOTHING;
        if (_herSmallBubble != null) _herSmallBubble.LocalScale = Vector3.Lerp(_herSmallBubble.LocalScale, Vector3.One * _herSmallBubbleSize, Mathf.Clamp01(t));
        if (_hisSmallBubble != null) _hisSmallBubble.LocalScale = Vector3.Lerp(_hisSmallBubble.LocalScale, Vector3.One * _hisSmallBubbleSize, Mathf.Clamp01(t));
    }

    public void SpawnHerBubble()
    {
        _herSmallBubbleSize = 0f;
        TimeDelayedCallback(SPAWN_DELAY, GenerateHerBubble);
    }

    public void SpawnHisBubble()
    {
        _hisSmallBubbleSize = 0f;
        TimeDelayedCallback(SPAWN_DELAY, GenerateHisBubble);
    }

    public void ShowHerSmallBubble() => _herSmallBubbleSize = 1f;
    public void ShowHisSmallBubble() => _hisSmallBubbleSize = 1f;
    public void HideHerSmallBubble() => _herSmallBubbleSize = 0f;
    public void HideHisSmallBubble() => _hisSmallBubbleSize = 0f;

    void GenerateHerBubble() => Generate(_herBubbleTemplate, _herBubbleStartPosition, -1f, ref _herOffset);

    void GenerateHisBubble() => Generate(_hisBubbleTemplate, _hisBubbleStartPosition, 1f, ref _hisOffset);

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

    public static void SetAlpha(SpriteRenderer sprite, float alpha)
    {
        var c = sprite.Color;
        sprite.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
