namespace Engine;

/// <summary>
/// The live cameras, renderers, masks and sorting groups. Components join when they become live and
/// leave when they stop; any change that can reorder drawing bumps <see cref="Version"/> so cached
/// sort orders know to rebuild.
/// </summary>
internal static class RenderRegistry
{
    internal static readonly List<Camera> Cameras = [];
    internal static readonly List<Renderer> Renderers = [];
    internal static readonly List<SpriteMask> Masks = [];
    internal static readonly List<ParticleSystem> ParticleSystems = [];
    static int _nextSequence;
    static bool _camerasSorted = true;

    /// <summary>Moves whenever a renderer joins, leaves, or changes its layer, order or group.</summary>
    public static int Version { get; private set; }

    public static int NextSequence() => ++_nextSequence;

    public static void MarkDirty() => Version++;

    public static void Add(Camera camera)
    {
        if (Cameras.Contains(camera)) return;
        Cameras.Add(camera);
        _camerasSorted = false;
    }

    public static void Remove(Camera camera) => Cameras.Remove(camera);

    public static void CameraDepthChanged() => _camerasSorted = false;

    /// <summary>Live cameras by depth (equal depths keep the order they came alive in).</summary>
    public static List<Camera> CamerasByDepth()
    {
        if (!_camerasSorted)
        {
            // Insertion sort: few cameras, and it is stable.
            for (var i = 1; i < Cameras.Count; i++)
            {
                var camera = Cameras[i];
                var j = i - 1;
                while (j >= 0 && Cameras[j].Depth > camera.Depth)
                {
                    Cameras[j + 1] = Cameras[j];
                    j--;
                }
                Cameras[j + 1] = camera;
            }
            _camerasSorted = true;
        }
        return Cameras;
    }

    public static void Add(Renderer renderer)
    {
        if (renderer.Registered) return;
        renderer.Registered = true;
        Renderers.Add(renderer);
        if (renderer is SpriteMask mask) Masks.Add(mask);
        if (renderer is ParticleSystem particles) ParticleSystems.Add(particles);
        Version++;
    }

    public static void Remove(Renderer renderer)
    {
        if (!renderer.Registered) return;
        renderer.Registered = false;
        Renderers.Remove(renderer);
        if (renderer is SpriteMask mask) Masks.Remove(mask);
        if (renderer is ParticleSystem particles) ParticleSystems.Remove(particles);
        Version++;
    }
}
