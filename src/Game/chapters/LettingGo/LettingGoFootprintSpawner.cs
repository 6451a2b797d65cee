namespace Levels.LettingGo;

/// <summary>
/// Lays her footprints, one per step of her walk (the walk clip calls <see cref="SpawnFootprint"/>), alternating
/// feet, and scrolls them away behind her while she walks; a print that has gone far enough is removed.
/// </summary>
public class LettingGoFootprintSpawner : AbstractBehaviour
{
    public const float CUTOFF_DISTANCE = 2.0f;
    public const string CONTAINER_NAME = "[FOOTPRINT CONTAINER]";

    internal float _speed = 0.1f;
    internal float _yOffset = 0.01f;
    internal Transform[] _footprintTemplates = [];

    Transform? _parent;
    List<Transform> _footprints = new();
    float _currentYOffset;

    public bool IsMoving { get; set; }

    public IReadOnlyList<Transform> Footprints => _footprints;

    protected override void OnCreate()
    {
        base.OnCreate();
        _footprints = new List<Transform>();
        var container = new SceneObject(CONTAINER_NAME, Transform.Parent);
        container.Transform.LocalPosition = Vector3.Zero;
        _parent = container.Transform;
        foreach (var template in _footprintTemplates)
            if (template != null) template.SceneObject.SetActive(false);
        _currentYOffset = -_yOffset;
    }

    public void SpawnFootprint()
    {
        if (_parent == null || _footprintTemplates.Length == 0) return;
        var template = _footprintTemplates[RandomSource.Range(0, _footprintTemplates.Length)];
        if (template == null) return;
        var print = SceneObject.Instantiate(template.SceneObject, _parent);
        print.SetActive(true);
        var p = template.LocalPosition;
        print.Transform.LocalPosition = new Vector3(p.X, p.Y + _currentYOffset, p.Z);
        _footprints.Add(print.Transform);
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
                _footprints.RemoveAt(i);
                continue;
            }
            var p = print.LocalPosition;
            p.X += step;
            print.LocalPosition = p;
            if (p.X <= CUTOFF_DISTANCE) continue;
            SceneObject.Destroy(print.SceneObject);
            _footprints.RemoveAt(i);
        }
    }
}
