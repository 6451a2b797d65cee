using Engine;

namespace Content.Tests.Outside;

/// <summary>The sounds a chapter's scene placed: its emitters by event, and whether a one-shot has sounded.</summary>
internal static class ChapterSounds
{
    /// <summary>The one emitter of the scene that plays <paramref name="path"/>.</summary>
    public static AudioEventEmitter Of(string path)
    {
        var found = SceneObject.FindAll<AudioEventEmitter>(includeInactive: true).Where(e => e.Event == path).ToArray();
        Assert.True(found.Length == 1, $"{found.Length} emitters play {path}");
        return found[0];
    }

    /// <summary>Started at least once: a finished one-shot rests at its end, so this holds after it has ended too.</summary>
    public static bool HasPlayed(AudioEventEmitter emitter) => emitter.IsPlaying || emitter.TimelinePosition > 0;
}
