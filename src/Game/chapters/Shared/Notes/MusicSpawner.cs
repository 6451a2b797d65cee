using System.Collections;
using Puzzles.Timeline;

namespace Levels.Shared.Discovery;

/// <summary>
/// Spawns floating notes from a pool around itself, more and faster as the linked timeline goes on. Regular
/// spawning waits for the first tap on the first note; every tap is passed on through <see cref="OnNoteTap"/>.
/// </summary>
public class MusicSpawner : AbstractBehaviour
{
    public const float FIRST_SPAWN_TIME = 1f;
    const float BURST_INTERVAL = 0.3f;

    internal MusicNote? _noteTemplate;
    internal RangedFloat _spawnFrequency = new(1f, 2f);
    internal RangedFloat _spawnCount = new(1f, 3f);
    internal RangedFloat _maxNotes = new(1f, 8f);
    internal RangedFloat _spawnDelay = new(1f, 0f);
    internal Vector3 _boundsSizeStart;
    internal Vector3 _boundsSizeEnd;
    internal bool _waitForFirstTap = true;
    internal float _distance = 1f;

    float _lastSpawnTime;
    int _activeNoteCount;
    Transform? _noteParent;
    bool _isStarted;
    bool _isSpawning;
    bool _hasTapped;
    AbstractTimelinePuzzleController? _timelineController;
    float _progressStartPosition;
    List<MusicNote> _allNotes = [];
    readonly List<MusicNote> _spawned = [];

    public event Action? OnNoteTap;

    public int ActiveNoteCount => _activeNoteCount;
    public IReadOnlyList<MusicNote> AllNotes => _allNotes;

    float _timelinePosition => Mathf.InverseLerp(_progressStartPosition, 1f, _timelineController?.Progress ?? 0f);
    float _spawnFrequencyCurrent => _spawnFrequency.Evaluate(_timelinePosition);
    float _spawnCountCurrent => _spawnCount.Evaluate(_timelinePosition);
    float _spawnDelayCurrent => _spawnDelay.Evaluate(_timelinePosition);
    int _maxNotesCurrent => (int)MathF.Floor(_maxNotes.Evaluate(_timelinePosition));
    Vector3 _boundsSize => Vector3.Lerp(_boundsSizeStart, _boundsSizeEnd, _timelinePosition);

    public float TimelinePosition => _timelinePosition;

    public void Setup(AbstractTimelinePuzzleController timelineController, float progressStartPosition, Transform noteParent)
    {
        _timelineController = timelineController;
        _progressStartPosition = progressStartPosition;
        var parent = new SceneObject("[NOTES]");
        parent.Transform.SetParent(noteParent, true);
        _noteParent = parent.Transform;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _noteTemplate?.SceneObject.SetActive(false);
        _allNotes = [];
        if (_noteTemplate != null) ObjectPool.CreatePool(_noteTemplate, (int)MathF.Floor(_maxNotes.end));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isStarted)
        {
            _isStarted = true;
            TimeDelayedCallback(FIRST_SPAWN_TIME, () =>
            {
                SpawnNote();
                _isSpawning = true;
                _lastSpawnTime = Time.SinceStart;
            });
        }
        if (!_isSpawning || (_waitForFirstTap && !_hasTapped)) return;
        var frequency = _spawnFrequencyCurrent;
        if (frequency <= 0f) return;
        var count = _spawnCountCurrent;
        if (count <= 0f) return;
        if (Time.SinceStart > _lastSpawnTime + 1f / frequency)
        {
            _lastSpawnTime = Time.SinceStart;
            StartRoutine(SpawnNotesRoutine((int)MathF.Floor(count)));
        }
    }

    IEnumerator SpawnNotesRoutine(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A burst or a delayed note still on its way when the spawner is switched off brings nothing.
            if (_activeNoteCount < _maxNotesCurrent && Enabled) SpawnNote();
            yield return WaitForSeconds(BURST_INTERVAL);
        }
    }

    void SpawnNote()
    {
        if (_noteTemplate == null) return;
        var bounds = _boundsSize;
        var r1 = RandomSource.Range(-0.5f, 0.5f);
        var r2 = RandomSource.Range(-0.5f, 0.5f);
        var r3 = RandomSource.Range(-0.5f, 0.5f);
        var offset = new Vector3(r1 * bounds.X, r2 * bounds.Y, r3 * bounds.Z);
        var note = ObjectPool.Spawn(_noteTemplate, _noteParent, Transform.Position + offset);
        // Each pooled note is subscribed once for the life of the scene.
        if (!_allNotes.Contains(note))
        {
            _allNotes.Add(note);
            note.OnTap += HandleNoteTap;
        }
        note.Setup(Transform, offset, _allNotes, bounds, _distance);
        _activeNoteCount++;
    }

    void HandleNoteTap(MusicNote note)
    {
        _hasTapped = true;
        var wasLast = _activeNoteCount == 1;
        _activeNoteCount--;
        if (wasLast) TimeDelayedCallback(_spawnDelayCurrent, () => StartRoutine(SpawnNotesRoutine(1)));
        OnNoteTap?.Invoke();
    }

    /// <summary>Pops every live note; spawning and the counters carry on as they were.</summary>
    public void HideAllNotes()
    {
        if (_noteTemplate == null) return;
        ObjectPool.GetSpawned(_noteTemplate, _spawned, false);
        // A note already popping is on its way back to the pool; popping it again would return it twice.
        foreach (var note in _spawned)
            if (!note.IsHidden) note.Hide();
    }
}
