/*
 * Checks the pose and alpha at both ends of a timed move, and positions between and beyond them.
 * Build puts the start, end and moved objects under one parent and steps a frame, after which the
 * start pose must already be applied. ShowRoutine needs further frames to play out, while
 * LerpStartToEnd takes effect at once.
 */
using Engine;
using Levels.End;

namespace Game.Tests.Photo;

/// <summary>An object moved between two sibling poses, fading a sprite on the way.</summary>
public class MoveFromToTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    MoveFromTo Build(MoveFromTo.FadeDirection fade, bool sprite)
    {
        var parent = new SceneObject("Parent");
        // The offset makes local and world positions differ (End is at local x 2, world x 7), so
        // mixing them up would fail the checks.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var start = new SceneObject("Start", parent.Transform).Transform;
        start.LocalPosition = new Vector3(0f, 1f, 0f);
        var end = new SceneObject("End", parent.Transform).Transform;
        end.LocalPosition = new Vector3(2f, 1f, 0f);
        end.LocalScale = new Vector3(0.5f);
        end.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var moved = new SceneObject("Moved", parent.Transform);
        var renderer = sprite ? moved.AddComponent<SpriteRenderer>() : null;
        var move = moved.AddComponent<MoveFromTo>(m =>
        {
            m._startTransform = start;
            m._endTransform = end;
            m._fade = fade;
            m._sprite = renderer;
        });
        _w.Step();
        return move;
    }

    [Theory]
    [InlineData(MoveFromTo.FadeDirection.In, 0f, 1f)]
    [InlineData(MoveFromTo.FadeDirection.Out, 1f, 0f)]
    [InlineData(MoveFromTo.FadeDirection.None, 1f, 1f)]
    public void TheMove_StartsAtTheStartPose_AndEndsAtTheEndPoseWithItsFade(MoveFromTo.FadeDirection fade, float before, float after)
    {
        var move = Build(fade, sprite: true);
        var sprite = move.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector3(0f, 1f, 0f), move.Transform.LocalPosition);
        Assert.Equal(before, sprite.Color.A);

        move.StartRoutine(move.ShowRoutine(0.5f, Easing.Type.SineInOut));
        // At 60 frames a second, 40 frames are 0.67 s, which outlasts the 0.5 s move.
        _w.Step(40);
        Assert.Equal(2f, move.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, move.Transform.LocalScale.X, 4);
        Assert.Equal(after, sprite.Color.A, 4);
    }

    [Fact]
    public void WithoutASprite_ItMoves_AndAnOvershootingEaseCarriesItPastTheEnd()
    {
        var move = Build(MoveFromTo.FadeDirection.In, sprite: false);
        move.LerpStartToEnd(1.2f);
        // 1.2 times the distance of 2 is 2.4, so the progress must not be clamped to 1.
        Assert.Equal(2.4f, move.Transform.LocalPosition.X, 4);
        move.LerpStartToEnd(0.5f);
        // Half of 2, counted from the start pose and not from the 2.4 reached by the previous
        // call.
        Assert.Equal(1f, move.Transform.LocalPosition.X, 4);
    }
}
