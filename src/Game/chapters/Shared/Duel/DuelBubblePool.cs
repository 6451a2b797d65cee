namespace Levels.Shared.Duel;

/// <summary>One speech bubble of a duel, cloned from its speaker's template; a pool moves it each frame.</summary>
public abstract class DuelBubble
{
    public Transform? transform;
    public SpriteRenderer? spriteRenderer;
    public float targetPosition;

    protected void Clone(Transform template, float position)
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

    public abstract void UpdatePosition();

    /// <summary>Takes the bubble away once it has gone past the pool's bounds.</summary>
    public virtual void Retire()
    {
        if (transform != null) SceneObject.Destroy(transform.SceneObject);
    }
}

/// <summary>
/// The bubbles both speakers of a duel say: a spawn call hides the speaker's small bubble and emits its bubbles in
/// quick succession, each popping in; bubbles past the bounds are retired. Two small bubbles grow while a
/// speaker's answer is pending. How a bubble is placed and moves is the chapter's own.
/// </summary>
public abstract class DuelBubblePool<TBubble> : AbstractBehaviour where TBubble : DuelBubble
{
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

    protected List<TBubble> _bubbles = new();

    public IReadOnlyList<TBubble> Bubbles => _bubbles;

    protected override void OnBegin()
    {
        base.OnBegin();
        _hisBubbleTemplate?.SceneObject.SetActive(false);
        _herBubbleTemplate?.SceneObject.SetActive(false);
        _bubbles = new List<TBubble>();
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
                bubble.Retire();
                _bubbles.RemoveAt(i);
            }
        }
        var t = Mathf.Clamp01(Time.DeltaTime * BUBBLE_SIZE_SMOOTHING);
        if (_herSmallBubble != null) _herSmallBubble.LocalScale = Vector3.Lerp(_herSmallBubble.LocalScale, Vector3.One * _herSmallBubbleSize, t);
        if (_hisSmallBubble != null) _hisSmallBubble.LocalScale = Vector3.Lerp(_hisSmallBubble.LocalScale, Vector3.One * _hisSmallBubbleSize, t);
    }

    public void SpawnHerBubble(int emitCount = 1)
    {
        _herSmallBubbleSize = 0f;
        for (var i = 0; i < emitCount; i++) TimeDelayedCallback(FIRST_EMIT_DELAY + EMIT_INTERVAL * i, GenerateHerBubble);
    }

    public void SpawnHisBubble(int emitCount = 1)
    {
        _hisSmallBubbleSize = 0f;
        for (var i = 0; i < emitCount; i++) TimeDelayedCallback(FIRST_EMIT_DELAY + EMIT_INTERVAL * i, GenerateHisBubble);
    }

    public void ShowHerSmallBubble() => _herSmallBubbleSize = 1f;
    public void ShowHisSmallBubble() => _hisSmallBubbleSize = 1f;
    public void HideHerSmallBubble() => _herSmallBubbleSize = 0f;
    public void HideHisSmallBubble() => _hisSmallBubbleSize = 0f;

    protected abstract void GenerateHerBubble();

    protected abstract void GenerateHisBubble();

    protected System.Collections.IEnumerator ShowBubbleRoutine(Transform bubble)
    {
        bubble.LocalScale = Vector3.Zero;
        yield return Easing.TweenVector3Routine(Vector3.Zero, Vector3.One, 1f, Easing.Type.ExpoOut,
            v => { if (!bubble.IsDestroyed) bubble.LocalScale = v; });
    }

    public System.Collections.IEnumerator HideBubbleRoutine(TBubble bubble, float time, Easing.Type ease)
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
