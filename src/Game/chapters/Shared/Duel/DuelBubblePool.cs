namespace Levels.Shared.Duel;

/// <summary>One speech bubble of a duel, cloned from its speaker's template; a pool moves it each frame.</summary>
public abstract class DuelBubble
{
    public Transform? transform;
    public SpriteRenderer? spriteRenderer;
    public float targetPosition;

    /// <summary>Its own alpha, as its fades set it; it is drawn fainter still where it nears the home button.</summary>
    public float alpha = 1f;
    float _clearance = 1f;

    /// <summary>Gone from the screen for good: its clone destroyed.</summary>
    public bool IsGone => transform == null || transform.IsDestroyed;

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
        alpha = spriteRenderer?.Color.A ?? 1f;
        clone.SetActive(true);
    }

    public abstract void UpdatePosition();

    /// <summary>Takes the bubble away once it has gone past the pool's bounds.</summary>
    public virtual void Retire()
    {
        if (transform != null) SceneObject.Destroy(transform.SceneObject);
    }

    public void SetAlpha(float value)
    {
        alpha = value;
        Draw();
    }

    /// <summary>How much of its alpha it is drawn with, from 0 (over the home button) to 1 (well clear of it).</summary>
    internal void KeepClear(float clearance)
    {
        if (clearance == _clearance) return;
        _clearance = clearance;
        Draw();
    }

    void Draw()
    {
        if (spriteRenderer == null || spriteRenderer.IsDestroyed) return;
        var c = spriteRenderer.Color;
        spriteRenderer.Color = new Color(c.R, c.G, c.B, alpha * _clearance);
    }
}

/// <summary>
/// The bubbles both speakers of a duel say: a spawn call hides the speaker's small bubble and emits its bubbles in
/// quick succession, each popping in; bubbles past the bounds are retired. Two small bubbles grow while a
/// speaker's answer is pending. How a bubble is placed and moves is the chapter's own. The bubbles drift on while
/// the view pans between the speakers, so one that nears the home button fades there, and is never drawn over it.
/// </summary>
public abstract class DuelBubblePool<TBubble> : AbstractBehaviour where TBubble : DuelBubble
{
    public const float BUBBLE_SIZE_SMOOTHING = 7f;
    const float FIRST_EMIT_DELAY = 0.2f;
    const float EMIT_INTERVAL = 0.1f;
    // A bubble fades out over this share of the home button's height as it comes up to the button.
    const float HOME_FADE_SHARE = 0.5f;

    internal Transform? _hisBubbleTemplate;
    internal Transform? _herBubbleTemplate;
    internal Transform? _herSmallBubble;
    internal Transform? _hisSmallBubble;
    internal float _bubbleDespawnBounds = 0.3f;
    internal float _hisSmallBubbleSize;
    internal float _herSmallBubbleSize;

    protected List<TBubble> _bubbles = new();
    // Retired bubbles still drawn while they fade away.
    readonly List<TBubble> _retired = new();
    Vector3? _lastCameraAt;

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
                _retired.Add(bubble);
            }
        }
        var t = Mathf.Clamp01(Time.DeltaTime * BUBBLE_SIZE_SMOOTHING);
        if (_herSmallBubble != null) _herSmallBubble.LocalScale = Vector3.Lerp(_herSmallBubble.LocalScale, Vector3.One * _herSmallBubbleSize, t);
        if (_hisSmallBubble != null) _hisSmallBubble.LocalScale = Vector3.Lerp(_hisSmallBubble.LocalScale, Vector3.One * _hisSmallBubbleSize, t);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        _retired.RemoveAll(b => b.IsGone);
        var rig = LevelCamera.Instance;
        var camera = rig != null && !rig.IsDestroyed ? rig.Camera : null;
        var home = LevelUI.HomeButtonRect();
        // The view may still move this frame after the bubbles are looked at (a scroller drags it late), so each
        // is also kept clear of where the button will be if the view moves on as it did in the last frame.
        var at = camera?.Transform.Position ?? Vector3.Zero;
        var step = _lastCameraAt is { } last ? at - last : Vector3.Zero;
        _lastCameraAt = camera != null ? at : null;
        foreach (var bubble in _bubbles) bubble.KeepClear(Clearance(bubble.spriteRenderer, camera, home, step));
        foreach (var bubble in _retired) bubble.KeepClear(Clearance(bubble.spriteRenderer, camera, home, step));
        KeepClear(_herSmallBubble, camera, home, step);
        KeepClear(_hisSmallBubble, camera, home, step);
    }

    static void KeepClear(Transform? small, Camera? camera, Rect? home, Vector3 step)
    {
        if (small?.SceneObject.GetComponent<SpriteRenderer>() is { } sprite) SetAlpha(sprite, Clearance(sprite, camera, home, step));
    }

    // 0 over the home button or about to come over it, rising to 1 half the button's height away from it.
    static float Clearance(SpriteRenderer? sprite, Camera? camera, Rect? home, Vector3 step)
    {
        if (camera == null || home is not { Height: > 0f } button || sprite == null || sprite.IsDestroyed) return 1f;
        var box = sprite.Bounds;
        return MathF.Min(Clearance(box, camera, button), Clearance(new Bounds(box.Center - step, box.Size), camera, button));
    }

    static float Clearance(Bounds box, Camera camera, Rect button)
    {
        var a = camera.WorldToScreenPoint(box.Min);
        var b = camera.WorldToScreenPoint(box.Max);
        var dx = MathF.Max(0f, MathF.Max(button.XMin - MathF.Max(a.X, b.X), MathF.Min(a.X, b.X) - button.XMax));
        var dy = MathF.Max(0f, MathF.Max(button.YMin - MathF.Max(a.Y, b.Y), MathF.Min(a.Y, b.Y) - button.YMax));
        return Mathf.Clamp01(MathF.Sqrt(dx * dx + dy * dy) / (button.Height * HOME_FADE_SHARE));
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
        foreach (var bubble in _bubbles) StartRoutine(FadeBubbleRoutine(bubble, time));
    }

    static System.Collections.IEnumerator FadeBubbleRoutine(TBubble bubble, float time)
    {
        yield return Easing.TweenValueRoutine(bubble.alpha, 0f, time, Easing.Type.Linear, a => { if (!bubble.IsGone) bubble.SetAlpha(a); });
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
