using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.PhoneAnswering;
using Levels.Rediscovery;
using Levels.Shared.Discovery;

namespace Content.Tests.Outside.Rediscovery;

/// <summary>
/// Rediscovery started by name, as "--scene" starts it, and played with the mouse: the start button, the notes
/// as they float by, the next button, the mural's nodes from near to far, the next button twice more and the
/// phone's answer or decline.
/// </summary>
internal sealed class RediscoveryPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public Action<string>? Looking { get; set; }

    public RediscoveryLevel Level => SceneObject.FindFirst<RediscoveryLevel>()!;

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public void Load()
    {
        OutsideHost.Load(scene_level_rediscovery.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<RediscoveryLevel>() != null, 60));
        Hands.Step(2);
    }

    void Press(NavButton button, string what)
    {
        Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 900), what + " never showed");
        Hands.Step(10);
        Player.Tap(Hands, Screen(button.Transform.Position));
    }

    /// <summary>The start button, the notes and the next button: the wall's section under way, its camera at rest.</summary>
    public void ReachTheMural()
    {
        Hands.Step(60);
        Looking?.Invoke("Intro");
        Press(Level._introButton!, "the start button");
        PlayNotes();
        Press(Level._uiNextButton!, "the next button after the music");
        var mural = Level._muralController!;
        Assert.True(Hands.StepUntil(() => mural.Enabled, 120), "the mural never started");
        Assert.True(Hands.StepUntil(() => LevelCamera.Instance!.CurrentState == LevelCamera.State.Free, 300), "the camera never came to the wall");
    }

    public void PlayToTheEnd(bool answer = true)
    {
        ReachTheMural();
        WalkTheMural();
        // The camera's closing glide leaves her in the picture, not at its edge.
        Assert.True(Hands.StepUntil(() => Level._uiNextButton!.State == NavButtonState.Visible && Level._uiNextButton.Alpha > 0.99f, 900),
            "the next button after the mural never showed");
        var her = Screen(Level._muralController!._character!.Position).X / Engine.Screen.Width;
        Assert.True(her is > 0.2f and < 0.8f, $"she stands {her:0.00} of the way across the view, camera at {LevelCamera.Instance!.Transform.Position.X:0.000}, she at {Level._muralController._character.Position.X:0.000}");
        Looking?.Invoke("Mural End");
        Press(Level._uiNextButton!, "the next button after the mural");
        // Until the screen has turned upright the view stays on the wall: the upright outro never shows wide.
        var outroX = Level._outroNode!.Transform.Position.X;
        for (var f = 0; f < 600 && Engine.Screen.Orientation != ScreenOrientation.Portrait; f++)
        {
            var x = LevelCamera.Instance!.Transform.Position.X;
            Assert.True(MathF.Abs(x - outroX) > 1f, $"the wide screen shows the outro, camera at x {x:0.00}, {f} frames after the press");
            Hands.Step();
        }
        Assert.True(Hands.StepUntil(() => Level._outroNode!.CurrentState == ContentNode.State.Complete, 900), "the outro never finished");
        // Its next button comes over a clear screen, not over the black of the turn.
        Assert.False(LevelUI.Instance?._faderImage?.Enabled ?? false, "the next button came while the screen was black");
        // The street was wide; the outro comes upright, out of the black once the screen has turned.
        Assert.True(Hands.StepUntil(() => Engine.Screen.Orientation == ScreenOrientation.Portrait, 600), "the screen never turned upright");
        if (Looking != null)
        {
            Hands.Step(60 * 3 + 20);
            Looking("Outro");
        }
        Press(Level._uiNextButton!, "the next button after the outro");
        var phone = Level._phone!;
        Assert.True(Hands.StepUntil(() => phone.CurrentState == PhoneAnsweringMinigame.State.Ringing, 400), "the phone never rang");
        Hands.Step(60);
        Looking?.Invoke("Phone");
        var button = answer ? phone._answerButton! : phone._endButton!;
        Player.Tap(Hands, Screen(button.Transform.Position));
        if (Looking != null && answer)
        {
            Hands.Step(50);
            Looking("Call");
        }
        Assert.True(Hands.StepUntil(() => Level.IsComplete, 600), "the chapter never completed");
    }

    void PlayNotes()
    {
        var music = Level._musicController!;
        var spawner = music._musicSpawner!;
        Assert.True(Hands.StepUntil(() => music.Enabled, 120), "the music never started");
        // The track low on the screen tells how far the street goes, from the first note on.
        var progress = SceneObject.FindFirst<Levels.Rediscovery.RediscoveryMusicProgress>()!;
        Assert.True(Hands.StepUntil(() => progress.IsShown, 60), "nothing shows how far the music goes");
        Assert.True(progress.Fraction < 0.05f, $"the street begins {progress.Fraction:0.00} along");
        var looked = false;
        for (var guard = 0; guard < 200 && !music.IsComplete; guard++)
        {
            // Only a note the player can see: one on screen.
            var note = spawner.AllNotes.FirstOrDefault(n => n.SceneObject.ActiveInHierarchy && !n.IsHidden && OnScreen(n._floatingChild!.Position));
            if (note == null)
            {
                Hands.Step(10);
                continue;
            }
            if (!looked && music.CurrentPosition > 0.3f)
            {
                Looking?.Invoke("Music");
                looked = true;
            }
            Player.Tap(Hands, Screen(note._floatingChild!.Position));
            Hands.Step(20);
        }
        Assert.True(music.IsComplete, "the notes never carried the camera to the end");
        Assert.Equal(1f, progress.Fraction);
        Assert.True(Hands.StepUntil(() => !progress.IsShown, 600), "the music's track stayed after the street");
    }

    static bool OnScreen(Vector3 world)
    {
        var p = Screen(world);
        return p.X > 0f && p.Y > 0f && p.X < Engine.Screen.Width && p.Y < Engine.Screen.Height;
    }

    void WalkTheMural()
    {
        var mural = Level._muralController!;
        Hands.Step(60);
        var nodes = mural._input!._nodes;
        for (var i = 0; i < nodes.Length && !mural.IsComplete; i++)
        {
            var node = nodes[i]!;
            // Each node comes wholly into the wide view, a unit across, as she walks, and is drawn once the view rests.
            Assert.True(Hands.StepUntil(() => Math.Abs(LevelCamera.Instance!.Transform.Position.X - node.Transform.Position.X) < 0.44f, 900),
                "mural node " + i + " never came into view");
            Assert.True(Hands.StepUntil(() => node.Alpha > 0.9f, 600), "mural node " + i + " never showed");
            if (i == 2) Looking?.Invoke("Mural");
            // An unhurried hand may miss: it tries again until she heads for the node.
            var goal = mural.ProgressOf(node);
            Assert.Equal(NavButtonState.Visible, node.State);
            for (var tries = 0; tries < 5 && mural.Progress < goal - 0.001f; tries++)
            {
                Player.Tap(Hands, Screen(node.Transform.Position));
                Hands.Step(5);
            }
            Assert.True(mural.Progress >= goal - 0.001f, "mural node " + i + " was never pressed");
            Hands.StepUntil(() => mural.CharacterPosition >= mural.Progress - 0.02f, 900);
        }
        Assert.True(Hands.StepUntil(() => mural.IsComplete, 900), "she never reached the end of the wall");
    }
}
