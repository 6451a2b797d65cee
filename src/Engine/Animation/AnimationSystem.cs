namespace Engine;

/// <summary>
/// The animation stage of the frame: after routines and before late-frame hooks, every live animator and
/// clip player advances by the frame's delta time, in hierarchy order. Joins the world on first use.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly List<Behaviour> _players = new();
    readonly List<Behaviour> _frame = new();
    bool _orderDirty;

    /// <summary>How many players are live.</summary>
    public int PlayerCount => _players.Count;

    internal static void Register(Behaviour player)
    {
        var world = World.Current;
        if (world is null) return;
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddSystem(system);
        }
        if (system._players.Contains(player)) return;
        system._players.Add(player);
        system._orderDirty = true;
    }

    internal static void Unregister(Behaviour player) => World.Current?.GetSystem<AnimationSystem>()?._players.Remove(player);

    public override void Update()
    {
        if (_players.Count == 0) return;
        if (_orderDirty)
        {
            _orderDirty = false;
            // Order is fixed when players join; moving a live animator in the hierarchy keeps its place.
            _players.Sort(HierarchyOrder.Comparison);
        }
        // Events may switch players on or off while we run.
        _frame.AddRange(_players);
        var dt = Time.DeltaTime;
        for (var i = 0; i < _frame.Count; i++)
        {
            var player = _frame[i];
            if (player.IsDestroyed || !player.IsActiveAndEnabled) continue;
            try
            {
                ((IAnimationPlayer)player).FrameStep(dt);
            }
            catch (Exception e)
            {
                Log.Error($"[Animation] {player.GetType().Name} on '{player.Name}' failed: {e}");
            }
        }
        _frame.Clear();
    }

    public override void Shutdown()
    {
        _players.Clear();
        _frame.Clear();
    }
}
