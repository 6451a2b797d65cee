using System.Collections;

namespace Puzzles.AIJigsaw;

/// <summary>
/// A picture that assembles itself: the other speaker's bubbles in the duels. The chapter shows it, solves it
/// (each piece glides along the designer curve into place while it fades in, in a new order every time) and
/// hides it; nothing is touched and no content node is completed.
/// </summary>
public class AIJigsawPuzzle : AbstractBehaviour
{
    public delegate void PuzzleAction(AIJigsawPuzzle puzzle);

    internal AIJigsawPuzzlePiece[] _pieces = [];
    internal AnimationCurve _easing = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal float _solveSpeed = 0.5f;
    internal bool _interrupted;

    public AIJigsawPuzzlePiece[] Pieces => _pieces;
    public bool IsSolved { get; set; }
    public event PuzzleAction? OnPuzzleCompleteEvent;

    public void SetSolveTime(float seconds) => _solveSpeed = seconds;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var piece in _pieces) piece?.Setup(_easing);
        SceneObject.SetActive(false);
    }

    public IEnumerator ShowRoutine()
    {
        var p = Transform.LocalPosition;
        SceneObject.SetActive(true);
        yield return Easing.TweenLocalPosition(Transform, p + new Vector3(0f, -0.5f, 0f), p, 0.5f, Easing.Type.ExpoOut);
    }

    public IEnumerator SolveRoutine()
    {
        _pieces.SortRandom();
        foreach (var piece in _pieces)
        {
            if (piece == null) continue;
            StartRoutine(piece.SolveRoutine(_solveSpeed));
            while (!piece.IsSolved)
            {
                if (_interrupted)
                {
                    IsSolved = true;
                    yield break;
                }
                yield return null;
            }
        }
        IsSolved = true;
        OnPuzzleCompleteEvent?.Invoke(this);
    }

    public IEnumerator HideRoutine()
    {
        var s = Transform.LocalScale;
        yield return Easing.TweenScale(Transform, s, Vector3.Zero, 0.7f, Easing.Type.BackIn);
    }

    public IEnumerator FadeOutRoutine()
    {
        yield break;
    }

    [Button]
    public void Solve() => StartRoutine(SolveRoutine());

    [Button]
    public void Interrupt()
    {
        _interrupted = true;
        foreach (var piece in _pieces) piece?.Interrupt();
    }
}
