namespace Engine;

/// <summary>
/// Emits camera-facing particles from its object: a steady rate plus bursts, each cycle of
/// <see cref="Duration"/> seconds, along the object's up direction within <see cref="ShapeAngle"/>.
/// Particles live in world space, grow from the start size by <see cref="SizeOverLifetime"/> and go from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. <see cref="PlaybackSpeed"/> scales time;
/// <see cref="Simulate"/> jumps to a time from a fixed seed so results repeat.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float SIMULATE_STEP = 1f / 60f;
    static Texture2D? _defaultTexture;

    [NotCloned] Particle[] _particles = new Particle[64];
    [NotCloned] int _count;
    [NotCloned] float _time;
    [NotCloned] float _emitDebt;
    [NotCloned] bool _playing;
    [NotCloned] bool _paused;
    [NotCloned] bool _started;
    [NotCloned] Random _random = new(0);
    [NotCloned] int _cycle;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size multiplier at the start and at the end of each particle's life.</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    /// <summary>Extra acceleration in world units per second squared (gravity, wind).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Spread of directions around the object's up, in degrees (0 = straight up).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start within this radius of the object's position (in its XY plane).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Time scale of the simulation (1 = real time).</summary>
    public float PlaybackSpeed { get; set; } = 1f;

    /// <summary>Seed of the random source, used from every restart when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public int RandomSeed { get; set; }

    /// <summary>A fresh random seed at every restart (on by default); turn off for repeatable pictures.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>A soft white disc, the default particle picture.</summary>
    public static Texture2D DefaultTexture => _defaultTexture ??= MakeDisc();

    /// <summary>Starts or resumes playing (the particle systems below it too, unless told otherwise).</summary>
    public void Play(bool withChildren = true)
    {
        if (!_started) Restart();
        _playing = true;
        _paused = false;
        if (withChildren) foreach (var child in Children()) child.Play(false);
    }

    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren) foreach (var child in Children()) child.Pause(false);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _paused = false;
        _started = false;
        if (clear) _count = 0;
        if (withChildren) foreach (var child in Children()) child.Stop(false, clear);
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, regardless of rate and bursts.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds: from the start with the seed when <paramref name="restart"/>,
    /// else onward from now; the particle systems below it too unless told otherwise. Leaves them
    /// paused, as a scrubbed picture.
    /// </summary>
    public void Simulate(float time, bool withChildren = true, bool restart = true)
    {
        if (time < 0)
        {
            Log.Warning($"ParticleSystem '{Name}': cannot simulate to a negative time ({time}).");
            return;
        }
        if (withChildren) foreach (var child in Children()) child.Simulate(time, false, restart);
        if (restart) Restart();
        _playing = true;
        var remaining = time;
        while (remaining > 1e-6f)
        {
            var step = MathF.Min(SIMULATE_STEP, remaining);
            Advance(step);
            remaining -= step;
        }
        _paused = true;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var result = new Bounds(_particles[0].Position, Vector3.Zero);
            var largest = 0f;
            for (var i = 0; i < _count; i++)
            {
                result.Encapsulate(_particles[i].Position);
                largest = MathF.Max(largest, _particles[i].StartSize);
            }
            largest *= MathF.Max(SizeOverLifetime.X, SizeOverLifetime.Y) * 0.5f;
            result.Extents += new Vector3(largest, largest, largest);
            return result;
        }
    }

    /// <summary>One frame of play (the rendering system calls it with the frame time).</summary>
    internal void Tick(float deltaTime)
    {
        if (_paused || (!_playing && _count == 0)) return;
        Advance(deltaTime * PlaybackSpeed);
    }

    internal override void Emit(GeometryBuffer buffer)
    {
        var camera = buffer.Camera;
        if (_count == 0 || camera == null) return;
        var material = DrawMaterial;
        buffer.BeginPart(this, material, (material ?? Material.DefaultSprite).MainTexture ?? DefaultTexture);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var half = p.StartSize * Mathf.LerpUnclamped(SizeOverLifetime.X, SizeOverLifetime.Y, life) * 0.5f;
            Color32 color = Color.LerpUnclamped(StartColor, EndColor, life);
            var r = right * half;
            var u = up * half;
            buffer.AddQuad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u,
                Vector2.Zero, Vector2.One, color);
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        ParticleUpdater.EnsureRunning();
        if (PlayOnAwake && !_started) Play();
    }

    // Every live particle system below this one (nested ones included), in a list kept for reuse.
    List<ParticleSystem> Children()
    {
        _children.Clear();
        SceneObject.GetComponentsInChildren(_children, includeInactive: false);
        _children.Remove(this);
        return _children;
    }

    [NotCloned] readonly List<ParticleSystem> _children = [];

    void Restart()
    {
        _random = new Random(UseAutoRandomSeed ? Random.Shared.Next() : RandomSeed);
        _count = 0;
        _time = 0;
        _emitDebt = 0;
        _cycle = 0;
        _started = true;
        _paused = false;
        EmitBursts(-1f, 0f);
    }

    void Advance(float dt)
    {
        if (dt <= 0) return;
        // Age and move what lives; the dead are swapped out from the end.
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Acceleration * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_playing) return;

        var before = _time;
        _time += dt;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
        EmitBursts(before, MathF.Min(_time, Duration));
        if (_time >= Duration)
        {
            if (Looping)
            {
                _time -= Duration;
                _cycle++;
                EmitBursts(-1f, _time);
            }
            else
            {
                _time = Duration;
                _playing = false;
            }
        }
    }

    // Bursts whose time falls in (from, to].
    void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.Time > from && b.Time <= to) Emit(b.Count);
        }
    }

    void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var angle = (float)(_random.NextDouble() * 2 - 1) * ShapeAngle * Mathf.Deg2Rad;
        var radius = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
        var around = (float)(_random.NextDouble() * MathF.PI * 2);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0), rotation);
        var offset = Vector3.Transform(new Vector3(MathF.Cos(around) * radius, MathF.Sin(around) * radius, 0), rotation);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * StartSpeed,
            Lifetime = StartLifetime,
            StartSize = StartSize,
        };
    }

    static Texture2D MakeDisc()
    {
        const int SIZE = 64;
        var pixels = new PixelBuffer(SIZE, SIZE);
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var dx = (x + 0.5f) / SIZE * 2 - 1;
                var dy = (y + 0.5f) / SIZE * 2 - 1;
                var alpha = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels.SetPixel(x, y, new Color32(255, 255, 255, (byte)(alpha * alpha * 255)));
            }
        }
        return new Texture2D(pixels) { Name = "Default-Particle" };
    }
}
