/*
 * Keeps two positions apart: where the note belongs, which is the target transform plus an offset,
 * and where it is drawn, which trails behind. Setup must come first; it places the note, restarts
 * its fades and makes it live again after a stay in the pool. Each frame the steering changes only
 * the offset, the object eases toward the result, and the bob moves a child so that it never feeds
 * back into either. A touch hides the note, which stops these updates, and the pop's callback
 * recycles it.
 */
namespace Levels.Shared.Discovery;

/// <summary>
/// A floating note: it glides in from the side, bobs, keeps its distance from the other notes inside the
/// spawner's box and, when touched, pops and shrinks before it goes back to the pool.
/// </summary>
public class MusicNote : AbstractBehaviour
{
    public delegate void NoteAction(MusicNote note);

    public const float HIDE_TIME = 0.2f;
    public const float POSITION_SMOOTHING = 2.5f;
    public readonly Easing.Type HIDE_EASE = Easing.Type.ExpoOut;

    const float SEPARATION_DISTANCE = 0.3f;
    const float SEPARATION_STRENGTH = 2f;
    const float BOUNDS_STRENGTH = 1.5f;
    const float DAMPING = 5f;
    const float MAX_SPEED = 0.05f;
    const float BOB = 0.03f;

    internal Touchable? _touchable;
    internal Transform? _floatingChild;
    internal MusicNotePop? _pop;

    Vector3 _floatingChildPosition;
    Vector3 _initialSize = Vector3.One;
    SpriteRenderer[] _spriteRenderers = [];
    bool _hidden;
    Transform? _targetTransform;
    Vector3 _offset;
    float _startTime;
    float _randomFloatOffset;
    float _smoothing;
    List<MusicNote>? _notes;
    Vector2 _velocity;
    Vector3 _boundsSize;
    float _distance;

    public event NoteAction? OnTap;

    public bool IsHidden => _hidden;
    public Vector3 Offset => _offset;
    public Vector2 Velocity => _velocity;

    /// <summary>
    /// Where the note is heading, not where it is drawn; without a target the offset counts from
    /// the world's origin.
    /// </summary>
    public Vector3 TargetPosition => (_targetTransform?.Position ?? Vector3.Zero) + _offset;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable != null) _touchable.OnTouchBeginEvent += OnTouchBegin;
        if (_floatingChild != null)
        {
            _floatingChildPosition = _floatingChild.LocalPosition;
            _initialSize = _floatingChild.LocalScale;
        }
        FetchRenderers();
    }

    void FetchRenderers() => _spriteRenderers = GetComponentsInChildren<SpriteRenderer>(true);

    public void Setup(Transform targetTransform, Vector3 offset, List<MusicNote> notes, Vector3 boundsSize, float distance)
    {
        _targetTransform = targetTransform;
        _offset = offset;
        _notes = notes;
        _boundsSize = boundsSize;
        _distance = distance;
        _startTime = Time.SinceStart;
        _randomFloatOffset = RandomSource.Value;
        // Hiding shrank the child to nothing, so a reused note needs its size back.
        if (_floatingChild != null) _floatingChild.LocalScale = _initialSize;
        _hidden = false;
        AnimateIn();
        FadeIn();
    }

    void AnimateIn()
    {
        Transform.Position = TargetPosition + Vector3.UnitX * _distance;
        // The follow rate climbs from 0 over two seconds, so the note leaves its side position
        // gently instead of jumping toward the target.
        Easing.TweenValue(0f, POSITION_SMOOTHING, 2f, Easing.Type.Linear, v => _smoothing = v);
    }

    void FadeIn()
    {
        if (_spriteRenderers.Length == 0) FetchRenderers();
        foreach (var sprite in _spriteRenderers)
        {
            var renderer = sprite;
            Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, a =>
            {
                var c = renderer.Color;
                renderer.Color = new Color(c.R, c.G, c.B, a);
            });
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_hidden) return;
        var clock = Time.SinceStart;
        if (_floatingChild != null)
        {
            var p = _floatingChild.LocalPosition;
            // The random phase on X alone turns the bob from a straight diagonal into a loop that
            // differs between notes.
            _floatingChild.LocalPosition = new Vector3(
                _floatingChildPosition.X + BOB * MathF.Sin(_startTime + _randomFloatOffset + clock),
                _floatingChildPosition.Y + BOB * MathF.Sin(_startTime + clock),
                p.Z);
        }
        var dt = Time.DeltaTime;
        UpdateBoidPosition(dt);
        Transform.Position = Vector3.Lerp(Transform.Position, TargetPosition, dt * _smoothing);
    }

    void UpdateBoidPosition(float dt)
    {
        // Sheds a share of the speed each frame, about 8% at 60 frames a second, so a push dies
        // away once its cause is gone.
        _velocity -= _velocity * dt * DAMPING;

        var here = TargetPosition;
        var separation = Vector2.Zero;
        var neighbours = 0;
        if (_notes != null)
        {
            foreach (var other in _notes)
            {
                if (other == null || other.IsDestroyed || !other.SceneObject.ActiveInHierarchy) continue;
                // Compares targets, so notes still gliding in already make room for each other.
                // The list holds this note too; its distance of 0 keeps it out below.
                var there = other.TargetPosition;
                var difference = new Vector2(here.X - there.X, here.Y - there.Y);
                var d = difference.Length();
                // Coincident notes have no direction to push each other in.
                if (d > 0f && d < SEPARATION_DISTANCE)
                {
                    // Closer notes push harder: 10 at a distance of 0.1, 4 at 0.25. The sum is
                    // averaged afterwards, so a crowd doesn't multiply the push.
                    separation += Vector2.Normalize(difference) / d;
                    neighbours++;
                }
            }
        }
        if (neighbours >= 1) _velocity += separation / neighbours * SEPARATION_STRENGTH;

        var centre = _targetTransform?.Position ?? Vector3.Zero;
        // The push grows with the overshoot: with a half width of 1, a note at 1.2 right of centre
        // gets -0.2 on X. Depth is not held.
        var half = _boundsSize / 2f;
        var push = Vector2.Zero;
        if (here.X > centre.X + half.X) push += -Vector2.UnitX * (here.X - (centre.X + half.X));
        if (here.X < centre.X - half.X) push += Vector2.UnitX * ((centre.X - half.X) - here.X);
        if (here.Y > centre.Y + half.Y) push += -Vector2.UnitY * (here.Y - (centre.Y + half.Y));
        if (here.Y < centre.Y - half.Y) push += Vector2.UnitY * ((centre.Y - half.Y) - here.Y);
        _velocity += push * BOUNDS_STRENGTH;

        // A single neighbour adds more than 6 to the velocity, so this cap sets the real drift
        // speed and the pushes mostly set its direction.
        if (_velocity.Length() > MAX_SPEED) _velocity = Vector2.Normalize(_velocity) * MAX_SPEED;
        _offset += new Vector3(_velocity.X, _velocity.Y, 0f) * dt;
    }

    internal void OnTouchBegin(TouchInfo touch)
    {
        if (_hidden) return;
        // Hidden before listeners are told, so they already see the note as hidden and a second
        // touch is ignored.
        Hide();
        OnTap?.Invoke(this);
    }

    public void Hide()
    {
        _hidden = true;
        // Recycled only once the burst has played out, since returning the note earlier would cut
        // it short.
        _pop?.Pop(() => ObjectPool.Recycle(this));
        if (_floatingChild != null) Easing.TweenScale(_floatingChild, _initialSize, Vector3.Zero, HIDE_TIME, HIDE_EASE);
    }
}
