using Engine;
using Levels.Fight;

namespace Content.Tests.Fight;

/// <summary>
/// The words burst on each one's own screen and drift on while the view is yanked to his answer and swiped back to
/// her: none is ever drawn under the home button in the corner, through both duels.
/// </summary>
public class FightBubbleClearanceTests
{
    [Fact]
    public void ThroughBothDuelsAndTheirPans_NoBubbleIsDrawnUnderTheHomeButton()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var watch = new SceneObject("Bubble Watch").AddComponent<UnderTheHomeButton>();

        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();

        Assert.True(watch.BubblesSeen > 0, "no bubble was ever drawn");
        Assert.True(watch.Covered.Count == 0, $"bubbles drawn under the home button in {watch.Covered.Count} frames: "
            + string.Join("; ", watch.Covered.Take(5)));
    }

    /// <summary>Looks at every drawn bubble after each frame's moves, and notes those over the home button.</summary>
    sealed class UnderTheHomeButton : AbstractBehaviour
    {
        public readonly List<string> Covered = [];
        public int BubblesSeen;
        int _frame;

        protected override void OnLateFrame()
        {
            base.OnLateFrame();
            _frame++;
            var rig = LevelCamera.Instance;
            if (LevelUI.HomeButtonRect() is not { } home || rig == null) return;
            foreach (var pool in SceneObject.FindAll<FightLevelBubblePool>())
            foreach (var sprite in pool.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!sprite.Enabled || sprite.Color.A < 0.02f || sprite.Transform.LossyScale.X < 0.05f) continue;
                BubblesSeen++;
                var box = sprite.Bounds;
                var a = rig.Camera.WorldToScreenPoint(box.Min);
                var b = rig.Camera.WorldToScreenPoint(box.Max);
                var drawn = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
                if (drawn.Overlaps(home))
                    Covered.Add($"frame {_frame}: {sprite.SceneObject.Name} of {pool.SceneObject.Name} at ({drawn.XMin:F0},{drawn.YMin:F0})-({drawn.XMax:F0},{drawn.YMax:F0}), alpha {sprite.Color.A:F2}, button ({home.XMin:F0},{home.YMin:F0})-({home.XMax:F0},{home.YMax:F0})");
            }
        }
    }
}
