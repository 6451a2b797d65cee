namespace Screens;

/// <summary>The level of the navigation-button test scene: a chapter's level with nothing of its own.</summary>
public class TestNavButtonLevel : AbstractLevel { }
