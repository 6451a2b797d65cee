namespace Levels.Minigames.Food;

/// <summary>
/// A plate eaten by tapping: each accepted tap shows an item's next picture. Bites come at most every 0.2 s,
/// and the plate reports its own end once every item is eaten.
/// </summary>
public class FoodMinigame : AbstractBehaviour
{
    public delegate void OnFoodInteractionHandler(FoodMinigameItem item);

    const float MIN_BITE_INTERVAL = 0.2f;
    const float SHAKE_TIME = 0.15f;

    FoodMinigameItem[] _foodItems = [];
    RectTransform? _rectTransform;
    Vector2 _startPosition;
    float _lastInteractionTime;

    public event OnFoodInteractionHandler? OnFoodInteractionEvent;
    public event Action? OnCompleteEvent;

    /// <summary>The bites needed to finish the plate.</summary>
    public int TotalInteractionCount { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        if (_rectTransform != null) _startPosition = _rectTransform.AnchoredPosition;
        // Only the items that are out on the plate now belong to it.
        _foodItems = GetComponentsInChildren<FoodMinigameItem>();
        foreach (var item in _foodItems)
        {
            item.OnInteractionEvent += OnItemInteraction;
            TotalInteractionCount += item.TotalInteractions;
        }
    }

    // The plate can be eaten from the start; panels call these all the same.
    public void StartGame() { }
    public void CompleteGame() { }

    public void Shake()
    {
        StopAllRoutines();
        if (_rectTransform != null) StartRoutine(FoodShake.Routine(this, _rectTransform, _startPosition, SHAKE_TIME));
    }

    void OnItemInteraction(FoodMinigameItem item)
    {
        var now = Time.SinceStart;
        if (now - _lastInteractionTime < MIN_BITE_INTERVAL) return;
        _lastInteractionTime = now;
        item.ConfirmInteraction();
        OnFoodInteractionEvent?.Invoke(item);
        foreach (var each in _foodItems)
            if (!each.IsComplete) return;
        OnCompleteEvent?.Invoke();
    }
}
