/*
 * Checks that a sideways drag scrolls the level camera only when it starts on the background. Both
 * drags run in one world with the same offset, first from a box at one point and then from an
 * empty spot, so the starting point is what differs.
 */
using Engine;
using Game.Tests.Input;
using Levels.Argument;

namespace Game.Tests.Argument;

/// <summary>Phase one's sideways drag of the view.</summary>
public class ArgumentCameraInputTests
{
    /// <summary>
    /// Presses, moves in six equal parts and releases, with a step after each so that the input is
    /// seen as a gradual movement.
    /// </summary>
    static void Drag(TouchWorld w, Vector2 from, Vector2 by)
    {
        w.Input.TouchDown(0, from);
        w.World.Step();
        for (var i = 1; i <= 6; i++)
        {
            w.Input.TouchDown(0, from + by * (i / 6f));
            w.World.Step();
        }
        w.Input.TouchUp(0);
        w.World.Step();
    }

    [Fact]
    public void ADragThatBeginsOnAPiece_LeavesTheViewWhereItIs_OneOnTheBackgroundMovesIt()
    {
        using var w = new TouchWorld(1f / 60f);
        var rig = new SceneObject("Rig").AddComponent<LevelCamera>();
        w.Box("Piece", TouchWorld.A);
        var scroll = new SceneObject("Scroll").AddComponent<ArgumentLevelCameraInput>();
        w.World.Step();
        scroll.ScrollingEnabled = true;
        // Limits far wider than the drag, so that clamping cannot be what holds the view still.
        scroll.MinPosition = -1000f;
        scroll.MaxPosition = 1000f;
        var start = rig.Transform.Position.X;

        Drag(w, TouchWorld.A, new Vector2(-300f, 0f));
        // Gives any delayed movement 30 frames to show up before the position is compared.
        w.World.Step(30);
        Assert.Equal(start, rig.Transform.Position.X);

        Drag(w, TouchWorld.EMPTY, new Vector2(-300f, 0f));
        w.World.Step(30);
        // Dragged left, the view moves right.
        Assert.True(rig.Transform.Position.X > start, $"the view stayed at {rig.Transform.Position.X}");
        Assert.DoesNotContain(w.World.Warnings, line => line.Contains("Something went wrong"));
    }
}
