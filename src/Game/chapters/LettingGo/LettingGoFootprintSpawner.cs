namespace Levels.LettingGo;

/// <summary>
/// Lays her footprints, one per step of her walk (the walk clip calls <see cref="SpawnFootprint"/>), alternating
/// feet, and scrolls them away behind her while she walks; a print that has gone far enough is removed.
/// Removed prints are put aside, inactive, and laid again by a later step of the same foot, so a long walk
/// makes no new objects once the first few prints have passed.
/// </summary>
public class LettingGoFootprintSpawner : AbstractBehaviour
{
    public const float CUTOFF_DISTANCE = 2.0f;
    public const string CONTAINER_NAME = "[FOOTPRINT CONTAINER]";

    internal float _speed = 0.1f;
    internal float _yOffset = 0.01f;
    internal Transform[] _footprintTemplates = [];
    // Prints of each template made up front, inactive, so the first walk lays them instead of making new ones.
    internal int _preparedPrints;

    Transform? _parent;
    List<Transform> _footprints = new();
    // Which template each live print was made from, alongside _footprints, and the put-aside prints per template.
    readonly List<int> _footprintKinds = new();
    Stack<Transform>[] _spare = [];
    float _currentYOffset;

    public bool IsMoving { get; set; }

    public IReadOnlyList<Transform> Footprints => _footprints;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Room for the whole prepared trail, so the lists do not grow while she walks.
        var trail = _preparedPrints * _footprintTemplates.Length;
        _footprints = new List<Transform>(trail);
        _footprintKinds.Clear();
        _footprintKinds.Capacity = Math.Max(_footprintKinds.Capacity, trail);
        _spare = new Stack<Transform>[_footprintTemplates.Length];
        for (var i = 0; i < _spare.Length; i++) _spare[i] = new Stack<Transform>();
        var container = new SceneObject(CONTAINER_NAME, Transform.Parent);
        container.Transform.LocalPosition = Vector3.Zero;
        _parent = container.Transform;
        foreach (var template in _footprintTemplates)
            if (template != null) template.SceneObject.SetActive(false);
        for (var kind = 0; kind < _footprintTemplates.Length; kind++)
        {
            var template = _footprintTemplates[kind];
            if (template == null) continue;
            for (var i = 0; i < _preparedPrints; i++)
                _spare[kind].Push(SceneObject.Instantiate(template.SceneObject, _parent).Transform);
        }
        _currentYOffset = -_yOffset;
    }

    public void SpawnFootprint()
    {
        if (_parent == null || _footprintTemplates.Length == 0) return;
        var kind = RandomSource.Range(0, _footprintTemplates.Length);
        var template = _footprintTemplates[kind];
        if (template == null) return;
        var print = TakeSpare(kind) ?? SceneObject.Instantiate(template.SceneObject, _parent).Transform;
        var p = template.LocalPosition;
        print.LocalPosition = new Vector3(p.X, p.Y + _currentYOffset, p.Z);
        print.SceneObject.SetActive(true);
        _footprints.Add(print);
        _footprintKinds.Add(kind);
        _currentYOffset = -_currentYOffset;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsMoving) return;
        var step = Time.DeltaTime * _speed;
        for (var i = _footprints.Count - 1; i >= 0; i--)
        {
            var print = _footprints[i];
            if (print.IsDestroyed)
            {
                RemoveAt(i);
                continue;
            }
            var p = print.LocalPosition;
            p.X += step;
            print.LocalPosition = p;
            if (p.X <= CUTOFF_DISTANCE) continue;
            print.SceneObject.SetActive(false);
            _spare[_footprintKinds[i]].Push(print);
            RemoveAt(i);
        }
    }

    void RemoveAt(int i)
    {
        _footprints.RemoveAt(i);
        _footprintKinds.RemoveAt(i);
    }

    Transform? TakeSpare(int kind)
    {
        var spare = _spare[kind];
        while (spare.Count > 0)
        {
            var print = spare.Pop();
            if (!print.IsDestroyed) return print;
        }
        return null;
    }
}
