/*
 * Plays the Sadness chapter through SadnessPlaythrough and checks both its look and its outcome.
 * One test mixes live sprite bounds with shapes read straight from the SVG files, to compare a
 * drawn glow with a card in the scene. The other follows the call, the clock and the end button in
 * story order, reading values before each action so that the change can be measured afterwards.
 */
using Engine;

namespace Content.Tests.Sadness;

public class SadnessChapterTests
{
    // Players saw the lamp's glow sliced by the edge of her mother's card in the split call, and, on the title, the
    // empty chair's back drawn across the window.
    [Fact]
    public void TheSplitCallLeavesTheLampsGlowWhole_AndTheTitlesChairStandsClearOfTheWindow()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        SadnessPlaythrough.RegisterContent();
        var play = new SadnessPlaythrough(world.World, input);
        play.Load();
        play.PressStart();
        play.MakeTheCall();
        var room = SceneObject.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == "Room").Bounds;
        var mum = SceneObject.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == "Mum").Bounds;
        var glow = Picture("img_sadness_call_room.svg").Single(e => e.Name.LocalName == "circle" && e.Attribute("fill-opacity") != null);
        // Maps the circle's right edge from picture units, 1080 across, into the room sprite's
        // world bounds. An edge at 540 would land in the middle of the room, one at 1080 on its
        // right border.
        var glowRight = room.Min.X + (Number(glow, "cx") + Number(glow, "r")) / 1080f * room.Size.X;
        Assert.True(glowRight <= mum.Min.X, $"the glow reaches {glowRight}, her mother's card starts at {mum.Min.X}");

        var title = Picture("img_sadness_bg_title.svg").Where(e => e.Name.LocalName == "rect").ToList();
        var window = title.Single(e => (string?)e.Attribute("fill") == "#E8DCC8" && e.Attribute("rx") != null);
        foreach (var part in title.Where(e => (string?)e.Attribute("fill") is "#8F3A2B" or "#C4553D"))
        {
            // Two rectangles are clear of each other when a gap separates them on either axis;
            // edges that just touch count as clear.
            var apart = Number(part, "x") >= Number(window, "x") + Number(window, "width") || Number(part, "x") + Number(part, "width") <= Number(window, "x")
                || Number(part, "y") >= Number(window, "y") + Number(window, "height") || Number(part, "y") + Number(part, "height") <= Number(window, "y");
            Assert.True(apart, $"the chair's part at ({Number(part, "x")}, {Number(part, "y")}) lies over the window");
        }
    }

    static IEnumerable<System.Xml.Linq.XElement> Picture(string name) => System.Xml.Linq.XDocument
        .Load(Path.Combine(Art.ContentSource.ArtDir, "Scenes/Sadness", name)).Root!.Descendants();

    /// <summary>
    /// SVG numbers use a point for decimals, so parsing must not follow the machine's culture. A
    /// missing attribute throws.
    /// </summary>
    static float Number(System.Xml.Linq.XElement e, string name) => float.Parse((string)e.Attribute(name)!, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void TheCallAndTheClockAreDoneByRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        SadnessPlaythrough.RegisterContent();
        // The messages are gathered when the function is called, so a failed wait reports what has
        // been logged by then.
        var play = new SadnessPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.PressStart();

        var call = play.Call;
        // Read before the call, because the container moves during it.
        var mum = call._mumContainer!.LocalPosition.X;
        play.MakeTheCall();
        // The view slid over to her mother, and the cello has gone quiet since the call ended.
        Assert.Equal(mum - 982f, call._mumContainer.LocalPosition.X, 1);
        Assert.True(call._velloryMouth!.ActiveSelf, "she talks");
        world.World.Step(70);
        Assert.Equal(0f, play.Level._bgm!.GetParameter("cello"), 3);
        Assert.Equal(NavButtonState.Hidden, call._navButton!.State);

        var frames = play.ClockPanel._frames;
        var hour = play.Clock.Hours;
        play.WindUntilDawn();
        // Compares progress with the number of pictures: eight frames would need the hours to
        // advance by at least eight.
        Assert.True(play.Clock.Hours - hour >= frames.Length, "at least one turn a frame");
        // Dawn: the last frame shows alone, and the clock fades out.
        Assert.Equal(1f, frames[^1].Color.A, 2);
        Assert.True(frames[..^1].All(f => f.Color.A < 0.01f));
        world.World.Step(70);
        Assert.True(play.Clock.GetComponentsInChildren<SpriteRenderer>().All(s => s.Color.A < 0.01f));

        var levels = LevelManager.Instance!;
        // Looked up before the end button is pressed, to have the level's ID for the completion
        // check.
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_sadness)!;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
    }
}
