using System.Collections;

namespace Puzzles.Jigsaw;

/// <summary>
/// Refuses a piece put down against pieces it does not fit: it shakes where it was put, with a soft knock, then bumps
/// off them and comes to rest a small gap away, or back where it was taken from when there is no room near (a piece
/// laid right by the rest of the picture, or a bigger group, stays, and what lies in its way moves instead). Pieces that lie flush are then always pieces that joined, and a wrong
/// neighbour shows as wrong the moment it is dropped. A drop that nearly agrees with what it touches is left to the
/// joining.
/// </summary>
public class JigsawRefusal : AbstractBehaviour
{
    internal JigsawPuzzle? _puzzle;
    // A piece's body without its tabs, in the table's units: the picture's size over its columns and rows.
    internal Vector2 _cellSize;
    // Pieces nearer than this touch.
    internal float _touchMargin = 0.01f;
    // A refused piece comes to rest this far from what it was laid against: water or wall plainly shows between them.
    internal float _gap = 0.035f;
    internal float _bumpTime = 0.3f;
    internal AudioEventEmitter? _sound;
    // Two groups that agree this nearly on where the picture lies were put together, not against each other.
    internal float _agreeDistance = 0.07f;
    // Where a group puts the picture's origin on the table; by default where its head's solution child lies.
    internal Func<JigsawPuzzlePiece, Vector2>? _origin;
    // Off when the chapter joins pieces itself and asks for the check after that (Drifting).
    internal bool _checkOnPutDown = true;
    // The jigsaw's own place is drawn (an outline): a piece laid there is laid right, whatever lies in its way.
    internal bool _homeIsDrawn;
    // What is moved out of the way stays on the screen, clear of the home button; off where the chapter's own
    // bounds keep its pieces in view (Drifting's drift).
    internal bool _keepOnScreen = true;
    // Areas a piece moved out of the way keeps clear of too, each the box round what is drawn under one of these now:
    // where a conversation's bubbles are said (a piece there would lie on words).
    internal Transform[] _keepClearOf = [];
    // The drawn place of the picture (its outline): a piece moved out of the way leaves it, so the place is left free
    // to fill and a refused piece never lies there looking placed.
    internal Transform? _homeArea;
    // A refused piece first shakes where it was put down, a plain "not here", then steps off.
    internal float _shakeTime = SHAKE_TIME;
    internal float _shakeDistance = SHAKE_DISTANCE;
    // While it shakes the refused piece is tinted this colour, so "not here" reads without the knock's sound.
    internal Color _warnColor = WarnColor;
    internal float _warnStrength = WARN_STRENGTH;

    // The game's one "not here": every refused drop shakes this long and this far in this warm red, long enough to be
    // seen at a glance.
    public const float SHAKE_TIME = 0.35f;
    // A refused piece sent back further than about a cell glides there this long, so the eye follows it home.
    public const float RETURN_TIME = 0.45f;
    // The refusal moves on by at most this much of its time in one frame: on a slow frame (the first drop of a
    // chapter, a loaded machine) it is drawn tinted on the spot and on its way all the same, never skipped.
    public const float MOST_PER_FRAME = 1f / 30f;

    /// <summary>How far a refusal's clock moves on in a frame of <paramref name="delta"/> seconds.</summary>
    public static float RefusalStep(float delta) => MathF.Min(delta, MOST_PER_FRAME);

