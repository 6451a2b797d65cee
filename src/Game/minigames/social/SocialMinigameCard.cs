/*
 * Turns a press on either of two buttons into a single report of its kind. Setup ties the card to
 * its feed and makes the buttons live; the first press then locks both, and the release that
 * follows reaches Finish, which marks the card complete and raises OnInteractedEvent.
 */
namespace Levels.Minigames.Social;

/// <summary>One picture card of the feed, finished by a press of its like or its reblog button.</summary>
public class SocialMinigameCard : AbstractBehaviour
{
    public delegate void OnInteractionDelegate(SocialMinigameCardButton.Type type);

    internal UiImage? _cardImage;
    internal SocialMinigameCardButton? _buttonRetweet;
    internal SocialMinigameCardButton? _buttonHeart;

    bool _isComplete;
    CanvasGroup? _canvasGroup;
    SocialMinigame? _controller;

    public event OnInteractionDelegate? OnInteractedEvent;

    public bool IsComplete => _isComplete;
    public SocialMinigame? Controller => _controller;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_buttonRetweet != null)
        {
            _buttonRetweet.OnPointerDownEvent += OnButtonDown;
            _buttonRetweet.OnClickEvent += OnRetweetClicked;
        }
        if (_buttonHeart != null)
        {
            _buttonHeart.OnPointerDownEvent += OnButtonDown;
            _buttonHeart.OnClickEvent += OnHeartClicked;
        }
    }

    public void Setup(SocialMinigame feed, Sprite? sprite)
    {
        SceneObject.Name = "[Card]";
        _controller = feed;
        _buttonRetweet?.Setup(this);
        _buttonHeart?.Setup(this);
        if (_cardImage == null) return;
        _cardImage.Sprite = sprite;
        // Half the cards show their picture mirrored.
        var scale = _cardImage.Transform.LocalScale;
        // Taking the absolute value first makes the result independent of how the template was
        // turned: a width of 1 or -1 becomes either with even odds.
        _cardImage.Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * (RandomSource.Value > 0.5f ? 1f : -1f), scale.Y, scale.Z);
    }

    // One press per card: the other button stops listening as soon as a finger is down on either.
    void OnButtonDown()
    {
        // This locks the pressed button too, yet its release still counts, because the button
        // checks its own pressed flag there.
        if (_buttonRetweet != null) _buttonRetweet.IsInteractive = false;
        if (_buttonHeart != null) _buttonHeart.IsInteractive = false;
    }

    void OnRetweetClicked() => Finish(SocialMinigameCardButton.Type.Reblog);
    void OnHeartClicked() => Finish(SocialMinigameCardButton.Type.Like);

    void Finish(SocialMinigameCardButton.Type type)
    {
        // Completion is recorded before the event goes out, so the card reports once at most, and
        // listeners already see it as complete.
        if (_isComplete) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        _isComplete = true;
        OnInteractedEvent?.Invoke(type);
    }
}
