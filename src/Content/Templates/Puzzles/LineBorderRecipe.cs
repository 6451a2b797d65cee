using Puzzles.Border;

namespace Content.TemplateRecipes;

/// <summary>"LineBorder": an outline in the object's own space, drawn with the plain sprite material.</summary>
internal static class LineBorderRecipe
{
    public static void Register() => Templates.Register(LineBorder.PATH, Build);

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("LineBorder", parent);
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SharedMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = "Line Border" };
        root.AddComponent<LineBorder>();
        return root;
    }
}
