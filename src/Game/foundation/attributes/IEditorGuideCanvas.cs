namespace Foundation;

/// <summary>
/// Where editor guides go. The game has no editor, so by default nothing is drawn; a debug view or a test can
/// install a canvas to see the guides.
/// </summary>
internal interface IEditorGuideCanvas
{
    Color Color { get; set; }
    Matrix4x4 Matrix { get; set; }
    void DrawLine(Vector3 from, Vector3 to);
    void DrawWireSphere(Vector3 center, float radius);
    void DrawFrustum(Vector3 center, float fieldOfView, float far, float near, float aspect);
    void DrawCube(Vector3 center, Vector3 size);
}
