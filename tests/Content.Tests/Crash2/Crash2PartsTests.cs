/*
 * Checks the two music drivers, the page-turning animator and the spinner without loading the
 * chapter's scene. The music tests call Build for a level, four inactive puzzles and the chosen
 * driver, set dial values by hand, step the world and read the emitter's parameters. Solve moves
 * the level on without turning a dial. The flipbook and spinner tests make one object each and
 * compare it with the frames stepped. Every case shares the fixture's world, made before it and
 * disposed after it.
 */
using Engine;
using Levels.Crash2;
using Puzzles.Dial;

namespace Content.Tests.Crash2;

/// <summary>The chapter's music drivers, flipbook and spinner on small fixtures of their own.</summary>
public class Crash2PartsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no objects carry over; this
    /// initialiser also runs before the constructor registers the content.
    /// </summary>
    readonly TestWorld _world = new();

    public Crash2PartsTests() => Crash2Playthrough.RegisterContent();

    public void Dispose()
    {
        // The speed is static and outlives the world, so without this reset the half-speed
        // flipbook case would slow whichever test runs next.
        TimeManager.GlobalSpeed = 1f;
        _world.Dispose();
    }

    sealed record Rig(Crash2Level Level, List<DialPuzzle> Puzzles, AudioEventEmitter Bgm);

    Rig Build<TDriver>() where TDriver : AbstractBehaviour, new()
    {
        var puzzles = new List<DialPuzzle>();
        for (var i = 0; i < 4; i++)
        {
            var o = new SceneObject("Puzzle " + i);
            o.SetActive(false);
            puzzles.Add(o.AddComponent<DialPuzzle>());
        }
        var bgm = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        bgm.Event = Crash2Audio.MUSIC;
        var ambience = new SceneObject("Ambience").AddComponent<AudioEventEmitter>();
        ambience.Event = Crash2Audio.AMBIENCE;
        var host = new SceneObject("Level");
        // The host stays inactive until the level and the driver both have their fields, so
        // neither becomes active with its puzzles or emitters missing.
        host.SetActive(false);
        var level = host.AddComponent<Crash2Level>(l => l._puzzles = puzzles);
        host.AddComponent<TDriver>(d =>
        {
            if (d is Crash2LevelAudioManager a) { a._puzzles = [.. puzzles]; a._bgm = bgm; }
            if (d is Crash2LevelAudioManagerPerPuzzle b) { b._puzzles = [.. puzzles]; b._bgm = bgm; b._ambience = ambience; }
        });
        host.SetActive(true);
        return new Rig(level, puzzles, bgm);
    }

    /// <summary>
    /// Only the declaring class can raise an event, so this reads the private delegate field of the
    /// same name by reflection and invokes it. With no subscriber the delegate is null and nothing
    /// happens. The puzzle's dials keep their values.
    /// </summary>
    static void Solve(Crash2Level level, DialPuzzle puzzle)
    {
        // What the level hears when the puzzle completes.
        var raise = (AbstractPuzzle.PuzzleEvent?)typeof(AbstractPuzzle)
            .GetField(nameof(AbstractPuzzle.OnPuzzleCompleteEvent), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(puzzle);
        raise?.Invoke(puzzle);
    }

    // The level-following driver: where each stage's distortion (or the last one's cello) settles.
    [Theory]
    [InlineData(0, 1f, Crash2LevelAudioManager.DISTORTION, 0.6f)]
    [InlineData(0, 0f, Crash2LevelAudioManager.DISTORTION, 1f)]
    [InlineData(1, 1f, Crash2LevelAudioManager.DISTORTION, 0.3f)]
    [InlineData(1, 0f, Crash2LevelAudioManager.DISTORTION, 0.6f)]
    [InlineData(2, 1f, Crash2LevelAudioManager.DISTORTION, 0f)]
    [InlineData(2, 0f, Crash2LevelAudioManager.DISTORTION, 0.3f)]
    [InlineData(3, 1f, Crash2LevelAudioManager.CELLO, 1f)]
    [InlineData(3, 0f, Crash2LevelAudioManager.CELLO, 0f)]
    public void TheLevelFollowingDriver_SettlesOnItsStagesTarget(int stage, float focus, string parameter, float target)
    {
        var rig = Build<Crash2LevelAudioManager>();
        // Completing the earlier puzzles in order brings the level's index to the stage under
        // test; stage 0 needs none.
        for (var i = 0; i < stage; i++) Solve(rig.Level, rig.Puzzles[i]);
        Assert.Equal(stage, rig.Level.CurrentPuzzleIndex);
        // Solved dials sit at 0 or 1; half a turn away is 0.5.
        rig.Puzzles[stage]._dialValues = focus == 1f ? [0f, 1f, 0f] : [0.5f, 0.5f, 0.5f];
        // Starting at 0.5, which is no case's target, makes the first frame's move measurable:
        // toward 1 it reaches 0.525, toward 0.3 it reaches 0.49.
        rig.Bgm.SetParameter(parameter, 0.5f);
        _world.Step();
        // One frame at 60 a second covers 5 % of the way.
        Assert.Equal(0.5f + (target - 0.5f) * 0.05f, rig.Bgm.GetParameter(parameter), 3);
        // If each frame covers 5 % of what is left, 400 more leave about a billionth of the gap,
        // far inside the two decimals compared.
        _world.Step(400);
        Assert.Equal(target, rig.Bgm.GetParameter(parameter), 2);
    }

    [Fact]
    public void BothDrivers_ReadNoPuzzleOutsideTheList_BeforeTheFirstOrAfterTheLast()
    {
        var following = Build<Crash2LevelAudioManager>();
        // Four completions put the index at 4, one past the last puzzle, where the driver must
        // answer null instead of indexing the list.
        for (var i = 0; i < 4; i++) Solve(following.Level, following.Puzzles[i]);
        Assert.Equal(4, following.Level.CurrentPuzzleIndex);
        Assert.Null(following.Level.GetComponent<Crash2LevelAudioManager>()!.CurrentPuzzle);
        var perPuzzle = Build<Crash2LevelAudioManagerPerPuzzle>().Level.GetComponent<Crash2LevelAudioManagerPerPuzzle>()!;
        Assert.Null(perPuzzle.ActivePuzzle);
        // Both rigs live in the same world, so these frames update both drivers while neither has
        // a puzzle.
        _world.Step(10);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ThePerPuzzleDriver_FollowsThePictureScrolledTo_AndFadesTheMusicIn()
    {
        var rig = Build<Crash2LevelAudioManagerPerPuzzle>();
        var driver = rig.Level.GetComponent<Crash2LevelAudioManagerPerPuzzle>()!;
        // Called directly, without any scrolling; the music must be playing as soon as the call
        // returns, before a frame is stepped.
        driver.OnPuzzleScrolledTo(0);
        Assert.True(rig.Bgm.IsPlaying);
        rig.Puzzles[0]._dialValues = [0f, 0f, 1f];
        _world.Step(400);
        Assert.Equal(0f, rig.Bgm.GetParameter(Crash2LevelAudioManager.DISTORTION), 2);
        Assert.Equal(1f, rig.Bgm.GetParameter(Crash2LevelAudioManagerPerPuzzle.VOLUME), 3);
        Assert.Equal(0f, driver._ambience!.GetParameter(Crash2LevelAudioManagerPerPuzzle.VOLUME), 3);

        driver.OnPuzzleScrolledTo(3);
        // A quarter turn is halfway between home, 0 or 1, and the farthest point, 0.5. On the last
        // picture that is expected to give distortion 0.5 and cello 0.25.
        rig.Puzzles[3]._dialValues = [0.25f, 0.25f, 0.25f];
        _world.Step(400);
        Assert.Equal(0.5f, rig.Bgm.GetParameter(Crash2LevelAudioManager.DISTORTION), 2);
        Assert.Equal(0.25f, rig.Bgm.GetParameter(Crash2LevelAudioManager.CELLO), 2);
    }

    // Its wait is a plain wait of engine time: a slowed game turns the pages just as fast.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheFlipbook_TurnsAPageEverySixthOfASecond_StartingFromTheSecond(float gameSpeed)
    {
        TimeManager.GlobalSpeed = gameSpeed;
        var textures = Enumerable.Range(0, 3).Select(_ => (Texture)new Texture2D(new PixelBuffer(2, 2))).ToList();
        var quad = Primitives.CreateQuad("Flipbook", new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)));
        quad.SetActive(false);
        var renderer = quad.GetComponent<MeshRenderer>()!;
        var book = quad.AddComponent<Crash2LevelMaterialAnimator>(a => { a._textures = textures; a._renderer = renderer; });
        quad.SetActive(true);
        int FramesToNextPage()
        {
            var page = book.CurrentFrame;
            var frames = 0;
            // The cap keeps a stuck book from looping forever: it returns 100, which the range
            // check then rejects.
            while (book.CurrentFrame == page && frames < 100) { _world.Step(); frames++; }
            return frames;
        }
        // Ten frames at 60 a second, give or take the frame a wait takes to notice it is over.
        Assert.InRange(FramesToNextPage(), 10, 12);
        Assert.Equal(1, book.CurrentFrame);
        Assert.Same(textures[1], renderer.Material.MainTexture);
        Assert.InRange(FramesToNextPage(), 10, 12);
        Assert.InRange(FramesToNextPage(), 10, 12);
        // Three turns over three textures go 0, 1, 2 and back to 0, so this proves the wrap.
        Assert.Equal(0, book.CurrentFrame);
    }

    // A turn every ten seconds at 0.1, the other way when negative; the angle is the clock's, not a sum of frames.
    [Theory]
    [InlineData(0.1f, 150, 90f)]
    [InlineData(-0.1f, 150, -90f)]
    [InlineData(0.1f, 450, -90f)]   // three quarters of a turn
    [InlineData(0.1f, 600, 0f)]     // a whole one
    public void TheSpinner_TurnsByTheClock(float speed, int frames, float degrees)
    {
        var o = new SceneObject("Wheel");
        o.AddComponent<Crash2LevelObjectSpinner>(s => s._speed = speed);
        _world.Step(frames);
        // The expected angles rest on the clock having started at zero with this world: 150 frames
        // are 2.5 seconds, which at 0.1 turns a second is a quarter turn, 90 degrees.
        Assert.Equal(frames / 60f, Time.SinceStart, 3);
        var q = o.Transform.Rotation;
        Assert.Equal(0f, q.X, 4);
        Assert.Equal(0f, q.Y, 4);
        // With X and Y at zero the rotation is purely about Z, so twice the arctangent of Z over W
        // is the whole angle.
        var angle = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        // Folds the angle into -180 up to but not including 180: 270 becomes 810, leaves 90 after
        // the remainder, and ends at -90. Adding 540 first keeps the remainder from going
        // negative.
        angle = (angle + 540f) % 360f - 180f;
        Assert.Equal(degrees, angle, 0.5f);
    }
}
