/*
 * Drives two move-on panels frame by frame through a LevelWorld and checks their camera, faders,
 * buttons and sound. The constructor puts two test events into the audio bank, and the emitters
 * made later refer to them by path. Window and Store build a panel from bare scene objects, with
 * regions placed so that a camera coordinate tells which one the view has reached. A test steps
 * the world twice before it drives the panel, then lets measured time pass and reads the state.
 */
using Engine;
using Game.Tests.Level;
using Levels.MoveOn;

namespace Game.Tests.MoveOn;

/// <summary>The window's closing routine and the store's shoot, on hand-built panels in a level world.</summary>
public class MoveOnPanelTests : IDisposable
{
    const string STING = "event:/Test/MoveOn_Sting";
    const string MUSIC = "event:/Test/MoveOn_Music";
    const float FRAME = 1f / 60f;
    readonly LevelWorld _w = new();

    public MoveOnPanelTests()
    {
        // The sting lasts as long as the window's own constant, so the expected time below can be
        // taken from it. The music has no fade-out of its own, which leaves the "volume"
        // parameter, 1 by default, to show a fade.
        AudioSystem.Bank.AddEvent(STING, "bus:/All/SFX", lengthMs: MoveOnLevelPanelWindow.STING_LENGTH_MS);
        AudioSystem.Bank.AddEvent(MUSIC, "bus:/All/Music", loop: true, lengthMs: 1000, fadeOutMs: 0)
            .WithParameter(new AudioParameterDescription("volume", 0f, 1f, 1f));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rounds up to whole frames, so 0.01 s still runs one. Taking off 0.001 first keeps float
    /// error from adding a frame: 1.2 s is 72 frames, and a quotient a hair above 72 would
    /// otherwise become 73.
    /// </summary>
    void Seconds(float s) => _w.Step((int)MathF.Ceiling(s / FRAME - 0.001f));

    /// <summary>
    /// The region is 9:16 with size as its height, so 1.6 gives 0.9 by 1.6. Recalculate comes last
    /// because it must see both size and position.
    /// </summary>
    static CameraRegionComponent Region(string name, Vector3 at, float size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<CameraRegionComponent>();
        r.region.Size = new Vector2(0.5625f, 1f) * size;
        r.region.Position = at;
        r.region.Recalculate();
        return r;
    }

    static AudioEventEmitter Emitter(string path)
    {
        var e = new SceneObject(path).AddComponent<AudioEventEmitter>();
        e.Event = path;
        return e;
    }

    /// <summary>
    /// Builds the window at x = 3 with views told apart by height: the end camera at y = -0.1, the
    /// sting region at 0.2. The fader's alpha of 0.5 is the value the midpoint test expects again
    /// once the opening animation is over.
    /// </summary>
    MoveOnLevelPanelWindow Window(string sting, RangedFloat? animation = null)
    {
        var node = LevelWorld.Node("Window", 3f);
        var fader = new SceneObject("Fader").AddComponent<SpriteRenderer>();
        fader.Color = new Color(1f, 1f, 1f, 0.5f);
        var stingFader = new SceneObject("Sting Fader").AddComponent<SpriteRenderer>();
        var button = new SceneObject("End").AddComponent<NavButton>();
        return node.SceneObject.AddComponent<MoveOnLevelPanelWindow>(p =>
        {
            p._startCamera = node.CameraRegionComponent;
            p._endCamera = Region("End Camera", new Vector3(3f, -0.1f, 0f), 1.6f);
            p._stingRegion = Region("Sting Camera", new Vector3(3f, 0.2f, 0f), 0.5f);
            p._stingFader = stingFader;
            p._fader = fader;
            p._animationTime = animation ?? new RangedFloat(0f, 1f);
            p._endLevelButton = button;
            p._bgm = Emitter(MUSIC);
            p._sfxStinger = Emitter(sting);
        });
    }

    /// <summary>
    /// Each case expects completion five seconds after the sting's end, and they differ in when
    /// that is: after its full length, about a frame after the press, or at once because the bank
    /// has no such event.
    /// </summary>
    [Theory]
    [InlineData("whole sting", 0f)]
    [InlineData("sting stopped at once", 0.01f)]
    [InlineData("sting missing from the bank", 0f)]
    public void TheEnd_WaitsForTheStingAndFiveSeconds_AStoppedOrMissingStingCountingAsAtItsEnd(string sting, float stopAfter)
    {
        var window = Window(sting == "sting missing from the bank" ? "event:/Test/Nothing" : STING);
        var completed = -1;
        window.OnPanelCompleteEvent += () => completed = Time.FrameCount;
        _w.Step(2);
        window.OnPanelStart();
        Seconds(1.2f);
        var music = window._bgm!;
        music.Play();
        window.OnEndButtonClicked();
        var pressed = Time.FrameCount;
        Assert.Equal(NavButtonState.Hidden, window._endLevelButton!.State);
        var stingEnded = -1;
        void Frames(float seconds)
        {
            for (var i = 0; i < (int)MathF.Ceiling(seconds / FRAME - 0.001f); i++)
            {
                _w.Step();
                // The sting fader becoming active is taken as the sting's end. Stepping singly
                // catches the first such frame, and later ones leave the number alone.
                if (stingEnded < 0 && window._stingFader!.SceneObject.ActiveSelf) stingEnded = Time.FrameCount;
            }
        }
        if (stopAfter > 0f)
        {
            Frames(stopAfter);
            window._sfxStinger!.Stop(allowFadeOut: false);
        }
        // The music fades out over a second, then stops.
        Frames(0.5f);
        // Half way through the fade the volume is near 0.5. At 0.9 s the music must still play,
        // and at 1.1 s it must have stopped.
        Assert.InRange(music.GetParameter("volume"), 0.4f, 0.6f);
        Frames(0.4f);
        Assert.True(music.IsPlaying);
        Frames(0.2f);
        Assert.False(music.IsPlaying);

        var stingSeconds = sting == "whole sting" ? MoveOnLevelPanelWindow.STING_LENGTH_MS / 1000f : stopAfter;
        Frames(2.5f);
        Assert.True(stingEnded >= 0, $"{sting}: never reached its end");
        Assert.InRange((stingEnded - pressed) * FRAME, stingSeconds - 0.05f, stingSeconds + 0.1f);
        Assert.True(_w.World.StepUntil(() => completed >= 0, 400), $"{sting}: the panel never completed");
        // The range allows three frames early and six late: with a missing sting, 4.95 to 5.1 s
        // after the press.
        Assert.InRange((completed - pressed) * FRAME, stingSeconds + 5f - 0.05f, stingSeconds + 5f + 0.1f);
        var camera = LevelCamera.Instance!.Transform.Position;
        Assert.Equal(0.2f, camera.Y, 3);
    }

    [Fact]
    public void TheWindowsMidpoint_SetsTheViewToItsStart_AndALateAnimationHoldsTheStartUntilItsTime()
    {
        var window = Window(STING, new RangedFloat(1f, 2f, Easing.Type.SineInOut));
        _w.Step(2);
        Assert.Equal(0f, window._fader!.Color.A);
        var rig = LevelCamera.Instance!;
        // A different field of view is set first, so the 60 read below has to come from the
        // midpoint calls.
        rig.Camera.FieldOfView = 35f;
        // Called on every update from the midpoint on: each call only sets the same view again.
        for (var i = 0; i < 3; i++) window.OnTransitionMidpoint();
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.Equal(3f, rig.Transform.Position.X, 4);

        window.OnPanelStart();
        // The checks fall at 0.9, 1.5 and 2.1 s against an animation from 1 to 2 s. At its middle
        // the sine easing stands at one half, so alpha is near 0.25 and y near -0.05.
        Seconds(0.9f);
        Assert.Equal(0f, rig.Transform.Position.Y, 4);
        Assert.Equal(0f, window._fader.Color.A);
        Seconds(0.6f);
        Assert.InRange(window._fader.Color.A, 0.1f, 0.4f);
        Assert.InRange(rig.Transform.Position.Y, -0.099f, -0.001f);
        Seconds(0.6f);
        Assert.Equal(-0.1f, rig.Transform.Position.Y, 4);
        Assert.Equal(0.5f, window._fader.Color.A, 4);
        Assert.Equal(NavButtonState.Visible, window._endLevelButton!.State);
    }

    /// <summary>
    /// Customers stand at x = 0.5, 1, 1.5 and so on, with the end region one step past the last.
    /// The node goes out to the caller because the test starts the store through it and watches its
    /// state.
    /// </summary>
    MoveOnLevelPanelStore Store(int customers, out ContentNode node)
    {
        var storeNode = LevelWorld.Node("Store", 0f);
        node = storeNode;
        var store = storeNode.SceneObject;
        var button = new SceneObject("Camera Button");
        button.AddComponent<SpriteRenderer>();
        var list = new MoveOnLevelPanelStoreCustomer[customers];
        for (var i = 0; i < customers; i++)
        {
            var c = new SceneObject("Customer " + i);
            c.Transform.Position = new Vector3(0.5f * (i + 1), -1f, 0f);
            c.AddComponent<CameraRegionComponent>().region.Size = new Vector2(0.5625f, 1f);
            var tap = new SceneObject("Tap", c.Transform);
            tap.AddComponent<BoxCollider2D>();
            var before = new SceneObject("Before", c.Transform).AddComponent<SpriteRenderer>();
            var after = new SceneObject("After", c.Transform).AddComponent<SpriteRenderer>();
            var b = tap.AddComponent<UISimpleButton>();
            list[i] = c.AddComponent<MoveOnLevelPanelStoreCustomer>(x =>
            {
                x._button = b;
                x._beforeSprites = [before];
                x._afterSprites = [after];
            });
        }
        return store.AddComponent<MoveOnLevelPanelStore>(p =>
        {
            p._cameraButton = button.AddComponent<UISimpleButton>();
            p._customers = list;
            p._raisedCamera = storeNode.CameraRegionComponent;
            p._startCamera = Region("Start", new Vector3(0f, -1f, 0f), 1f);
            p._endCamera = Region("End", new Vector3(0.5f * (customers + 1), -1f, 0f), 1f);
            p._bgm = Emitter(MUSIC);
        });
    }

    [Fact]
    public void Customers_TakeTapsOnlyOnceFramed_ReportOnce_AndTheLastRunsTheViewOutToTheEndInWhite()
    {
        var store = Store(3, out var node);
        _w.Step(2);
        node.StartNode();
        _w.Step();
        Assert.Equal(ContentNode.State.Started, node.CurrentState);
        Assert.False(store._cameraButton!.IsInteractive);
        Seconds(5.2f);
        Assert.True(store._cameraButton.IsInteractive);
        Assert.Equal(-1f, LevelCamera.Instance!.Transform.Position.Y, 3);

        var customers = store._customers;
        Assert.All(customers, c => Assert.False(c.TakesTaps));
        store._cameraButton.OnPointerActivate(null!);
        Seconds(2.4f);
        Assert.Equal(Color.White, _w.Faders.FaderColor);
        Assert.True(store.IsFollowing);
        Assert.True(customers[0].TakesTaps);
        Assert.False(customers[1].TakesTaps);

        customers[0].OnButtonPressed();
        // The second press on the same customer must be ignored, so the index reads 1 and not 2.
        customers[0].OnButtonPressed();
        Assert.Equal(1, store.CurrentCustomerIndex);
        Assert.False(customers[0].TakesTaps);
        // Right after the tap the target is still the first customer's x. It reaches the second's,
        // 1, within 0.55 s.
        Assert.Equal(0.5f, store.TargetPosition);
        Seconds(0.55f);
        Assert.Equal(1f, store.TargetPosition);
        customers[1].OnButtonPressed();
        Seconds(0.55f);
        customers[2].OnButtonPressed();
        // The last tap runs on at once: the view no longer follows the customers.
        Assert.False(store.IsFollowing);
        Assert.True(_w.World.StepUntil(() => node.CurrentState == ContentNode.State.Complete, 600), "the store never reached its end");
        // The end region is centred on x = 0.5 * (3 + 1) = 2, beyond the last customer at 1.5.
        Assert.True(LevelCamera.Instance.Transform.Position.X >= 2f);
        Assert.Equal(1f, _w.Faders.FaderAlphas[^1]);
    }
}
