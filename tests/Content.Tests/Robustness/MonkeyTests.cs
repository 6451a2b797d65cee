using Engine;

namespace Content.Tests.Robustness;

/// <summary>Random input on every scene of the table, and on the diagnostic scene, must not break the game.</summary>
public class MonkeyTests
{
    const int FRAMES_PER_SCENE = 2000;
    const long MEMORY_GROWTH_LIMIT = 64L * 1024 * 1024;

    // The scene outside the table that draws one of every renderer (the game's --scene diagnostic).
    const string DIAGNOSTIC = "diagnostic";

    public static TheoryData<string> SceneNames()
    {
        var names = new TheoryData<string>();
        using (new TestWorld())
        {
            GameContent.Register();
            foreach (var entry in SceneManager.Table.Entries) names.Add(entry.Name);
            // And the scenes reached by name beside it.
            foreach (var entry in SceneManager.Table.Outside) names.Add(entry.Name);
        }
        names.Add(DIAGNOSTIC);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void RandomInput_RaisesNoErrors_AndLeavesNoLoadStuck(string sceneName)
    {
        CoreStatics.Reset();
        using var world = new TestWorld();
        GameContent.Register();
        var input = InputSimulator.Install(world.World);
        if (sceneName == DIAGNOSTIC) Engine.Raylib.DiagnosticScene.Build();
        else Assert.NotNull(SceneManager.LoadScene(sceneName));
        var monkey = new Monkey(input, seed: StableSeed(sceneName));

        world.Step(30);
        GC.Collect();
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        var panelsSeen = new HashSet<string>();
        for (var i = 0; i < FRAMES_PER_SCENE; i++)
        {
            monkey.Step();
            world.Step();
            if (i % 20 == 0 && world.Find<ContentSequence>() is { CurrentNode: { } node }) panelsSeen.Add(node.Name);
        }
        // Whatever the monkey started (a scene change by the back key, say) must finish.
        Assert.True(world.StepUntil(() => !SceneLoader.IsLoading, maxFrames: 1200), "a scene load never finished");
        var memoryAfter = GC.GetTotalMemory(forceFullCollection: true);

        // A few scenes log an error the game documents as harmless (the End box's "Panel complete!").
        Assert.Empty(WholeGame.DocumentedLogLines.Unexpected(world.Errors));
        Console.WriteLine($"Monkey on {sceneName}: {FRAMES_PER_SCENE} frames, {monkey.PressablesHit} presses on something " +
                          $"pressable, {panelsSeen.Count} panels seen");
        Assert.True(memoryAfter - memoryBefore < MEMORY_GROWTH_LIMIT,
            $"memory grew by {(memoryAfter - memoryBefore) / 1024} KiB");
        // Also shows the level overlay again, which taps in the debug scene may have hidden.
        CoreStatics.Reset();
    }

    // The same taps every run: a string's own hash code changes from process to process.
    static int StableSeed(string name)
    {
        var seed = 1234;
        foreach (var c in name) seed = unchecked(seed * 31 + c);
        return seed;
    }
}
