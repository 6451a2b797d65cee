/*
 * Calls LevelManager.InitInput twice, a frame apart, and checks that a single TouchInputManager
 * results, that it is the current module of the world's UI event system, and that no warnings were
 * raised.
 */
using Content.TemplateRecipes;
using Engine;

namespace Content.Tests.Input;

public class TouchInputTemplateTests
{
    [Fact]
    public void InitInput_MakesTheSceneOneManagerFromTheTemplate_AndNoSecond()
    {
        using var world = new TestWorld();
        InputContent.Register();
        LevelManager.InitInput();
        world.Step();
        LevelManager.InitInput();
        world.Step();
        Assert.Single(world.FindAll<TouchInputManager>());
        Assert.NotNull(TouchInputManager.Instance);
        Assert.Same(TouchInputManager.Instance, UiEventSystem.Of(world.World)!.CurrentModule);
        Assert.Empty(world.Warnings);
    }
}
