namespace Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _sharedMesh;
    [NotCloned] Mesh? _ownMesh;

    /// <summary>The mesh, shared with whoever else holds it.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _ownMesh = null; }
    }

    /// <summary>This filter's own mesh: a copy of the shared one made on first use, safe to edit.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_ownMesh == null)
            {
                _ownMesh = _sharedMesh?.Clone() ?? new Mesh();
                _sharedMesh = _ownMesh;
            }
            return _ownMesh;
        }
        set { _sharedMesh = value; _ownMesh = value; }
    }
}
