namespace Levels.Argument;

/// <summary>Marks the object that holds the chapter's colours; it has no behaviour of its own.</summary>
public class ArgumentLevelColorManager : AbstractBehaviour { }
