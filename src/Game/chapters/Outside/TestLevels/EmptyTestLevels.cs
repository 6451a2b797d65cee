// Test levels with nothing of their own: their scenes run under a chapter's overlay and nothing more.

namespace Levels.SwappingPuzzleTest
{
    public class SwappingPuzzleTestLevel : AbstractLevel { }
}

namespace Levels.BlinkingTest
{
    public class BlinkingTestLevel : AbstractLevel { }
}

namespace Levels.BoilerTest
{
    public class BoilerTestLevel : AbstractLevel { }
}
