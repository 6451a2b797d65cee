using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Bubbles;

public class BubblesChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        // A frame of one jigsaw would never show it: every frame has two or more, all turnable and judged turned.
        Assert.All(play.Frames, f => Assert.True(f.Puzzles.Count >= 2, $"{f.SceneObject.Name} has {f.Puzzles.Count} jigsaws"));
        var final = play.Level._finalPuzzle!;
        Assert.All(play.Frames.SelectMany(f => f.Puzzles).Cast<JigsawPuzzle>().Append(final), p => Assert.True(p.rotationEnabled && p.requireRotation));
        // The scroller stays on the third frame after it: the last picture lies inside that view.
        var third = play.Frames[2].ContentNode!.CameraRegion;
        Assert.True(third.Bounds.Contains(final.Transform.Position), $"the last picture at {final.Transform.Position} is outside the third frame {third}");

        // The strip starts its first frame itself: no sequence starts nodes beside it.
        Assert.Null(SceneObject.FindFirst<ContentSequence>());

        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            // The music follows the frame in view.
            Assert.True(world.StepUntil(() => play.Level.CurrentScrollIndex == f, 120), $"the music stayed on {play.Level.CurrentScrollIndex} at frame {f + 1}");
            play.PlayFrame(f);
        }
        play.PlayFinal();
        Assert.Equal(2f, play.Level._musicEmitter!.GetParameter(BubblesAudio.PARAMETER_PROGRESS), 3);
        play.PressEnd();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_bubbles)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_bubbles);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 10));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
}
