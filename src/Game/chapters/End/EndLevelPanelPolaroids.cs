using System.Collections;
using Puzzles.Photo;

namespace Levels.End;

/// <summary>
/// A board of pinned polaroids. The pins pop in one by one when the panel starts; each opens its photo, which is
/// shaken until it develops and then dismissed. One photo is open at a time; the last dismissal completes the board.
/// </summary>
public class EndLevelPanelPolaroids : AbstractBehaviour
{
    internal PhotoPuzzle[] _puzzles = [];
    internal AudioEventEmitter? _sfxPin;

    ContentNode? _contentNode;
    bool _isComplete;

    public event Action? OnPanelComplete;

    public bool IsComplete => _isComplete;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPhotoExpandedEvent += OnPhotoExpanded;
            puzzle.OnPhotoDismissedEvent += OnPhotoDismissed;
            if (puzzle.AlphaGroup != null) puzzle.AlphaGroup.Alpha = 0f;
            puzzle.Dot?.SceneObject.SetActive(false);
        }
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnPanelStart;
    }

    void OnPanelStart() => StartRoutine(ShowDotsRoutine());

    IEnumerator ShowDotsRoutine()
    {
        yield return WaitForSeconds(0.5f);
        foreach (var puzzle in _puzzles)
        {
            var pin = puzzle?.Dot;
            if (pin == null) continue;
            pin.SceneObject.SetActive(true);
            var scale = pin.Transform.LocalScale;
            _sfxPin?.Play();
            yield return Easing.TweenScale(pin.Transform, Vector3.Zero, scale, 0.5f, Easing.Type.BackOut);
        }
    }

    void OnPhotoExpanded(PhotoPuzzle puzzle)
    {
        puzzle.Transform.SetAsLastSibling();
        if (puzzle.AlphaGroup != null) puzzle.AlphaGroup.Alpha = 1f;
        foreach (var other in _puzzles)
            if (other != null && other != puzzle) other.InputEnabled = false;
    }

    void OnPhotoDismissed(PhotoPuzzle puzzle)
    {
        foreach (var p in _puzzles) if (p != null) p.InputEnabled = true;
        if (_isComplete) return;
        foreach (var p in _puzzles) if (p != null && !p.IsSolved) return;
        LetGo();
        _isComplete = true;
        OnPanelComplete?.Invoke();
    }

    /// <summary>The board takes no more touches: its photos let them through to whatever lies beyond.</summary>
    public void LetGo()
    {
        foreach (var p in _puzzles)
        {
            if (p == null) continue;
            p.InputEnabled = false;
            var group = p.SceneObject.GetComponentInChildren<CanvasGroup>(includeInactive: true);
            if (group != null) group.BlocksRaycasts = false;
        }
    }
}
