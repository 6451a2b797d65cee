/*
 * Wraps the foundation world for camera tests and resets the loaded settings and the screen
 * orientation both before it is built and after it is disposed, because these are static and would
 * otherwise leak from one test into the next.
 */
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.CameraRig;

/// <summary>A headless world with a level camera rig, fresh settings and the screen upright.</summary>
public sealed class CameraWorld : IDisposable
{
    readonly FoundationWorld _world;

    public CameraWorld(float frameTime = 1f / 60f)
    {
        SettingsData.ForgetLoaded();
        Screen.Orientation = ScreenOrientation.Portrait;
        _world = new FoundationWorld(frameTime);
    }

    public TestWorld World => _world.World;

    public void Step(int frames = 1) => _world.Step(frames);

    public static LevelCamera AddRig(string name = "Rig") => new SceneObject(name).AddComponent<LevelCamera>();

    public static CameraRegion Region(float width, float height, Vector3 position = default, Vector2 offset = default)
        => new() { Size = new Vector2(width, height), Position = position, Offset = new Vector3(offset, 0f) };

    public void Dispose()
    {
        // The world goes first, so nothing in it is left to react to the resets below.
        _world.Dispose();
        Screen.Orientation = ScreenOrientation.Portrait;
        SettingsData.ForgetLoaded();
    }
}