    /// <summary>Share of the way a glide has gone at share <paramref name="t"/> of its time: slow off, slow in.</summary>
    public static float Glide(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
    public const float SHAKE_DISTANCE = 0.008f;
    public const float WARN_STRENGTH = 0.6f;
    public static readonly Color WarnColor = new Color32(0xC4, 0x55, 0x3D);

    /// <summary>Three quick swings side to side, dying away, at share <paramref name="k"/> of the shake.</summary>
    public static float ShakeOffset(float k, float distance) => MathF.Sin(k * MathF.PI * 6f) * distance * (1f - k);

    /// <summary>A colour drawn <paramref name="strength"/> of the way to <paramref name="warn"/>, its alpha kept.</summary>
    public static Color Warned(Color c, Color warn, float strength)
        => new(c.R + (warn.R - c.R) * strength, c.G + (warn.G - c.G) * strength, c.B + (warn.B - c.B) * strength, c.A);

    readonly Dictionary<JigsawPuzzlePiece, RoutineHandle> _bumps = new();
    readonly List<JigsawPuzzlePiece> _touched = new();
    // Where each group was taken from: a refused group bumps back the way it came.
    readonly Dictionary<JigsawPuzzlePiece, Vector2> _pickedUpAt = new();
    readonly Vector2[] _ways = new Vector2[5];
    // The colours the tinted pieces had before their shake, given back when it ends.
    readonly Dictionary<JigsawPuzzlePiece, List<(Material Material, Color Color)>> _tinted = new();

    /// <summary>How many drops have been refused so far.</summary>
    public int Refusals { get; private set; }

    public event Action<JigsawPuzzlePiece>? OnRefused;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_puzzle == null) return;
        foreach (var piece in _puzzle.Pieces)
        {
            if (piece == null) continue;
            piece.OnPiecePickUp += picked => _pickedUpAt[picked] = Flat(picked.Transform.Position);
            if (_checkOnPutDown) piece.OnPiecePutDown += dropped => Check(dropped);
        }
    }

    // Put away mid-shake, no piece keeps the warning tint.
    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        foreach (var root in _tinted.Keys.ToArray()) Untint(root);
    }

    /// <summary>The piece that heads the group a piece has joined (the piece itself when it lies alone).</summary>
    public static JigsawPuzzlePiece RootOf(JigsawPuzzlePiece piece)
    {
        while (piece.Parent != null) piece = piece.Parent;
        return piece;
    }

    /// <summary>
    /// Looks at the group of a piece just put down: when it lies against a group it does not fit, one of
    /// the two bumps off. True when something was refused.
    /// </summary>
    public bool Check(JigsawPuzzlePiece dropped)
    {
        if (_puzzle == null || !Enabled || !SceneObject.ActiveInHierarchy) return false;
        var group = RootOf(dropped);
        if (group.Dragging) return false;
        _touched.Clear();
        foreach (var piece in _puzzle.Pieces)
        {
            if (piece == null || RootOf(piece) == group) continue;
            var other = RootOf(piece);
            if (_touched.Contains(other) || other.Dragging || !Touches(group, other) || Agree(group, other)) continue;
            _touched.Add(other);
        }
        if (_touched.Count == 0) return false;
        var size = GroupSize(group);
        // A group laid right by other work, bigger than what it lies against or put down on top of it stays, and
        // the pieces in its way slide out; one laid against pieces it does not fit is what bumps off.
        // A group clicked into its place is never moved: what is laid against it is what goes.
        var stays = !_touched.Exists(t => t.IsPositionSolved)
                    && (LaidRight(group) || _touched.TrueForAll(t => GroupSize(t) < size || Covers(group, t)));
        var bumped = false;
        var touched = _touched.ToArray();
        if (stays)
            foreach (var other in touched) bumped |= Bump(other, [group], shoved: true);
        else bumped = Bump(group, touched, shoved: false);
        if (!bumped) return false;
        Refusals++;
        _sound?.Play();
        OnRefused?.Invoke(group);
        return true;
    }

    /// <summary>True when some piece of one group lies within the touch margin of some piece of the other.</summary>
    public bool Touches(JigsawPuzzlePiece a, JigsawPuzzlePiece b)
    {
        if (_puzzle == null) return false;
        var margin = _touchMargin;
        foreach (var p in _puzzle.Pieces)
        {
            if (p == null || RootOf(p) != a) continue;
            foreach (var q in _puzzle.Pieces)
                if (q != null && RootOf(q) == b && Overlap(Box(p), Box(q), margin, Vector2.Zero)) return true;
        }
        return false;
    }

    /// <summary>True while a group is being bumped off.</summary>
    public bool IsBumping(JigsawPuzzlePiece root) => _bumps.TryGetValue(root, out var bump) && bump.IsRunning;

    /// <summary>True while a refused group shakes in the warning tint.</summary>
    public bool IsWarning(JigsawPuzzlePiece root) => _tinted.ContainsKey(root);

    void Tint(JigsawPuzzlePiece root)
    {
        Untint(root);
        var kept = new List<(Material, Color)>();
        foreach (var piece in _puzzle!.Pieces)
        {
            if (piece?.PieceRenderer is not { } renderer || RootOf(piece) != root) continue;
            var material = renderer.Material;
            var c = material.Color;
            kept.Add((material, c));
            material.Color = Warned(c, _warnColor, _warnStrength);
        }
        _tinted[root] = kept;
    }

    void Untint(JigsawPuzzlePiece root)
    {
        if (!_tinted.Remove(root, out var kept)) return;
        foreach (var (material, color) in kept) material.Color = color;
    }

    // Put down on top of the other rather than against it: some body of one lies over a good part of one of the
    // other's, both ways (a piece laid against another meets it along an edge).
    bool Covers(JigsawPuzzlePiece a, JigsawPuzzlePiece b)
    {
        foreach (var p in _puzzle!.Pieces)
        {
            if (p == null || RootOf(p) != a) continue;
            var pa = Body(p);
            foreach (var q in _puzzle.Pieces)
            {
                if (q == null || RootOf(q) != b) continue;
                var pb = Body(q);
                var d = pa.Centre - pb.Centre;
                var over = pa.Half + pb.Half - new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
                if (over.X > COVER_SHARE * 2f * pb.Half.X && over.Y > COVER_SHARE * 2f * pb.Half.Y) return true;
            }
        }
        return false;
    }

    const float COVER_SHARE = 0.25f;

    bool LaidRight(JigsawPuzzlePiece group)
    {
        if (_homeIsDrawn && Vector2.Distance(Flat(group.SolutionPosition), Flat(_puzzle!.Transform.Position)) <= _agreeDistance) return true;
        foreach (var piece in _puzzle!.Pieces)
            if (piece != null && piece.Parent == null && piece != group && Agree(group, piece)) return true;
        return false;
    }

    bool Agree(JigsawPuzzlePiece a, JigsawPuzzlePiece b) => Vector2.Distance(Origin(a), Origin(b)) <= _agreeDistance;

    Vector2 Origin(JigsawPuzzlePiece root)
    {
        if (_origin != null) return _origin(root);
        var p = root.LocalSolutionPosition;
        return new Vector2(p.X, p.Y);
    }

    int GroupSize(JigsawPuzzlePiece root)
    {
        var count = 0;
        foreach (var piece in _puzzle!.Pieces)
            if (piece != null && RootOf(piece) == root) count++;
        return count;
    }

    // What a piece covers on the table in world units, its middle and half its size: the box its picture is drawn in,
    // tabs and all (a piece whose tab reaches into another's blank lies against it, though their bodies are apart).
    (Vector2 Centre, Vector2 Half) Box(JigsawPuzzlePiece piece)
    {
        if (piece.PieceRenderer is not { } renderer) return Body(piece);
        var box = renderer.Bounds;
        return (Flat(box.Center), new Vector2(box.Extents.X, box.Extents.Y));
    }

    // A piece's body: its middle and half its size, the tabs left out.
    (Vector2 Centre, Vector2 Half) Body(JigsawPuzzlePiece piece)
    {
        var p = piece.Transform.Position;
        var half = _puzzle!.Transform.TransformVector(new Vector3(_cellSize * 0.5f, 0f));
        return (new Vector2(p.X, p.Y), new Vector2(MathF.Abs(half.X), MathF.Abs(half.Y)));
    }

    static bool Overlap((Vector2 Centre, Vector2 Half) a, (Vector2 Centre, Vector2 Half) b, float margin, Vector2 shift)
    {
        var d = a.Centre + shift - b.Centre;
        return MathF.Abs(d.X) < a.Half.X + b.Half.X + margin && MathF.Abs(d.Y) < a.Half.Y + b.Half.Y + margin;
    }

    static readonly Vector2[] Ways = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Moves a group the shortest straight way that leaves the gap between it and what it lay against, on the table:
    // clear of every other piece too when that is not much further, or no further than back where it came from.
    bool Bump(JigsawPuzzlePiece root, JigsawPuzzlePiece[] against, bool shoved)
    {
        var best = Vector2.Zero;
        var bestLength = float.MaxValue;
        var near = Vector2.Zero;
        var nearLength = float.MaxValue;
        var fallback = Vector2.Zero;
        var fallbackLength = float.MaxValue;
        var uncovered = Vector2.Zero;
        var uncovering = float.MaxValue;
        Ways.CopyTo(_ways, 0);
        var count = Ways.Length;
        var reach = MathF.Max(_cellSize.X, _cellSize.Y) * 0.5f;
        // Back the way it came is clear water for as far as it was carried.
        var allowance = reach;
        if (_pickedUpAt.TryGetValue(root, out var from) && Vector2.Distance(from, Flat(root.Transform.Position)) > 1e-4f)
        {
            _ways[count++] = Vector2.Normalize(from - Flat(root.Transform.Position));
            allowance = MathF.Max(allowance, Vector2.Distance(from, Flat(root.Transform.Position)) + reach);
        }
        KeptClear();
        for (var i = 0; i < count; i++)
        {
            var way = _ways[i];
            if (Clearance(root, way, against, out var shift))
            {
                var length = shift.Length();
                if (length < fallbackLength) (fallback, fallbackLength) = (shift, length);
                if (length < nearLength && OnTable(root, shift)) (near, nearLength) = (shift, length);
                var kept = KeptOnScreen(root, shift);
                if (kept.Length() < uncovering && !OverKeptClear(root, kept)) (uncovered, uncovering) = (kept, kept.Length());
            }
            if (Clearance(root, way, null, out var clear) && clear.Length() < bestLength && OnTable(root, clear)) (best, bestLength) = (clear, clear.Length());
        }
        if (nearLength < float.MaxValue && bestLength > nearLength + allowance) (best, bestLength) = (near, nearLength);
        // A refused piece with no room near where it was put goes back where it was taken from, rather than across the
        // screen to wherever is clear.
        if (!shoved && nearLength == float.MaxValue && _pickedUpAt.TryGetValue(root, out var takenFrom))
        {
            var back = takenFrom - Flat(root.Transform.Position);
            if (back.Length() < bestLength && OnTable(root, back)) (best, bestLength) = (back, back.Length());
        }
        // No way clear on the table: the shortest way that clears what it lay against, cut short at the screen's
        // edge, where it lies over no words or marked figure if some way does so.
        if (bestLength == float.MaxValue) (best, bestLength) = uncovering < float.MaxValue ? (uncovered, uncovering) : (KeptOnScreen(root, fallback), fallbackLength);
        var table = root.Transform.Parent;
        Vector2? to = null;
        // Where the shortest way would leave it on the picture's place (across its edge, or over a placed piece), it
        // goes off the picture the way a piece refused off a wrong cell does: a loose piece never lies on the picture.
        if (OverHome(root, bestLength == float.MaxValue ? Vector2.Zero : best) && root.GetComponent<JigsawMisfitSlide>() is { } slide
            && slide.AwayFromThePicture(root) is { } away)
            to = away;
        if (to == null && (bestLength == float.MaxValue || bestLength < 1e-6f)) return false;
        if (to == null)
        {
            var local = table != null ? table.InverseTransformVector(new Vector3(best, 0f)) : new Vector3(best, 0f);
            to = root.LocalPosition + new Vector2(local.X, local.Y);
        }
        if (_bumps.Remove(root, out var running)) running.Stop();
        Untint(root);
        _bumps[root] = StartRoutine(BumpRoutine(root, root.LocalPosition, to.Value, shake: !shoved));
        return true;
    }

    // How far along one way the group must go to lie the gap clear of the given groups (of every other piece without them).
    bool Clearance(JigsawPuzzlePiece root, Vector2 way, JigsawPuzzlePiece[]? against, out Vector2 shift)
    {
        shift = Vector2.Zero;
        var pieces = _puzzle!.Pieces;
        for (var round = 0; round < 12; round++)
        {
            var push = 0f;
            foreach (var p in pieces)
            {
                if (p == null || RootOf(p) != root) continue;
                var a = Box(p);
                foreach (var q in pieces)
                {
                    if (q == null || RootOf(q) == root || (against != null && Array.IndexOf(against, RootOf(q)) < 0)) continue;
                    var b = Box(q);
                    if (!Overlap(a, b, _gap, shift)) continue;
                    // Along the way, from where a lies now to just past b's far side and the gap.
                    var along = Vector2.Dot(b.Centre - (a.Centre + shift), way);
                    var reach = Vector2.Dot(a.Half + b.Half, new Vector2(MathF.Abs(way.X), MathF.Abs(way.Y))) + _gap;
                    push = MathF.Max(push, along + reach + 1e-4f);
                }
            }
            if (push <= 0f) return true;
            shift += way * push;
        }
        return false;
    }

    // Inside the jigsaw's limits, and wholly on the screen the player sees, clear of the home button: a piece moved
    // out of the way stays where a finger can take it (a duel's limits span both speakers' screens).
    const float SCREEN_RIM = 0.08f;

    bool OnTable(JigsawPuzzlePiece root, Vector2 shift)
    {
        var limited = _puzzle!.TryGetPieceLimits(out var limits);
        var rig = LevelCamera.Instance;
        var camera = rig == null || rig.IsDestroyed || !_keepOnScreen ? null : rig.Camera;
        var home = LevelUI.HomeButtonRect();
        var clearOf = _keptClear;
        foreach (var p in _puzzle.Pieces)
        {
            if (p == null || RootOf(p) != root || p.PieceRenderer == null) continue;
            var box = p.PieceRenderer.Bounds;
            if (limited && (box.Min.X + shift.X < limits.Min.X || box.Max.X + shift.X > limits.Max.X)) return false;
            if (limited && (box.Min.Y + shift.Y < limits.Min.Y || box.Max.Y + shift.Y > limits.Max.Y)) return false;
            foreach (var words in clearOf)
                if (Overlap((Flat(box.Center) + shift, Flat(box.Extents)), (Flat(words.Center), Flat(words.Extents)), 0f, Vector2.Zero)) return false;
            if (camera == null) continue;
            var drawn = OnScreen(camera, box, shift);
            var view = camera.PixelRect;
            // The drawn box has a rim of tab and margin round the body; that rim may touch past the edge.
            var rim = MathF.Min(drawn.Width, drawn.Height) * SCREEN_RIM;
            if (drawn.XMin < view.XMin - rim || drawn.YMin < view.YMin - rim || drawn.XMax > view.XMax + rim || drawn.YMax > view.YMax + rim)
                return false;
            if (home is { } h && drawn.Overlaps(h)) return false;
        }
        return true;
    }

    // True when some piece of the group, moved by shift, lies over words or a marked figure.
    bool OverKeptClear(JigsawPuzzlePiece root, Vector2 shift)
    {
        foreach (var p in _puzzle!.Pieces)
        {
            if (p == null || RootOf(p) != root || p.PieceRenderer == null) continue;
            var box = p.PieceRenderer.Bounds;
            for (var k = 0; k < _keptClear.Count; k++)
                if (k != _homeKept && Overlap((Flat(box.Center) + shift, Flat(box.Extents)), (Flat(_keptClear[k].Center), Flat(_keptClear[k].Extents)), 0f, Vector2.Zero)) return true;
        }
        return false;
    }

    // For each kept-clear object and the picture's place, the box round what is drawn under it now, and each marked
    // thing that shows.
    void KeptClear()
    {
        _keptClear.Clear();
        _homeKept = -1;
        for (var i = 0; i <= _keepClearOf.Length; i++)
        {
            var area = i < _keepClearOf.Length ? _keepClearOf[i] : _homeArea;
            if (area == null || area.IsDestroyed) continue;
            Bounds? box = null;
            foreach (var sprite in area.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!sprite.Enabled || sprite.Color.A < 0.05f || sprite.Sprite == null || sprite.Transform.LossyScale.X < 0.05f) continue;
                var b = sprite.Bounds;
                if (box is { } union) union.Encapsulate(b);
                else union = b;
                box = union;
            }
            if (box is { } drawn)
            {
                if (i == _keepClearOf.Length) _homeKept = _keptClear.Count;
                _keptClear.Add(drawn);
            }
        }
        // And whatever the scene marks as never to be covered: progress marks, the figures of the two of them.
        foreach (var mark in SceneObject.FindAll<KeptClearOfPieces>())
            if (mark.TryGetDrawn(out var drawnMark)) _keptClear.Add(drawnMark);
    }

    // True when some piece of the group, moved by shift, lies with its body over the picture's drawn place.
    bool OverHome(JigsawPuzzlePiece root, Vector2 shift)
    {
        if (_homeKept < 0) return false;
        var home = _keptClear[_homeKept];
        foreach (var p in _puzzle!.Pieces)
        {
            if (p == null || RootOf(p) != root) continue;
            if (Overlap(Body(p), (Flat(home.Center), Flat(home.Extents)), 0f, shift)) return true;
        }
        return false;
    }

    readonly List<Bounds> _keptClear = new();
    // Which of them is the picture's place, if any.
    int _homeKept = -1;

    // With no clear way on the screen, the group goes the shortest way that clears what it lay against, cut short
    // at the screen's edge: it may lie on another piece there, but never off the screen.
    Vector2 KeptOnScreen(JigsawPuzzlePiece root, Vector2 shift)
    {
        var rig = LevelCamera.Instance;
        if (rig == null || rig.IsDestroyed || !_keepOnScreen) return shift;
        var camera = rig.Camera;
        Rect? group = null;
        foreach (var p in _puzzle!.Pieces)
        {
            if (p == null || RootOf(p) != root || p.PieceRenderer == null) continue;
            var r = OnScreen(camera, p.PieceRenderer.Bounds, shift);
            group = group is { } g ? Rect.MinMax(MathF.Min(g.XMin, r.XMin), MathF.Min(g.YMin, r.YMin), MathF.Max(g.XMax, r.XMax), MathF.Max(g.YMax, r.YMax)) : r;
        }
        if (group is not { } drawn) return shift;
        var view = camera.PixelRect;
        static float Back(float min, float max, float lo, float hi) => max - min > hi - lo ? 0f : min < lo ? lo - min : max > hi ? hi - max : 0f;
        var back = new Vector2(Back(drawn.XMin, drawn.XMax, view.XMin, view.XMax), Back(drawn.YMin, drawn.YMax, view.YMin, view.YMax));
        // Pixels back to table units, at the group's depth.
        var at = root.Transform.Position;
        var o = camera.WorldToScreenPoint(at);
        var perX = camera.WorldToScreenPoint(at + Vector3.UnitX).X - o.X;
        var perY = camera.WorldToScreenPoint(at + Vector3.UnitY).Y - o.Y;
        return shift + new Vector2(perX != 0f ? back.X / perX : 0f, perY != 0f ? back.Y / perY : 0f);
    }

    internal static Rect OnScreen(Camera camera, Bounds box, Vector2 shift)
    {
        var a = camera.WorldToScreenPoint(box.Min + new Vector3(shift, 0f));
        var b = camera.WorldToScreenPoint(box.Max + new Vector3(shift, 0f));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    IEnumerator BumpRoutine(JigsawPuzzlePiece root, Vector2 from, Vector2 to, bool shake)
    {
        var elapsed = 0f;
        var shaken = 0f;
        if (shake) Tint(root);
        while (shake && shaken < _shakeTime)
        {
            if (root.IsDestroyed || root.Dragging || root.Parent != null)
            {
                Untint(root);
                yield break;
            }
            // Pressed, it keeps still under the finger, so the drag that follows takes it from there; let go
            // without a drag, it carries on.
            if (!root.Held)
            {
                // Three quick swings side to side, dying away.
                root.LocalPosition = from + new Vector2(ShakeOffset(shaken / _shakeTime, _shakeDistance), 0f);
                shaken += RefusalStep(LocalDeltaTime);
            }
            yield return null;
        }
        Untint(root);
        root.LocalPosition = from;
        // A step off what it lay against bumps, overshooting a little; a way back further than about a cell glides,
        // slow off and slow in, long enough to follow.
        var far = Vector2.Distance(from, to) > MathF.Max(_cellSize.X, _cellSize.Y);
        var time = far ? MathF.Max(_bumpTime, RETURN_TIME) : _bumpTime;
        while (elapsed < time)
        {
            // Taken up again, the piece is the player's.
            if (root.IsDestroyed || root.Dragging || root.Parent != null) yield break;
            if (root.Held)
            {
                yield return null;
                continue;
            }
            elapsed += RefusalStep(LocalDeltaTime);
            var share = MathF.Min(1f, elapsed / time);
            var t = far ? Glide(share) : Easing.Ease(Easing.Type.BackOut, 0f, 1f, share);
            root.LocalPosition = from + (to - from) * t;
            yield return null;
        }
        _bumps.Remove(root);
    }
}
