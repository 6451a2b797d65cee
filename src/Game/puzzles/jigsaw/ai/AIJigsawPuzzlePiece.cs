/*
 * Fades and glides one jigsaw piece into its place. OnBegin remembers the material's alpha and
 * hides the piece; SolveRoutine then records the start point and tweens SetPosition from 0 to 1,
 * which drives both the fade and the movement. Setup has to hand over the curve before that, or
 * the glide is linear.
 */
using System.Collections;

namespace Puzzles.AIJigsaw;

/// <summary>One piece of a self-solving jigsaw: invisible until its turn, then it glides into place while it fades in.</summary>
public class AIJigsawPuzzlePiece : AbstractBehaviour
{
    public delegate void PieceAction(AIJigsawPuzzlePiece piece);

    public const bool FADE_PIECES = true;

    internal Transform? _solutionPosition;

    AnimationCurve? _curve;
    Vector3 _startPosition;
    Renderer? _renderer;
    float _targetAlpha = 1f;
    bool _solved;

    public bool IsSolved => _solved;

    public event PieceAction? OnPiecePickUp;
    public event PieceAction? OnPiecePutDown;
    public event PieceAction? OnPieceSolve;

    public void Setup(AnimationCurve curve) => _curve = curve;

    Vector3 SolvedPosition => _solutionPosition == null ? Vector3.Zero : -_solutionPosition.LocalPosition;

    protected override void OnBegin()
    {
        base.OnBegin();
        _renderer = GetComponent<Renderer>();
        // Read before SetAlpha(0) overwrites it; fades scale this value, so a material that began
        // at 0.8 ends at 0.8, not 1.
        if (_renderer != null) _targetAlpha = _renderer.Material.Color.A;
        SetAlpha(0f);
    }

    public IEnumerator SolveRoutine(float time)
    {
        _startPosition = Transform.LocalPosition;
        OnPiecePickUp?.Invoke(this);
        // Put-down and solve are announced 0.2 s before the glide ends, while IsSolved is still
        // false: at 0.8 s of a 1 s glide.
        TimeDelayedCallback(time - 0.2f, () =>
        {
            OnPiecePutDown?.Invoke(this);
            OnPieceSolve?.Invoke(this);
        });
        yield return Easing.TweenValue(0f, 1f, time, Easing.Type.Linear, SetPosition);
        _solved = true;
    }

    public void SetPosition(float t)
    {
        if (FADE_PIECES) SetAlpha(t);
        var weight = _curve != null ? _curve.Evaluate(t) : t;
        // The weight is not clamped, so a curve rising above 1 carries the piece past its place.
        Transform.LocalPosition = _startPosition + (SolvedPosition - _startPosition) * weight;
    }

    public void SetAlpha(float alpha)
    {
        if (_renderer == null) return;
        var material = _renderer.Material;
        var c = material.Color;
        material.Color = new Color(c.R, c.G, c.B, _targetAlpha * alpha);
    }

    public void Interrupt()
    {
        if (_solved) return;
        Transform.SetParent(null, true);
        Easing.TweenScale(Transform, Transform.LocalScale, Vector3.Zero, 1f, Easing.Type.QuadOut);
    }
}
