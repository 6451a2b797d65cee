/*
 * Waits for a touch to end on the accept area, marks the puzzle solved and then switches off
 * whichever 2D or 3D collider that area has.
 */
namespace Puzzles.TapToContinuePuzzle;

/// <summary>Solved when a finger that went down on its accept area lifts, wherever it lifts.</summary>
public class TapToContinuePuzzle : AbstractPuzzle
{
    internal Touchable? _accept;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_accept != null) _accept.OnTouchEndEvent += OnAccept;
        else Log.Warning($"[TapToContinuePuzzle] '{SceneObject.HierarchyPath}' has no accept area; it can never be solved.");
    }

    public void OnAccept(TouchInfo touch)
    {
        _isSolved = true;
        // The flag is already set here, so calling this handler directly solves the puzzle even
        // without an accept area.
        if (_accept == null) return;
        var area2D = _accept.GetComponent<Collider2D>();
        if (area2D != null) area2D.Enabled = false;
        var area3D = _accept.GetComponent<Collider>();
        if (area3D != null) area3D.Enabled = false;
    }
}
