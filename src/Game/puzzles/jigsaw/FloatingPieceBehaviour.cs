/*
 * Switches a piece's snap override on at the start, then at each merge it reports searches the
 * group under the parent and lifts the override once an ordinary member is found.
 */
namespace Puzzles.Jigsaw;

/// <summary>Keeps one piece from ever snapping into a place until it has adopted a normal piece.</summary>
public class FloatingPieceBehaviour : AbstractBehaviour
{
    JigsawPuzzlePiece? _piece;
    readonly List<JigsawPuzzlePiece> _members = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        _piece = GetComponent<JigsawPuzzlePiece>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_piece == null) return;
        _piece.OnPieceMerge += OnPieceMerge;
        _piece.overrideSnapToPosition.enabled = true;
    }

    void OnPieceMerge(JigsawPuzzlePiece parent, JigsawPuzzlePiece child)
    {
        _members.Clear();
        parent.SceneObject.GetComponentsInChildren(_members, true);
        var adoptedNormal = false;
        foreach (var member in _members)
        {
            // Another floating piece still has its override on, so two of them joined stay
            // floating.
            if (member != _piece && !member.overrideSnapToPosition.enabled)
            {
                adoptedNormal = true;
                break;
            }
        }
        if (!adoptedNormal) return;
        // Frees the whole group, so any other floating member counts as normal in later merges.
        foreach (var member in _members) member.overrideSnapToPosition.enabled = false;
    }
}
