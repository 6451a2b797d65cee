/// <summary>The Clock scene's main animation; the music's "Dial" follows its designer-set progress.</summary>
public class ClockLevelSceneAnimation : AbstractClockLevelAnimation
{
    internal float _musicProgress;

    public float MusicProgress => _musicProgress;
}
