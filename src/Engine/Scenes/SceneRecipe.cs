namespace Engine;

/// <summary>
/// How a scene is made: <see cref="Prepare"/> queues the asset work done while the loading screen shows
/// (one item per frame), <see cref="Build"/> creates the objects. Create hooks run when Build returns.
/// </summary>
public abstract class SceneRecipe
{
    public virtual void Prepare(ScenePreparation preparation) { }

    public abstract void Build(Scene scene);
}

/// <summary>A recipe made from a plain build callback, for tools and tests.</summary>
public sealed class DelegateSceneRecipe(Action<Scene> build, Action<ScenePreparation>? prepare = null) : SceneRecipe
{
    public override void Prepare(ScenePreparation preparation) => prepare?.Invoke(preparation);

    public override void Build(Scene scene) => build(scene);
}
