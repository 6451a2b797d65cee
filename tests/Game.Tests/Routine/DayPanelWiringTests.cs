using Engine;
using Game.Tests.Level;
using Levels.Adulthood3;
using Levels.Faded;
using Levels.Routine;
using Levels.Together;

namespace Game.Tests.Routine;

/// <summary>
/// A day panel that hands its work to a shared part still names every reference it cannot play without:
/// its own first, then its part's, under the panel's field names, in one error when its recipe is built.
/// </summary>
public class DayPanelWiringTests
{
    public static TheoryData<Func<SceneObject, RoutineLevelPanel>, string> Panels => new()
    {
        { o => o.AddComponent<FadedLevelPanelSleepingMorning>(), "_contentContainer, _alarm, _fader, _framesParent" },
        { o => o.AddComponent<TogetherLevelPanelSleepingMorning>(), "_alarm, _fader, _framesParent" },
        { o => o.AddComponent<Adulthood3LevelPanelPhone>(), "_contentContainer, _phoneGame, _phoneContainer" },
        { o => o.AddComponent<FadedLevelPanelMom>(), "_contentContainer, _bar, _game, _fader" },
        { o => o.AddComponent<Adulthood3LevelPanelMom>(), "_contentContainer, _bar, _game, _fader, _ambience" },
        { o => o.AddComponent<TogetherLevelPanelWork>(), "_bar, _workGame" },
        { o => o.AddComponent<FadedLevelPanelTrainNight>(), "_contentContainer, _bar, _game" },
        { o => o.AddComponent<TogetherLevelPanelMovie>(), "_bar, _game" },
        { o => o.AddComponent<Adulthood3LevelPanelBed>(), "_contentContainer, _bar, _game" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelBuiltBare_IsToldItsOwnReferencesThenItsParts(Func<SceneObject, RoutineLevelPanel> add, string missing)
    {
        using var w = new LevelWorld();
        var panel = Templates.Build(() => add(LevelWorld.Node("Panel", 0f).SceneObject));

        var error = Assert.Single(w.Errors);
        Assert.EndsWith($"({panel.GetType().Name}) is missing {missing}.", error);
    }
}
