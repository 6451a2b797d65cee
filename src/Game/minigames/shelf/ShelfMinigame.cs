namespace Levels.Minigames.Shelf;

/// <summary>
/// A shelf that is a straight line: a plank, a rail, a row of shoes. Items previewed over it slide along the
/// line; items on it are pushed apart every frame until they no longer overlap (one inside another's stretch too),
/// and are drawn in a rising (or falling) order along the line.
/// </summary>
public class ShelfMinigame : ShelfMinigameAbstractShelf
{
    public const string ID_DEFAULT = "DEFAULT";
    public const string ID_TRAY = "TRAY";
    public const string ID_STORAGE = "STORAGE";
    const float START_DISTANCE = 0.05f;

    public enum SortingDirection
    {
        Right = 0,
        Left = 1,
    }

    /// <summary>A stretch of the line in line units: 0 at its start, 1 at its end.</summary>
    public readonly record struct MinMax(float min, float max)
    {
        /// <summary>True when either end of the other range lies inside this one, ends included.</summary>
        public bool Contains(MinMax other) => Inside(other.min) || Inside(other.max);

        bool Inside(float value) => value >= min && value <= max;

        /// <summary>The smaller of the two separations that would part the ranges (the negative one on a tie).</summary>
        public float Push(MinMax other)
        {
            if (!Contains(other)) return 0f;
            var a = max - other.min;
            var b = min - other.max;
            var absA = MathF.Abs(a);
            var absB = MathF.Abs(b);
            if (absA < absB) return a;
            if (absB < absA) return b;
            return MathF.Min(a, b);
        }
    }

    internal string _shelfID = ID_DEFAULT;
    internal int _sortingOrder;
    internal SortingDirection _sortingDirection = SortingDirection.Right;
    internal Vector2 _end = new(0.5f, 0f);

    Transform? _forwardHelper;

    public override string ShelfID => _shelfID;
    public Vector3 StartPosition { get; private set; }
    public Vector3 EndPosition { get; private set; }
    public float LineDistance { get; private set; }
    public Vector3 Forward => _end.LengthSquared() > 0f ? new Vector3(Vector2.Normalize(_end), 0f) : Vector3.UnitX;
    public Vector3 Back => -Forward;
    public float Width => _end.Length();
    public int SortingOrderMin => _sortingOrder + (_sortingDirection == SortingDirection.Right ? 1 : 101);
    public int SortingOrderMax => _sortingOrder + (_sortingDirection == SortingDirection.Right ? 101 : 1);

    /// <summary>A screen point in the world plane the shelves lie in.</summary>
    public static Vector2 ScreenToWorldPosition(Vector2 screenPosition)
    {
        var camera = Camera.Main ?? (LevelCamera.Instance is { } level ? level.Camera : null);
        if (camera == null) return screenPosition;
        var depth = MathF.Abs(camera.Transform.LocalPosition.Z);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, depth));
        return new Vector2(world.X, world.Y);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var helper = new SceneObject("[ForwardHelper]");
        helper.Transform.SetParent(Transform, false);
        helper.Transform.LocalPosition = Vector3.Zero;
        helper.Transform.LocalScale = Vector3.One;
        helper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(_end.Y, _end.X));
        _forwardHelper = helper.Transform;

        StartPosition = Transform.Position;
        EndPosition = StartPosition + new Vector3(_end, 0f);
        LineDistance = Vector3.Distance(StartPosition, EndPosition);

        foreach (var item in SceneItems.ToArray())
        {
            if (item.IsShelved) continue;
            var position = item.Transform.Position;
            var closest = GetClosestPositionOnLine(position, item, true);
            if (Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(closest.X, closest.Y)) < START_DISTANCE)
                ShelveItem(item, new Vector2(position.X, position.Y), null);
        }
    }

    public Vector3 GetClosestPositionOnLine(Vector3 position, ShelfMinigameItem? item, bool limitFromWidth)
    {
        var start = StartPosition;
        var end = EndPosition;
        if (item != null && limitFromWidth && LineDistance > 0f)
        {
            var a = item.Width * 0.5f / LineDistance;
            var s = Vector3.Lerp(StartPosition, EndPosition, a);
            var e = Vector3.Lerp(StartPosition, EndPosition, 1f - a);
            start = s;
            end = e;
        }
        return NearestPoint(start, end, position);
    }

    static Vector3 NearestPoint(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length <= 0f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }

    public MinMax GetItemRange(ShelfMinigameItem item) => GetItemRange(item.ShelfPosition, item.Width);

    public MinMax GetItemRange(Vector3 position, float width)
    {
        var origin = Transform.Position;
        var distance = LineDistance > 0f ? LineDistance : 1f;
        var min = Vector3.Distance(origin, position + Back * (width / 2f)) / distance;
        var max = Vector3.Distance(origin, position + Forward * (width / 2f)) / distance;
        return new MinMax(min, max);
    }

    public int GetSortingOrder(Vector3 linePosition)
    {
        var p = Transform.Position;
        var width = Width > 0f ? Width : 1f;
        var t = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(linePosition.X, linePosition.Y)) / width;
        return (int)Mathf.Lerp(SortingOrderMin, SortingOrderMax, t);
    }

    public override bool CanItemFit(ShelfMinigameItem item)
    {
        var free = Width;
        foreach (var other in ShelvedItems) if (other != item) free -= other.Width;
        foreach (var other in PreviewedItems) if (other != item) free -= other.Width;
        return free >= item.Width;
    }

    protected override void OnPreviewItemBegin(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.BeginPreview(this);

    protected override void OnPreviewItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        var closest = GetClosestPositionOnLine(new Vector3(position, 0f), item, false);
        item.Preview(closest, 1f, GetSortingOrder(closest));
    }

    protected override void OnPreviewItemEnd(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.EndPreview();

    protected override void OnShelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        var closest = GetClosestPositionOnLine(new Vector3(position, 0f), item, true);
        var order = GetSortingOrder(closest);
        item.BeginShelf(this);
        item.UpdateOnShelf(closest, 1f, order);
    }

    protected override void OnUnshelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) { }

    // How far a stretch must move along the line to clear another, the shorter way (to the start on a tie).
    static float Separation(MinMax range, MinMax other)
    {
        var forward = other.max - range.min;
        var back = other.min - range.max;
        return MathF.Abs(forward) < MathF.Abs(back) ? forward : back;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (LineDistance <= 0f) return;
        var items = SceneItems;
        foreach (var item in ShelvedItems)
        {
            if (item.IsBeingTouched) continue;
            // By index: a foreach through the read-only view would box the list's enumerator every frame.
            for (var i = 0; i < items.Count; i++)
            {
                var other = items[i];
                if (other == item) continue;
                var previewed = IsItemPreviewed(other);
                if (!previewed && !IsItemShelved(other)) continue;
                var range = GetItemRange(item);
                var otherRange = previewed ? GetItemRange(other.PreviewPosition, other.Width) : GetItemRange(other);
                // Either way round: a narrow thing let go inside a wide one's stretch (a mug under a pan's handle)
                // has neither of the wide one's ends inside it, yet they overlap all the same, and both make way.
                if (!range.Contains(otherRange) && !otherRange.Contains(range)) continue;
                var push = Separation(range, otherRange);
                var amount = push * (previewed ? 0.25f : 0.5f);
                var moved = item.ShelfPosition + Forward * (amount * LineDistance);
                moved = GetClosestPositionOnLine(moved, item, true);
                item.UpdateOnShelf(moved, item.ShelfScale, GetSortingOrder(moved));
            }
        }
    }
}
