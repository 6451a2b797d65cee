/*
 * Taps one messy sprite through simulated input and follows the effect on the whole object: the
 * messy sprites fade out, the neat one fades in, and colliders and touchables switch off. The
 * state flag is checked right after the tap, the visuals only after 40 more frames.
 */
using Engine;
using Game.Tests.Input;
using Levels.Inspiration;

namespace Game.Tests.Inspiration;

/// <summary>A thing in her room with two messy sprites and one tidy one, tapped through the touch pipeline.</summary>
public class InspirationRoomObjectTests : IDisposable
{
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ATapOnOneMessySprite_TidiesTheWholeThing_AndItsMessySpritesTakeNoMoreTaps()
    {
        var thing = new SceneObject("Books");
        var left = _w.Box("Messy Left", TouchWorld.A);
        var right = _w.Box("Messy Right", TouchWorld.B);
        left.AddComponent<SpriteRenderer>();
        right.AddComponent<SpriteRenderer>();
        var tidy = new SceneObject("Tidy");
        tidy.AddComponent<SpriteRenderer>();
        var room = thing.AddComponent<InspirationLevelRoomObject>(o =>
        {
            o._messy = [left, right];
            o._neat = [tidy];
        });
        _w.Step();
        Assert.Equal(1f, room.MessySprites[1].Alpha);
        Assert.Equal(0f, room.NeatSprites[0].Alpha);
        var taps = 0;
        // Counting on the left sprite's own touchable lets the second tap at the same spot prove
        // that it no longer responds.
        left.GetComponent<Touchable>()!.OnTapEvent += _ => taps++;

        _w.Play("D S U");
        // IsClean is already true here, before the steps that let the fade finish.
        Assert.True(room.IsClean);
        _w.Step(40);
        Assert.All(room.MessySprites, s => Assert.Equal(0f, s.Alpha));
        Assert.Equal(1f, room.NeatSprites[0].Alpha);
        Assert.False(left.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(right.GetComponent<Touchable>()!.Enabled);
        // Shaken and back at rest within half a second.
        Assert.Equal(new Vector3(TouchWorld.B, 0f), right.Transform.Position);

        _w.Play("D S U");
        Assert.Equal(1, taps);
    }
}
