using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// One chapter played by a <see cref="HumanPacePlayer"/> in a fresh test world: the world and its mouse, the
/// chapter's content registered, the game's randomness and the player's aim both seeded from one seed, and the
/// checks every such test ends with (the chapter completed, within its time, with a clean log).
/// A test builds its chapter's playthrough from <see cref="World"/>, <see cref="Input"/>, <see cref="Notes"/> and
/// <see cref="Player"/>, plays it its own way, then asserts through this.
/// </summary>
internal sealed class HumanPaceRun : IDisposable
{
    readonly int _seed;
    double? _began;

    public TestWorld World { get; }
    public InputSimulator Input { get; }
    public HumanPacePlayer Player { get; }

    /// <summary>Every move the player made, for a failure message.</summary>
    public List<string> Moves { get; } = [];

    HumanPaceRun(int seed, float secondsPerMove, float? dragSeconds, bool seedGame, Action? registerContent)
    {
        _seed = seed;
        World = new TestWorld();
        Input = InputSimulator.Install(World.World);
        registerContent?.Invoke();
        if (seedGame) RandomSource.Seed(seed);
        Player = dragSeconds is { } drag
            ? new HumanPacePlayer(World.World, Input, seed) { SecondsPerMove = secondsPerMove, DragSeconds = drag, Trace = Moves.Add }
            : new HumanPacePlayer(World.World, Input, seed) { SecondsPerMove = secondsPerMove, Trace = Moves.Add };
    }

    /// <summary>A run of a chapter whose content <paramref name="registerContent"/> registers, the game seeded with <paramref name="seed"/>.</summary>
    public static HumanPaceRun Start(Action registerContent, int seed, float secondsPerMove, float? dragSeconds = null)
        => new(seed, secondsPerMove, dragSeconds, seedGame: true, registerContent);

    /// <summary>A run that registers nothing and leaves the game's randomness as it is: for a chapter that brings its own.</summary>
    public static HumanPaceRun StartUnseeded(int seed, float secondsPerMove) => new(seed, secondsPerMove, null, seedGame: false, null);

    /// <summary>The warnings and errors logged so far, for a playthrough's diagnostics.</summary>
    public string Notes() => string.Join(" / ", World.Errors.Concat(World.Warnings));

    string LastMoves => string.Join(" / ", Moves.TakeLast(8));

    /// <summary>Starts the game clock that <see cref="Took"/> and <see cref="AssertTookUnder"/> read.</summary>
    public void StartClock() => _began = Time.SinceStartDouble;

    /// <summary>Game seconds since <see cref="StartClock"/>.</summary>
    public double Took => Time.SinceStartDouble - (_began ?? throw new InvalidOperationException("the clock was never started"));

    public static bool IsComplete(Scenes scene)
        => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(scene)!.LevelID);

    /// <summary>The chapter's level is marked complete now.</summary>
    public void AssertComplete(Scenes scene)
        => Assert.True(IsComplete(scene), $"{scene} was not completed; last moves: {LastMoves}");

    /// <summary>The chapter's level is marked complete within <paramref name="maxFrames"/> more frames.</summary>
    public void AssertCompletes(Scenes scene, int maxFrames)
        => Assert.True(World.StepUntil(() => IsComplete(scene), maxFrames), $"{scene} was not completed; last moves: {LastMoves}");

    /// <summary>The game clock since <see cref="StartClock"/> stayed under <paramref name="maxSeconds"/>.</summary>
    public void AssertTookUnder(double maxSeconds)
    {
        var took = Took;
        Assert.True(took < maxSeconds, $"took {took:F0} s of game time");
    }

    /// <summary>The player's own seconds of play stayed under <paramref name="maxSeconds"/>.</summary>
    public void AssertPlayedUnder(float maxSeconds)
        => Assert.True(Player.Seconds < maxSeconds, $"took {Player.Seconds:F0} s");

    public void AssertNoErrors() => Assert.Empty(World.Errors);

    public void AssertNoErrorsOrWarnings()
        => Assert.True(World.Errors.Count == 0 && World.Warnings.Count == 0, string.Join("\n", World.Errors.Concat(World.Warnings).Distinct().Take(8)));

    /// <summary>Writes the run's pace, seed, moves and times to the test's output, with any chapter-specific <paramref name="extras"/>.</summary>
    public void Report(ITestOutputHelper output, params string[] extras)
    {
        var line = $"{Player.SecondsPerMove} s a move, seed {_seed}: {Player.Moves} moves, {Player.Seconds:F0} s of play";
        if (_began is not null) line += $", {Took:F0} s of game time";
        foreach (var extra in extras) line += ", " + extra;
        output.WriteLine(line);
    }

    public void Dispose() => World.Dispose();
}
