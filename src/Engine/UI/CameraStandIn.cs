namespace Engine;

// Stand-in until the rendering model lands; same members the UI uses. Delete on merging it.
public sealed class Camera : Behaviour
{
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public Vector3 Position => Transform.Position;

    public Vector3 WorldToScreenPoint(Vector3 world) => world;

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => (new Vector3(screen, -1000f), Vector3.UnitZ);
}
