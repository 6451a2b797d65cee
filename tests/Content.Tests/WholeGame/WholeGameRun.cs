using Content.Tests.Menus;
using Engine;

namespace Content.Tests.WholeGame;

/// <summary>
/// A fresh headless launch of the game as it ships: a clean data folder, the content registered as the
/// executable registers it, the level list as its data file says, and a simulated mouse.
/// </summary>
sealed class WholeGameRun : IDisposable
{
    /// <summary>A launch on a clean data folder, or on the folder an earlier launch saved to.</summary>
    public WholeGameRun(string? dataFolder = null)
    {
        CoreStatics.Reset();
        SceneSessionReader.ResetStatics();
        World = new TestWorld(dataFolder);
        GameContent.Register();
        // Other runs in this process switch chapters on and off in the loaded list; read it anew from its file.
        LevelList.Register();
        Input = InputSimulator.Install(World.World);
        Hands = new TestHands(World.World, Input);
    }

    public TestWorld World { get; }

    public InputSimulator Input { get; }

    public TestHands Hands { get; }

    public Scenes ActiveScene => SceneUtility.GetActiveSceneID();

    public string Diagnostics()
        => $"in {ActiveScene} (loader at {SceneLoader.CurrentScene}, loading {SceneLoader.IsLoading}) "
           + string.Join(" / ", World.Errors.Concat(World.Warnings));

    public void Step(int frames = 1) => World.Step(frames);

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
        => Assert.True(World.StepUntil(condition, maxFrames), what + " " + Diagnostics());

    /// <summary>Waits until the scene is the active one and its loading screen has gone.</summary>
    public void SettleIn(Scenes scene, int maxFrames = 1200)
        => StepUntil(() => ActiveScene == scene && !SceneLoader.IsLoading, maxFrames, $"never settled in {scene}:");

    /// <summary>
    /// Taps the button where it is drawn once it is shown and can take input. A tap that a fade still covers
    /// does nothing, so the player taps again a moment later; a button that never answers fails the run.
    /// </summary>
    public void Click(Button? button, int maxFrames = 600)
    {
        Assert.NotNull(button);
        Tap(button, () => button.IsInteractable, h => button.Clicked += h, h => button.Clicked -= h, maxFrames);
    }

    public void Click(UISimpleButton? button, int maxFrames = 600)
    {
        Assert.NotNull(button);
        Tap(button, () => button.IsInteractive, h => button.OnClickEvent += h, h => button.OnClickEvent -= h, maxFrames);
    }

    public void Click(AbstractNavButton? button, int maxFrames = 600)
    {
        Assert.NotNull(button);
        Tap(button, () => button.CanBePressed, h => button.OnClickEvent += h, h => button.OnClickEvent -= h, maxFrames);
    }

    void Tap(Component button, Func<bool> takesInput, Action<Action> subscribe, Action<Action> unsubscribe, int maxFrames)
    {
        StepUntil(() => button.SceneObject.ActiveInHierarchy && takesInput(), maxFrames, $"{button.Name} never took input:");
        var clicked = false;
        void OnClicked() => clicked = true;
        subscribe(OnClicked);
        Hands.TapWhenShown(button.Transform, takesInput, () => clicked, maxFrames: maxFrames, tries: TAP_TRIES);
        unsubscribe(OnClicked);
        Assert.True(clicked, $"{button.Name} never answered a tap: " + Diagnostics());
    }

    const int TAP_TRIES = 10;

    public void Dispose()
    {
        World.Dispose();
        CoreStatics.Reset();
    }
}
