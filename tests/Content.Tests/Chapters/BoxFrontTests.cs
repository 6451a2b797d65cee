using Engine;
using Levels.Minigames.Grid;
using Levels.Minigames.Shelf;
using Levels.MoveOn;
using Levels.MovingOut3;
using Content.Tests.End;
using Content.Tests.MoveOn;
using Content.Tests.Moving;

namespace Content.Tests.Chapters;

/// <summary>
/// A thing dropped into a moving box goes in behind the box's front: its lower part is hidden by the front drawn
/// over it, and its top still shows over the rim, so it reads as packed rather than laid on the box.
/// </summary>
public class BoxFrontTests
{
    [Theory]
    [InlineData("moveOn")]
    [InlineData("end")]
    [InlineData("movingOut3")]
    public void AThingDroppedIntoTheBox_DrawsBehindItsFront_WithItsTopOverTheRim(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        string Notes() => string.Join(" / ", world.Errors.Concat(world.Warnings));
        var looked = 0;
        void Look(Component thing)
        {
            world.Step(40);
            AssertPacked(chapter, thing);
            looked++;
        }
        switch (chapter)
        {
            case "moveOn":
            {
                var play = new MoveOnPlaythrough(world.World, input, Notes);
                play.Moment = name => { if (name == "box-packed") Look(SceneObject.FindFirst<MoveOnLevelPanelBox>()!._polaroid!); };
                play.Load();
                play.PressTitle();
                play.ShootTheStore();
                play.ClearTheDesk();
                play.PackTheBox();
                break;
            }
            case "end":
            {
                var play = new EndPlaythrough(world.World, input, Notes);
                play.OnPanel = name => { if (name == "box-packed") Look(play.Level._puzzleClearDeskBox!._polaroid!); };
                play.Load();
                play.TapYear();
                play.PressToPolaroids();
                play.DevelopAll();
                play.Paint();
                play.ScrollTheStore();
                play.ClearTheDesk();
                play.PackTheBox();
                break;
            }
            default:
            {
                var play = new MovingOut3Playthrough(world.World, input, Notes);
                play.HalfwayThroughARoom = room =>
                {
                    if (room.EndsWith(" before", StringComparison.Ordinal)) return;
                    foreach (var item in SceneObject.FindFirst<MovingOut3LevelBoxTray>()!.Grid!.Items) Look(item);
                };
                play.Load();
                play.PressTitle();
                play.OpenBox();
                play.PackRoom(MovingOut3Playthrough.Rooms()[0]);
                break;
            }
        }
        Assert.True(looked > 0, chapter + ": nothing was dropped into the box");
    }

    static void AssertPacked(string chapter, Component thing)
    {
        var look = thing.SceneObject.GetComponentsInChildren<SpriteRenderer>().First(r => r.IsActiveAndEnabled && r.Sprite != null);
        var drawn = look.Bounds;
        var bottom = drawn.Center.Y - drawn.Extents.Y;
        var height = 2f * drawn.Extents.Y;
        // On the thing's middle: a quarter of the way up it is inside the box, behind the front; near its top, over the rim.
        List<SpriteRenderer> Over(float up) =>
            DrawOrder.SolidAt(new Vector2(drawn.Center.X, bottom + up * height))
                .Where(r => !IsAThingToCarry(r) && !IsAHand(r) && DrawOrder.DrawnOver(r, look)).ToList();
        Assert.True(Over(0.25f).Count > 0, $"{chapter}: {thing.SceneObject.Name}, dropped into the box, is drawn over its front (at {DrawOrder.Key(look)})");
        var hiding = Over(0.9f);
        Assert.True(hiding.Count == 0, $"{chapter}: {thing.SceneObject.Name} is hidden whole, its top under " + string.Join(", ", hiding.Select(r => r.SceneObject.Name)));
    }

    // Another thing carried in or out is not the box's front; nor is an idle hand.
    static bool IsAThingToCarry(Component c) => DrawOrder.Above(c).Any(o => o.GetComponent<GridMinigameItem>() != null || o.GetComponent<ShelfMinigameItem>() != null);
    static bool IsAHand(Component c) => DrawOrder.Above(c).Any(o => o.GetComponent<TouchHint>() != null);
}
