/*
 * Lets guide code run with no editor present: the draw calls do nothing, while colour and matrix
 * read back what was last set, which callers that save and restore the matrix depend on.
 */
namespace Foundation;

/// <summary>Keeps the guide colour and matrix and draws nothing.</summary>
internal sealed class NullEditorGuideCanvas : IEditorGuideCanvas
{
    public Color Color { get; set; } = Color.White;
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;
    public void DrawLine(Vector3 from, Vector3 to) { }
    public void DrawWireSphere(Vector3 center, float radius) { }
    public void DrawFrustum(Vector3 center, float fieldOfView, float far, float near, float aspect) { }
    public void DrawCube(Vector3 center, Vector3 size) { }
}
