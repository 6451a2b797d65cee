namespace Screens;

/// <summary>The level of the touch test scene: a chapter's level with nothing of its own, so the test runs under the overlay.</summary>
public class LevelTestInput : AbstractLevel { }
