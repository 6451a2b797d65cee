namespace Engine;

/// <summary>
/// Base of everything a camera draws. Draw order: sorting layer, then order in layer, then distance
/// from the camera (farther first), then the order renderers came alive in; a <see cref="SortingGroup"/>
/// above a renderer draws its whole subtree as one unit at the group's own layer and order.
/// </summary>
public abstract class Renderer : SortedBehaviour
{
    Material? _sharedMaterial;
    [NotCloned] Material? _ownMaterial;
    [NotCloned] internal bool Registered;

    /// <summary>The material, shared with whoever else holds it.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one, kept from then on.</summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial == null)
            {
                var source = _sharedMaterial ?? Material.DefaultSprite;
                _ownMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                _sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Writes world-space triangles for one camera; nothing when there is nothing to draw.</summary>
    internal abstract void Emit(GeometryBuffer buffer);

    /// <summary>The material to draw with (shared or own; null means the default sprite material).</summary>
    internal Material? DrawMaterial => _sharedMaterial;

    /// <summary>Box around local-space corners, carried to world space.</summary>
    protected Bounds WorldBounds(Bounds local)
    {
        var matrix = Transform.LocalToWorld;
        var min = local.Min;
        var max = local.Max;
        var result = new Bounds(Vector3.Transform(min, matrix), Vector3.Zero);
        for (var i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            result.Encapsulate(Vector3.Transform(corner, matrix));
        }
        return result;
    }

    protected override void OnActivated()
    {
        Sequence = RenderRegistry.NextSequence();
        RenderRegistry.Add(this);
    }

    protected override void OnDeactivated() => RenderRegistry.Remove(this);
}
