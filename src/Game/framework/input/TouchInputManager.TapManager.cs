namespace Framework;

public partial class TouchInputManager
{
    /// <summary>Counts one finger's successive taps: each within MaxTapTime of the one before adds one.</summary>
    public sealed class TapManager
    {
        int _count;
        float _lastTapTime;

        public int Count => _count;

        public float MaxTapTime => Instance?.MaxTapTime ?? DEFAULT_MAX_TAP_TIME;

        public void Tap()
        {
            var now = Time.SinceStart;
            _count = now - _lastTapTime > MaxTapTime ? 1 : _count + 1;
            _lastTapTime = now;
        }
    }
}
