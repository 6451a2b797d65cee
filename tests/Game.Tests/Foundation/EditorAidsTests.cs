/*
 * Checks the editor drawing helpers, the class text assembler, and a few attributes and enum
 * values. The drawing tests share one static, EditorGuidesPlus.Canvas: Install swaps in a
 * recording canvas, the helper under test draws into it, and the assertions read the recorded
 * calls. Their finally blocks put a NullEditorGuideCanvas back, so a failed assertion does not
 * leave the recorder in place for later tests.
 */
using Engine;

namespace Game.Tests.Foundation;

public class EditorAidsTests
{
    sealed class RecordingCanvas : IEditorGuideCanvas
    {
        public readonly List<(Vector3 from, Vector3 to)> Lines = [];
        public readonly List<Vector3> Spheres = [];
        /// <summary>
        /// Keeps the colour current at the time of the call, because DrawCube takes no colour and a
        /// later change of Color would hide which cell had which.
        /// </summary>
        public readonly List<(Vector3 center, Color color)> Cubes = [];
        public int Frustums;
        public Color Color { get; set; }
        public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;
        public void DrawLine(Vector3 from, Vector3 to) => Lines.Add((from, to));
        public void DrawWireSphere(Vector3 center, float radius) => Spheres.Add(center);
        public void DrawFrustum(Vector3 center, float fieldOfView, float far, float near, float aspect) => Frustums++;
        public void DrawCube(Vector3 center, Vector3 size) => Cubes.Add((center, Color));
    }

    /// <summary>
    /// Replaces shared static state, so the caller must restore the canvas in a finally block.
    /// </summary>
    static RecordingCanvas Install()
    {
        var canvas = new RecordingCanvas();
        EditorGuidesPlus.Canvas = canvas;
        return canvas;
    }

    [Fact]
    public void DashedLine_EndsOnAFullDash()
    {
        var canvas = Install();
        try
        {
            EditorGuidesPlus.DrawLineDashed(Vector3.Zero, new Vector3(0.25f, 0f, 0f), 0.1f);
            var xs = canvas.Lines.ConvertAll(l => (MathF.Round(l.from.X, 4), MathF.Round(l.to.X, 4)));
            // The dashes are 0.1 long with gaps of 0.1. The second is cut at 0.25, and a third,
            // from 0.25 - 0.1 = 0.15, closes the line with a full dash. Rounding to four places
            // hides float error.
            Assert.Equal([(0f, 0.1f), (0.2f, 0.25f), (0.15f, 0.25f)], xs);
        }
        finally { EditorGuidesPlus.Canvas = new NullEditorGuideCanvas(); }
    }

    [Fact]
    public void DottedAndDirectionalLines_BetweenEqualPoints()
    {
        var canvas = Install();
        try
        {
            EditorGuidesPlus.DrawLineDotted(Vector3.One, Vector3.One);
            EditorGuidesPlus.DrawLineDirectional(Vector3.One, Vector3.One);
            // The one sphere comes from the dotted line, which still marks its start when it has
            // no length; the directional line has no direction to draw and adds no frustum.
            Assert.Single(canvas.Spheres);
            Assert.Equal(0, canvas.Frustums);
            EditorGuidesPlus.DrawLineDirectional(Vector3.Zero, new Vector3(1f, 0f, 0f));
            Assert.Equal(3, canvas.Frustums);
            // The helper may change the matrix while it draws, but must hand it back as it was.
            Assert.Equal(Matrix4x4.Identity, canvas.Matrix);
        }
        finally { EditorGuidesPlus.Canvas = new NullEditorGuideCanvas(); }
    }

    [Fact]
    public void CheckerCube_AlternatesColours()
    {
        var canvas = Install();
        try
        {
            EditorGuidesPlus.DrawCheckerCube(Vector3.Zero, new Vector3(2f, 2f, 2f), new Int3(2, 2, 2), Color.Red, Color.Blue);
            Assert.Equal(8, canvas.Cubes.Count);
            // A size of 2 over 2 cells gives cells of 1, so the first centre lies at -1 + 0.5 =
            // -0.5 on the three axes.
            Assert.Equal((new Vector3(-0.5f, -0.5f, -0.5f), Color.Red), canvas.Cubes[0]);
            // Cells 1, 2 and 4 are one step from the first along one axis, so their index sum is
            // 1, which is odd and takes the second colour.
            Assert.Equal(Color.Blue, canvas.Cubes[1].color);
            Assert.Equal(Color.Blue, canvas.Cubes[2].color);
            Assert.Equal(Color.Blue, canvas.Cubes[4].color);
            Assert.Equal(Color.Blue, canvas.Color); // the last cell (1, 1, 1) is odd
        }
        finally { EditorGuidesPlus.Canvas = new NullEditorGuideCanvas(); }
    }

    [Fact]
    public void Assembler_IndentsBetweenBrackets()
    {
        var a = new ClassStringAssembler(0);
        a.AddLine("class A {");
        a.AddLine("int x;");
        a.AddLine("}");
        // The opening bracket indents the lines after it, while the closing one steps back before
        // its own line is written. Newlines separate the lines, with none at the end.
        Assert.Equal("class A {\n\tint x;\n}", a.value);

        var h = new ClassStringAssembler(0);
        h.AddHeader("the tool", "include it");
        Assert.StartsWith("/*\n * GENERATED FILE - DO NOT CHANGE", h.value);
        Assert.EndsWith(" */\n", h.value);
        // A negative indent yields no tabs instead of failing.
        Assert.Equal("", new ClassStringAssembler(-2).PreIndent());
    }

    [Fact]
    public void Attributes_StoreTheirData()
    {
        Assert.Equal("", new ButtonAttribute(null).Group);
        Assert.Equal(("g", "n"), (new ButtonAttribute("g", "n").Group, new ButtonAttribute("g", "n").Name));
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), new ColorAttribute(0.3f).color);
        Assert.False(new CommentAttribute("note").addSpace);
        Assert.Equal(17, (int)Layers.Trayed);
        Assert.Equal("MainCamera", Tags.MainCamera.ToString());
        Assert.Equal(2, (int)SpriteLayer.Foreground);
    }
}
