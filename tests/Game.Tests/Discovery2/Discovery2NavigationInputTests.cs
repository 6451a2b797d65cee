using Engine;
using Levels.Discovery2;

namespace Game.Tests.Discovery2;

/// <summary>Where along the walk's line a tap lands, 0 at its start and 1 at its end.</summary>
public class Discovery2NavigationInputTests
{
    // A V upside down: from (0, 0) up to (1, 1), then down to (2, 0); both arms are equally long.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.25f)]    // half-way up the first arm
    [InlineData(1.5f, 0.5f, 0.75f)]    // half-way down the second
    [InlineData(1f, -1f, 0f)]          // as near the start as the end: the earlier arm keeps the tie
    [InlineData(3f, -1f, 1f)]          // beyond the end
    [InlineData(-2f, -1f, 0f)]         // before the start
    public void ATap_MapsToTheNearestPointOfTheLine(float x, float y, float expected)
    {
        using var world = new TestWorld();
        var input = new SceneObject("Navigation").AddComponent<Discovery2LevelNavigationInput>();
        input.SetPoints([Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f)]);
        Assert.Equal(expected, input.WorldPositionToParameter(new Vector2(x, y)), 4);
    }

    [Fact]
    public void WithoutALine_ATapMapsToTheStart()
    {
        using var world = new TestWorld();
        var input = new SceneObject("Navigation").AddComponent<Discovery2LevelNavigationInput>();
        Assert.Equal(0f, input.WorldPositionToParameter(new Vector2(1f, 1f)));
        input.SetPoints([new Vector3(1f, 1f, 0f)]);
        Assert.Equal(0f, input.WorldPositionToParameter(new Vector2(1f, 1f)));
    }
}
