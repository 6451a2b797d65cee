/*
 * Plays the Rediscovery chapter from its title card to the phone call, to check that one shared
 * next button can carry it through its sections. Build assembles the node sequence, the section
 * controllers, the buttons and the phone, wires them into the level and hands them back in a
 * Chapter. The tests then act as the player: they click, set a section's progress to 1 and step
 * frames until the level responds. Order matters, since a wait relies on the state that the click
 * or completion before it left behind.
 */
using Engine;
using Game.Tests.Level;
using Levels.Minigames.PhoneAnswering;
using Levels.Rediscovery;

namespace Game.Tests.Rediscovery;

public class RediscoveryLevelTests : IDisposable
{
    readonly LevelWorld _w = new();

    /// <summary>
    /// Orientation is static and a test turns the screen, so it is put back for whichever test runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        _w.Dispose();
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    sealed class Chapter
    {
        public RediscoveryLevel Level = null!;
        public RediscoveryMusicTimelineController Music = null!;
        public RediscoveryMuralTimelineController Mural = null!;
        public ContentSequence Sequence = null!;
        public ContentNode Outro = null!;
        public NavButton Intro = null!, Next = null!;
        public PhoneAnsweringMinigame Phone = null!;
        public UISimpleButton Answer = null!, Decline = null!;
    }

    /// <summary>
    /// multiUse reaches the next button inverted, as its single-use flag; the default lets one
    /// button serve several sections.
    /// </summary>
    Chapter Build(bool multiUse = true)
    {
        var c = new Chapter();
        var intro = LevelWorld.Node("Intro", 0f);
        var music = LevelWorld.Node("Music", 2f);
        var mural = LevelWorld.Node("Mural", 4f);
        c.Outro = LevelWorld.Node("Outro", 6f);
        // The phone's node shares the outro's place but stays out of the sequence; the level gets
        // it through a field of its own.
        var phoneNode = LevelWorld.Node("Phone", 6f);
        c.Sequence = LevelWorld.Sequence(true, intro, music, mural, c.Outro);
        // With auto-continue off, completing a node does not by itself bring on the next one, so
        // the clicks decide when the chapter moves.
        foreach (var entry in c.Sequence._nodes) entry.AutoContinue = false;
        c.Music = new SceneObject("Music Controller", music.Transform).AddComponent<RediscoveryMusicTimelineController>();
        c.Mural = new SceneObject("Mural Controller", mural.Transform).AddComponent<RediscoveryMuralTimelineController>();
        c.Intro = new SceneObject("Start").AddComponent<NavButton>(b => b._state = NavButtonState.Visible);
        c.Next = new SceneObject("Next").AddComponent<NavButton>(b => b._isSingleUse = !multiUse);
        var phone = new SceneObject("Phone", phoneNode.Transform);
        c.Answer = new SceneObject("Answer", phone.Transform).AddComponent<UISimpleButton>();
        c.Decline = new SceneObject("Decline", phone.Transform).AddComponent<UISimpleButton>();
        c.Phone = phone.AddComponent<PhoneAnsweringMinigame>(p =>
        {
            p.completeOnCallEnded = true;
            p._answerButton = c.Answer;
            p._endButton = c.Decline;
        });
        var region = new SceneObject("Start Region").AddComponent<CameraRegionComponent>();
        region.region.Size = Vector2.One;
        c.Level = new SceneObject("Rediscovery Level").AddComponent<RediscoveryLevel>(l =>
        {
            l._contentSequence = c.Sequence;
            l._startCameraRegion = region;
            l._musicController = c.Music;
            l._muralController = c.Mural;
            l._outroNode = c.Outro;
            l._phoneNode = phoneNode;
            l._phone = c.Phone;
            l._introButton = c.Intro;
            l._uiNextButton = c.Next;
        });
        _w.Step(2);
        // The title card is done as soon as it shows; its start button moves on.
        intro.CompleteNode();
        return c;
    }

    /// <summary>
    /// Press and release use one pointer with no frame between them, so a caller can check the
    /// button's state straight after the click.
    /// </summary>
    static void Click(NavButton button)
    {
        var pointer = new UiPointerData(0);
        button.OnPointerPress(pointer);
        button.OnPointerRelease(pointer);
    }

    /// <summary>
    /// The frame count is a limit, not a delay: stepping ends once the condition holds, and the
    /// text names the stage that failed.
    /// </summary>
    void StepUntil(Func<bool> done, string what, int frames = 1200) => Assert.True(_w.World.StepUntil(done, frames), what);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSharedNextButton_CarriesTheChapterToTheCall_AndEitherAnswerEndsIt(bool answer)
    {
        // Start sideways, or the later wait for portrait would pass at once without the level
        // having turned anything.
        Screen.Orientation = ScreenOrientation.Landscape;
        var c = Build();
        Assert.Equal(NavButtonState.Hidden, c.Next.State);
        Assert.False(c.Music.Enabled);
        Assert.False(c.Mural.Enabled);

        Click(c.Intro);
        StepUntil(() => c.Music.Enabled, "the music section never started");
        c.Music.Progress = 1f;
        StepUntil(() => c.Next.State == NavButtonState.Visible, "the next button never showed after the music");

        Click(c.Next);
        // Hidden before another frame runs, so the next wait for Visible can only be met by the
        // button showing again.
        Assert.Equal(NavButtonState.Hidden, c.Next.State);
        StepUntil(() => c.Mural.Enabled, "the mural section never started");
        c.Mural.Progress = 1f;
        StepUntil(() => c.Next.State == NavButtonState.Visible, "the next button never showed after the mural");

        Click(c.Next);
        StepUntil(() => Screen.Orientation == ScreenOrientation.Portrait, "the screen never turned upright");
        StepUntil(() => c.Sequence.CurrentNode == c.Outro, "the outro never came");
        c.Outro.CompleteNode();
        Assert.Equal(NavButtonState.Visible, c.Next.State);
        Click(c.Next);
        // The phone is still off 60 frames after the click and then has up to 400 more to ring,
        // which pins the pause before the call.
        _w.Step(60);
        Assert.Equal(PhoneAnsweringMinigame.State.Off, c.Phone.CurrentState);
        StepUntil(() => c.Phone.CurrentState == PhoneAnsweringMinigame.State.Ringing, "the phone never rang", 400);

        var pointer = new UiPointerData(0);
        var button = answer ? c.Answer : c.Decline;
        button.OnPointerActivate(pointer);
        // The answer alone does not complete the level; that has to come in a later frame.
        Assert.False(c.Level.IsComplete);
        StepUntil(() => c.Level.IsComplete, "the chapter never completed", 400);
        // The latest fader value is full opacity in black, so the chapter ends on a covered
        // screen.
        Assert.Equal(1f, _w.Faders.FaderAlphas[^1]);
        Assert.Equal(Color.Black, _w.Faders.FaderColor);
    }

    [Fact]
    public void ASingleUseNextButton_StopsTheChapterAfterTheMusic()
    {
        var c = Build(multiUse: false);
        Click(c.Intro);
        StepUntil(() => c.Music.Enabled, "the music section never started");
        c.Music.Progress = 1f;
        StepUntil(() => c.Next.State == NavButtonState.Visible, "the next button never showed");
        Click(c.Next);
        StepUntil(() => c.Mural.Enabled, "the mural section never started");
        c.Mural.Progress = 1f;
        StepUntil(() => c.Next.State == NavButtonState.Visible, "the next button never showed after the mural");
        // The button shows again after the mural, but its one use went on the click after the
        // music, so it refuses the press.
        Assert.False(c.Next.CanBePressed);
    }
}
