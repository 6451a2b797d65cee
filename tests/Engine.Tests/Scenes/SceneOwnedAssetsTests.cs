using Engine;

namespace Engine.Tests.Scenes;

/// <summary>
/// A scene owns what it loads: pictures and sounds only an older scene asked for are let go once the next one is
/// built, what the next one declares or the run keeps stays, and declared art is rasterized off the main thread
/// behind the loading screen.
/// </summary>
public class SceneOwnedAssetsTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Func<string, int, int, PixelBuffer?>? _rasterizerBefore = VectorArt.Rasterizer;
    readonly List<(string Path, int Thread)> _rasterized = [];

    public SceneOwnedAssetsTests()
    {
        TextureCache.Clear();
        SceneManager.Table.Clear();
        // Headless there is no rasterizer: a stand-in that makes blank pixels and notes who asked, from any thread.
        VectorArt.Rasterizer = (path, width, height) =>
        {
            lock (_rasterized) _rasterized.Add((path, Environment.CurrentManagedThreadId));
            return new PixelBuffer(width, height);
        };
    }

    public void Dispose()
    {
        VectorArt.Rasterizer = _rasterizerBefore;
        TextureCache.Clear();
        SceneManager.Table.Clear();
        _world.Dispose();
    }

    static Texture2D Art(string name, int size = 4) => TextureCache.GetSvg(name + ".svg", size, size);

    int TimesRasterized(string name)
    {
        lock (_rasterized) return _rasterized.Count(r => r.Path == name + ".svg");
    }

    void AddScene(string name, Action build, params string[] declared) =>
        SceneManager.Table.Add(name, new DelegateSceneRecipe(_ => build(), prep =>
        {
            foreach (var art in declared) prep.Add(() => Art(art).Prepare());
        }));

    bool LoadBehindACover(string name)
    {
        var op = SceneManager.LoadSceneAsync(name)!;
        return _world.StepUntil(() => op.IsDone, 120);
    }

    [Fact]
    public void WhatOnlyTheOldSceneAskedFor_IsLetGo_WhileDeclaredAndKeptArtStays()
    {
        AddScene("chapter", () => TextureCache.KeepAcrossScenes(Art("menu")), "chapter", "shared", "menu");
        AddScene("next", () => Art("built"), "shared");
        _world.LoadScene("chapter");
        var chapter = Art("chapter");
        Assert.True(chapter.HasPixels);

        Assert.True(LoadBehindACover("next"));

        Assert.False(chapter.HasPixels);
        Assert.True(Art("shared").HasPixels);
        Assert.True(Art("menu").HasPixels);
        Assert.Equal(1, TimesRasterized("shared")); // declared again, not drawn again
        Assert.Equal(1, TimesRasterized("menu"));
        // Asked for again later, it is drawn anew rather than shown blank.
        Assert.Same(chapter, Art("chapter"));
        Assert.Equal(4, chapter.Pixels.Width);
        Assert.Equal(2, TimesRasterized("chapter"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ArtAskedForAtANewSize_ReplacesTheSizeNoSceneUsesAnyMore()
    {
        AddScene("small", () => Art("picture").Prepare());
        AddScene("large", () => Art("picture", 8).Prepare());
        _world.LoadScene("small");
        var count = TextureCache.Count;
        _world.LoadScene("large");
        Assert.Equal(count, TextureCache.Count);
        Assert.Equal(8, Art("picture", 8).Width);
        // Within one scene two sizes live side by side.
        Art("picture", 16);
        Assert.Equal(count + 1, TextureCache.Count);
    }

    [Fact]
    public void DeclaredArt_IsRasterizedOffTheMainThread_AndHasItsPixelsWhenTheSceneIsBuilt()
    {
        var names = Enumerable.Range(0, 12).Select(i => "art" + i).ToArray();
        Texture2D[]? seenInBuild = null;
        AddScene("chapter", () => seenInBuild = names.Select(n => Art(n)).ToArray(), names);
        var op = SceneManager.LoadSceneAsync("chapter")!;
        op.AllowActivation = false;
        var progress = new List<float>();
        Assert.True(_world.StepUntil(() =>
        {
            progress.Add(op.Progress);
            Thread.Sleep(1); // headless frames take no time; the workers need some
            return op.Progress >= SceneLoadOperation.HELD_PROGRESS;
        }, 2000));
        op.AllowActivation = true;
        _world.Step();

        Assert.True(op.IsDone);
        Assert.All(seenInBuild!, t => Assert.True(t.HasPixels, t.Name));
        var main = Environment.CurrentManagedThreadId;
        lock (_rasterized)
        {
            Assert.Equal(names.Length, _rasterized.Count);
            Assert.DoesNotContain(_rasterized, r => r.Thread == main);
        }
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ArtShownLater_IsRasterizedOnAWorkerDuringABuild_AndTakenWhenFirstUsed()
    {
        // The build returns while the worker is still drawing: nothing waits for the picture until it is used.
        using var drawing = new ManualResetEventSlim();
        using var begun = new CountdownEvent(2);
        VectorArt.Rasterizer = (path, width, height) =>
        {
            begun.Signal();
            drawing.Wait(TimeSpan.FromSeconds(10));
            lock (_rasterized) _rasterized.Add((path, Environment.CurrentManagedThreadId));
            if (path == "broken.svg") throw new InvalidOperationException("bad drawing");
            return new PixelBuffer(width, height);
        };
        Texture2D? later = null, broken = null;
        AddScene("boot", () =>
        {
            (later = Art("later")).PrepareOnWorker();
            (broken = Art("broken")).PrepareOnWorker();
        });
        _world.LoadScene("boot");
        Assert.False(later!.HasPixels);
        Assert.Equal(0, TimesRasterized("later"));

        // A picture asked for before its worker has begun is drawn by the asker, which is right on a busy
        // machine but not what this test looks at: let both workers begin first.
        Assert.True(begun.Wait(TimeSpan.FromSeconds(10)), "the workers never began");
        drawing.Set();
        Assert.Equal(4, later.Pixels.Width);
        Assert.Equal(4, broken!.Pixels.Width); // a failed drawing leaves the picture blank, with a warning
        var main = Environment.CurrentManagedThreadId;
        lock (_rasterized) Assert.DoesNotContain(_rasterized, r => r.Thread == main);
        Assert.Equal(1, TimesRasterized("later"));
        Assert.Contains(_world.Warnings, w => w.Contains("broken") && w.Contains("bad drawing"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void FixedTimeFrames_WaitForSlowWorkers_SoALoadTakesAsManyFramesOnABusyMachine()
    {
        // A busy machine: each picture takes a worker 50 ms, while a headless frame takes no time at all.
        VectorArt.Rasterizer = (path, width, height) =>
        {
            Thread.Sleep(50);
            lock (_rasterized) _rasterized.Add((path, Environment.CurrentManagedThreadId));
            return new PixelBuffer(width, height);
        };
        var names = Enumerable.Range(0, 6).Select(i => "slow" + i).ToArray();
        AddScene("chapter", () => { }, names);
        var op = SceneManager.LoadSceneAsync("chapter")!;
        var frames = 0;
        while (!op.IsDone && frames < 200) { _world.Step(); frames++; }

        Assert.True(op.IsDone, "the load finished");
        Assert.True(frames <= 2 * names.Length + 2, $"took {frames} frames");
        var main = Environment.CurrentManagedThreadId;
        lock (_rasterized) Assert.DoesNotContain(_rasterized, r => r.Thread == main);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ASound_IsLetGoThreeLoadsAfterItLastPlayed_UnlessAVoiceStillPlaysIt()
    {
        AudioSystem.LoadBank(Tests.AudioFixtures.Bank());
        AddScene("scene", () => { });
        var click = AudioSystem.CreateInstance(Tests.AudioFixtures.CLICK);
        var music = AudioSystem.CreateInstance(Tests.AudioFixtures.MUSIC);
        click.Start();
        music.Start();
        Tests.AudioFixtures.RenderPeak(AudioSystem.Mixer);
        click.Stop(allowFadeOut: false);
        var clickSound = click.Description.Layers[0].Sound;
        var musicSound = music.Description.Layers[0].Sound;
        Assert.True(clickSound.IsPrepared);

        _world.LoadScene("scene");
        _world.LoadScene("scene");
        Assert.True(clickSound.IsPrepared, "the scene before last keeps its sounds");
        _world.LoadScene("scene");
        Assert.False(clickSound.IsPrepared);
        Assert.True(musicSound.IsPrepared, "a playing voice keeps its sound");

        // Played again, it is rendered again and heard.
        click.Start();
        Assert.True(Tests.AudioFixtures.RenderPeak(AudioSystem.Mixer) > 0.1f);
        music.Stop(allowFadeOut: false);
        click.Stop(allowFadeOut: false);
    }

    sealed class FlatSound(int lengthMs) : SoundSource
    {
        public int RenderedOn;

        public override int LengthMs => lengthMs;

        protected override float[] Render(int sampleRate)
        {
            RenderedOn = Environment.CurrentManagedThreadId;
            var samples = new float[SamplesFor(lengthMs, sampleRate)];
            Array.Fill(samples, 0.5f);
            return samples;
        }
    }

    sealed class SilentCard : IAudioDevice
    {
        public string Name => "test card";
        public bool IsReady => true;
        public bool Open(AudioMixer mixer) => true;
        public void Update() { }
        public void Close() { }
    }

    // A chapter's music takes a tenth of a second or more to synthesize: made on the device thread (which holds
    // the mixer) it stalled the chapter's first frames. Started by a scene being built, a worker makes it and the
    // voice waits; a short sound is still made at once, where it is played.
    [Theory]
    [InlineData(6000, true)]
    [InlineData(1000, false)]
    public void SoundsAStartingSceneStarts_AreHeard_TheLongOnesMadeOnAWorker(int lengthMs, bool onAWorker)
    {
        var sound = new FlatSound(lengthMs);
        var bank = new AudioBank().AddBus("bus:/All/Music");
        bank.AddEvent("event:/Music/Flat", "bus:/All/Music", loop: true, lengthMs: lengthMs).WithLayer(sound);
        AudioSystem.LoadBank(bank);
        AudioSystem.UseDevice(new SilentCard());
        AudioEventInstance? music = null;
        try
        {
            AddScene("chapter", () => (music = AudioSystem.CreateInstance("event:/Music/Flat")).Start());
            _world.LoadScene("chapter");
            var heard = false;
            for (var block = 0; block < 500 && !heard; block++)
            {
                heard = Tests.AudioFixtures.RenderPeak(AudioSystem.Mixer) > 0.1f;
                if (!heard) Thread.Sleep(1);
            }
            Assert.True(heard);
            Assert.Equal(onAWorker, sound.RenderedOn != Environment.CurrentManagedThreadId);
        }
        finally
        {
            music?.Stop(allowFadeOut: false);
            AudioSystem.UseDevice(NullAudioDevice.Instance);
        }
    }

    [Theory]
    [InlineData("draw order")]
    [InlineData("hierarchy order")]
    public void AnUnloadedScene_IsNotKeptAliveByTheEnginesScratchLists(string ordering)
    {
        AddScene("chapter", () => { });
        AddScene("next", () => { });
        _world.LoadScene("chapter");
        var group = OrderInTheScene(ordering);
        _world.LoadScene("next");
        _world.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(group.TryGetTarget(out _), $"the {ordering} kept an object of the unloaded scene");
    }

    // In a method of its own, so no local of the test keeps the objects alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<SceneObject> OrderInTheScene(string ordering)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var group = new SceneObject("Group").AddComponent<SortingGroup>();
        var sprite = new SceneObject("Sprite", group.Transform).AddComponent<SpriteRenderer>();
        if (ordering == "draw order") RenderSorter.Sorted(camera);
        else HierarchyOrder.Compare(sprite, camera);
        return new WeakReference<SceneObject>(group.SceneObject);
    }
}
