namespace Levels.Memories;

/// <summary>One age of the clock timeline: its visibility and its own progress, for motion inside the frame.</summary>
public abstract class AbstractMemoriesLevelTimelineBehaviour : AbstractBehaviour
{
    internal int _age;
    internal CanvasGroup? _frame;

    public int Age => _age;
    public CanvasGroup? AlphaGroup => _frame;

    public abstract void Set(float t, float fade);
}
