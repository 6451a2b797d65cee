using Engine;
using Levels.Map;

namespace Content.Tests.Outside;

public class MapChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly MapPlaythrough _play;

    public MapChapterTests()
    {
        _play = new MapPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APictureThatLooksDeveloped_CountsAsDeveloped()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        var cover = puzzle._image!.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.SceneObject.Name == "Undeveloped");
        var centre = MapPlaythrough.Screen(puzzle._dimensions!.EndPosition);
        for (var stroke = 0; stroke < 40 && !puzzle.IsSolved; stroke++)
        {
            _play.Hands.Drag(centre - new Vector2(40f, 0f), centre + new Vector2(40f, 0f), 8);
            _play.Hands.Step(2);
            // A cover all but gone is a developed picture: it counts.
            if (cover.Color.A <= 0.1f) Assert.True(_play.Hands.StepUntil(() => puzzle.IsSolved, 2), $"it looks developed (cover at {cover.Color.A}) but has not counted");
        }
        Assert.True(puzzle.IsSolved, "the rubbing never developed it");
    }

    [Fact]
    public void EveryPolaroidRubbedUntilDeveloped_CompletesTheChapter_OneOpenAtATime()
    {
        _play.Load();
        var level = _play.Level;
        Assert.True(ChapterSounds.Of(MapAudio.MUSIC).IsPlaying, "the map started in silence");
        var (tap, developed, end) = (ChapterSounds.Of(MapAudio.DOT_TAP), ChapterSounds.Of(MapAudio.PHOTO_DEVELOPED), ChapterSounds.Of(MapAudio.STING_END));
        Assert.Equal(3, level.Puzzles.Count);
        Assert.All(level.Puzzles, p => Assert.False(p.Enabled));
        // Before the start button the dots wait: a tap on one opens nothing.
        _play.Hands.Step(30);
        _play.Hands.Tap(MapPlaythrough.Screen(level.Dots[0].Transform.Position));
        _play.Hands.Step(60);
        Assert.All(level.Puzzles, p => Assert.False(p.Enabled));
        Assert.False(level.Dots[0].HasTouched, "a dot opened before the start button");
        _play.Press(level._startButton!);

        for (var i = 0; i < level.Dots.Count; i++)
        {
            var dot = level.Dots[i];
            var puzzle = _play.Open(i);
            if (i == 0) Assert.True(ChapterSounds.HasPlayed(tap), "the dot was tapped in silence");
            // While it is open the other dots take no tap.
            var other = level.Dots.FirstOrDefault(d => d != dot && !d.HasTouched);
            if (other != null)
            {
                _play.Hands.Tap(MapPlaythrough.Screen(other.Transform.Position));
                Assert.False(other.HasTouched);
            }
            if (i == 0)
            {
                Assert.True(_play.Hands.StepUntil(() => level.HasShownHint, 300));
                // On the desktop the tip says how a mouse and keyboard shake.
                Assert.True(LocalizationService.TryGetTranslation(MapLevel.HINT_TERM, out var words));
                Assert.Equal(words, level.Tip?.Text);
            }
            Assert.True(_play.Develop(puzzle), "polaroid " + i + " never developed");
            _play.Dismiss(puzzle);
            Assert.True(ChapterSounds.HasPlayed(developed), "photo " + i + " developed in silence");
            // The closing notes belong to the last photo only.
            Assert.Equal(i == level.Dots.Count - 1, ChapterSounds.HasPlayed(end));
            Assert.False(dot.SceneObject.ActiveSelf, "dot " + i + " still there; solved " + puzzle.IsSolved + " fade " + puzzle.FadeValue + " infos " + string.Join("|", _world.Log.Infos.Where(l => l.Contains("olaroid") || l.Contains("nimating"))));
        }

        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 600), "the chapter never completed");
        // Counted complete, the closing view stays until its button is tapped.
        _play.Hands.Step(180);
        Assert.False(level.IsDestroyed, "the chapter cut away from its closing view");
        _play.Press(level._endLevelButton!);
        Assert.True(_play.Hands.StepUntil(() => level.IsDestroyed, 300), "the end button did not leave the chapter");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void PinnedPhotos_LieUnderTheDarkening_AndTheClosingViewShowsEachWhole_ClearOfTheHeart()
    {
        _play.Load();
        var level = _play.Level;
        var darkening = level._expandedBackground!;
        var photos = level.Puzzles.Select(p => p._image!.Renderer!).ToArray();
        _play.Press(level._startButton!);
        for (var i = 0; i < level.Dots.Count; i++)
        {
            var puzzle = _play.Open(i);
            var open = puzzle._image!.Renderer!;
            Assert.True(open.SortingOrder > darkening.SortingOrder, "the open photo " + i + " is drawn under the darkening");
            Assert.All(photos.Where(p => p != open), p => Assert.True(p.SortingOrder < darkening.SortingOrder, p.Name + " is drawn over the darkening"));
            Assert.True(_play.Develop(puzzle), "polaroid " + i + " never developed");
            _play.Dismiss(puzzle);
        }
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 600), "the chapter never completed");
        _play.Hands.Step(150);

        var region = level._cameraRegionOnComplete!;
        var centre = region.Transform.Position;
        var half = region.region.Size / 2f;
        // The heart's picture leaves a seventh of its square clear all round.
        var heart = level._outro!.Bounds;
        var inset = (heart.Max - heart.Min) / 7f;
        var (heartMin, heartMax) = (heart.Min + inset, heart.Max - inset);
        foreach (var photo in photos)
        {
            var b = photo.Bounds;
            Assert.True(b.Min.X >= centre.X - half.X && b.Max.X <= centre.X + half.X && b.Min.Y >= centre.Y - half.Y && b.Max.Y <= centre.Y + half.Y,
                $"{photo.Name} ({b.Min} to {b.Max}) is cut by the closing view");
            var overlaps = b.Min.X < heartMax.X && b.Max.X > heartMin.X && b.Min.Y < heartMax.Y && b.Max.Y > heartMin.Y;
            Assert.False(overlaps, $"{photo.Name} ({b.Min} to {b.Max}) lies under the closing heart ({heartMin} to {heartMax})");
        }
    }
}
