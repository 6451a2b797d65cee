/*
 * Tests two timeline controllers that move along node paths: one advances the camera by note taps,
 * the other walks a character to pressed nodes. Both hold a goal in Progress as a fraction of the
 * path, approach it frame by frame, and raise OnTimelineComplete some time after IsComplete turns
 * true. The paths run from x 0 to x 10, so a fraction of 0.5 stands for x 5. Setup is tested apart
 * from this, by direct calls without stepping a frame.
 */
using Engine;
using Game.Tests.CameraRig;
using Levels.Rediscovery;
using Levels.Shared.Discovery;

namespace Game.Tests.Rediscovery;

public class RediscoveryControllersTests : IDisposable
{
    readonly CameraWorld _w = new();

    public void Dispose() => _w.Dispose();

    // A straight path ten units long along x.
    static NodePath Path(string name)
    {
        var nodes = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // The nodes stand at x 0 and x 10.
            nodes[i] = new SceneObject(name + " Node " + i).Transform;
            nodes[i].Position = new Vector3(i * 10f, 0f, 0f);
        }
        return new SceneObject(name).AddComponent<NodePath>(p => p._nodes = nodes);
    }

    static NavButton Node(float x)
    {
        var node = new SceneObject("Mural Node").AddComponent<NavButton>();
        node.Transform.Position = new Vector3(x, 0f, 0f);
        return node;
    }

    [Fact]
    public void Music_QuickTapsSetTheGoalAheadOfTheCamera_NotOnTopOfEachOther()
    {
        var rig = CameraWorld.AddRig();
        var path = Path("Camera Path");
        var music = new SceneObject("Music").AddComponent<RediscoveryMusicTimelineController>(c => c._cameraPath = path);
        _w.Step();
        music.OnNoteTap();
        music.OnNoteTap();
        music.OnNoteTap();
        // Three taps with no frame between them leave the goal 0.1 ahead of the current position,
        // not 0.3, because each tap measures from where the camera is and not from the previous
        // goal.
        Assert.Equal(music.CurrentPosition + 0.1f, music.Progress, 4);

        var completed = false;
        music.OnTimelineComplete += () => completed = true;
        for (var i = 0; i < 3000 && !music.IsComplete; i++)
        {
            // A tap every 20 frames keeps the goal moving ahead; the limit of 3000 frames ends the
            // loop if the timeline never completes.
            if (i % 20 == 0) music.OnNoteTap();
            _w.Step();
        }
        Assert.True(music.IsComplete);
        Assert.False(music.Enabled);
        // The controller is complete and already disabled here, yet the event waits until the
        // camera has glided to the end.
        Assert.False(completed);
        _w.Step(200); // the three-second glide to the end of the path
        Assert.True(completed);
        Assert.Equal(10f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void Music_LeavesTheCameraAloneWhileItAnimates()
    {
        var rig = CameraWorld.AddRig();
        var path = Path("Camera Path");
        var music = new SceneObject("Music").AddComponent<RediscoveryMusicTimelineController>(c => c._cameraPath = path);
        _w.Step();
        rig.TweenDistanceZoom(3f, 5f, Easing.Type.Linear);
        music.OnNoteTap();
        _w.Step(5);
        Assert.Equal(LevelCamera.State.Animating, rig.CurrentState);
        // The tap came while the rig was animating, and five frames later the position has still
        // not moved from the start.
        Assert.Equal(0f, music.CurrentPosition);
    }

    [Fact]
    public void Mural_SheWalksToTheFurthestNodePressed_AndNeverBack()
    {
        CameraWorld.AddRig();
        var camera = Path("Camera Path");
        var walk = Path("Character Path");
        var heroine = new SceneObject("Heroine").Transform;
        var mural = new SceneObject("Mural").AddComponent<RediscoveryMuralTimelineController>(c =>
        {
            c._cameraPath = camera;
            c._characterPath = walk;
            c._character = heroine;
        });
        _w.Step();
        mural.OnNodePressed(Node(5f));
        Assert.Equal(0.5f, mural.Progress, 4);
        // x 2 would be 0.2 of the path, behind the goal of 0.5, so the press is ignored.
        mural.OnNodePressed(Node(2f));
        Assert.Equal(0.5f, mural.Progress, 4);
        mural.OnNodePressed(Node(-3f)); // left of the wall: clamped to its start
        Assert.Equal(0.5f, mural.Progress, 4);

        _w.Step(600);
        Assert.InRange(heroine.Position.X, 4.9f, 5.1f);
        Assert.False(mural.IsComplete);

        var completed = false;
        mural.OnTimelineComplete += () => completed = true;
        // x 12 lies past the end of the path and is clamped to 1, the goal that lets the timeline
        // complete.
        mural.OnNodePressed(Node(12f));
        Assert.Equal(1f, mural.Progress, 4);
        for (var i = 0; i < 3000 && !mural.IsComplete; i++) _w.Step();
        Assert.True(mural.IsComplete);
        // She need not stand exactly on the last node when the timeline counts as complete, only
        // close to it.
        Assert.True(heroine.Position.X > 9f);
        _w.Step(200);
        Assert.True(completed);
    }

    [Fact]
    public void Setup_WithoutARegion_WarnsAndLeavesThingsAsTheyAre()
    {
        var mural = new SceneObject("Mural").AddComponent<RediscoveryMuralTimelineController>();
        // Opened before Setup runs, so that the warning is captured.
        using var log = new LogCapture();
        mural.Setup();
        Assert.Contains("No camera region set on mural timeline controller!", log.Warnings);
    }

    [Fact]
    public void Setup_MovesTheRegionToThePathsStart()
    {
        var path = Path("Camera Path");
        path.Transform.Position = Vector3.Zero;
        var region = new SceneObject("Region").AddComponent<CameraRegionComponent>();
        region.Transform.Position = new Vector3(3f, 4f, 0f);
        var music = new SceneObject("Music").AddComponent<RediscoveryMusicTimelineController>(c => { c._cameraPath = path; c._region = region; });
        music.Setup();
        // Reads the position held in the region's own data, which Setup has moved from x 3, y 4 to
        // the first node at the origin.
        Assert.Equal(Vector3.Zero, region.region.Position);
    }
}
