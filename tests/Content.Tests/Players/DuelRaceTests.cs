using Content.Tests.Argument;
using Content.Tests.Fight;
using Levels.Fight;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// The races of the two quarrels, played by a person at five seconds a move who builds her pictures from what is
/// drawn: a race a person cannot win at a steady pace is no duel, so she wins at least one of three seeds.
/// </summary>
public class DuelRaceTests(ITestOutputHelper output)
{
    const float SECONDS_PER_MOVE = 5f;
    static readonly int[] Seeds = [1, 2, 3];

    // Plays a chapter up to the end of its race; true when she won it.
    static readonly Dictionary<string, (Action Register, Func<HumanPaceRun, bool> Race)> Races = new()
    {
        ["scene_level_argument"] = (ArgumentPlaythrough.RegisterContent, run =>
        {
            var play = new ArgumentPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
            play.Load();
            play.ScrollIntro();
            play.PlayPhaseOne();
            return play.PlayPhaseTwo();
        }),
        ["scene_level_fight"] = (FightPlaythrough.RegisterContent, run =>
        {
            var play = new FightPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
            play.Load();
            FightLevelPanelPhaseTwo.Player? winner = null;
            play.PhaseTwo.OnPanelCompleteEvent += w => winner = w;
            play.ScrollIntro();
            play.PlayPhaseOne();
            play.PlayPhaseTwo();
            return winner == FightLevelPanelPhaseTwo.Player.Vellory;
        }),
    };

    [Theory]
    [InlineData("scene_level_argument")]
    [InlineData("scene_level_fight")]
    public void APersonAtFiveSecondsAMove_WinsTheRace_InAtLeastOneOfThreeSeeds(string chapter)
    {
        var (register, race) = Races[chapter];
        var results = new List<(int Seed, bool SheWon)>();
        foreach (var seed in Seeds)
        {
            using var run = HumanPaceRun.Start(register, seed, SECONDS_PER_MOVE);
            results.Add((seed, race(run)));
            run.AssertNoErrorsOrWarnings();
        }
        var told = string.Join(", ", results.Select(r => $"seed {r.Seed}: {(r.SheWon ? "her" : "him")}"));
        output.WriteLine($"{chapter}: {told}");
        Assert.True(results.Any(r => r.SheWon), $"{chapter}: she lost every race at {SECONDS_PER_MOVE} s a move ({told})");
    }
}
