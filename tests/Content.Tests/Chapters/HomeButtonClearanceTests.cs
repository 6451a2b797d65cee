using Engine;
using Levels.Minigames;
using Levels.Minigames.AnalogClock;
using Puzzles.Dial;
using Puzzles.Dream;

namespace Content.Tests.Chapters;

/// <summary>
/// A stroke across a picture to wipe or paint, a rub across a pad, a turn of a dial row or a clock, begins wherever
/// the player likes, its edges too: one begun on the home button opens the leave question instead. With its panel in
/// view, no such area reaches under the home button.
/// </summary>
public class HomeButtonClearanceTests
{
    [Theory]
    [InlineData(Scenes.scene_level_dreams)]
    [InlineData(Scenes.scene_level_erosion)]
    [InlineData(Scenes.scene_level_together)]
    [InlineData(Scenes.scene_level_faded)]
    [InlineData(Scenes.scene_level_adulthood3)]
    [InlineData(Scenes.scene_level_crash2)]
    [InlineData(Scenes.scene_level_wakeUp)]
    [InlineData(Scenes.scene_level_sadness)]
    public void EveryWipePaintRubAndTurnArea_LiesClearOfTheHomeButton_WithItsPanelInView(Scenes scene)
    {
        using var world = new TestWorld();
        CoreStatics.Reset();
        GameContent.Register();
        TemplateRecipes.CoreContent.Register();
        TemplateRecipes.OverlayContent.Register();
        SceneManager.LoadScene(0);
        GameCore.Init();
        SceneLoader.LoadScene(scene);
        Assert.True(world.StepUntil(() => !SceneLoader.IsLoading && SceneObject.FindFirst<AbstractLevel>() != null, 600), "the chapter never loaded");
        world.Step(2);
        var home = LevelUI.HomeButtonRect()!.Value;

        var areas = new List<(string Name, Bounds Bounds)>();
        void Add(Component area)
        {
            if (AreaOf(area) is { } bounds) areas.Add((area.SceneObject.HierarchyPath, bounds));
        }
        foreach (var dream in SceneObject.FindAll<DreamPuzzle>(includeInactive: true)) Add(dream);
        foreach (var pad in SceneObject.FindAll<AbstractTouchPadMinigame>(includeInactive: true)) Add(pad);
        foreach (var row in SceneObject.FindAll<DialPuzzleInputRow>(includeInactive: true)) Add(row);
        foreach (var clock in SceneObject.FindAll<AnalogClockMinigame>(includeInactive: true)) Add(clock);
        Assert.NotEmpty(areas);

        var regions = SceneObject.FindAll<CameraRegionComponent>(includeInactive: true).Select(r => r.region).ToArray();
        var rig = LevelCamera.Instance!;
        var covered = new List<string>();
        foreach (var (name, bounds) in areas)
        {
            // The view the area is worked in: the panel's region that holds its middle.
            var view = regions.Where(r => Contains(r, bounds.Center)).OrderBy(r => Vector2.Distance(Flat(r.Center), Flat(bounds.Center))).First();
            rig.Set(view);
            var min = rig.Camera.WorldToScreenPoint(bounds.Min);
            var max = rig.Camera.WorldToScreenPoint(bounds.Max);
            if (min.X < home.XMax && max.X > home.XMin && min.Y < home.YMax && max.Y > home.YMin)
                covered.Add($"{name} ({min.X:F0},{min.Y:F0})-({max.X:F0},{max.Y:F0}) under the button at ({home.XMin:F0},{home.YMin:F0})-({home.XMax:F0},{home.YMax:F0})");
        }
        Assert.True(covered.Count == 0, "areas reaching under the home button: " + string.Join("; ", covered));
        CoreStatics.Reset();
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // What takes the finger: a picture's collider, a clock's, or a pad's or a dial row's rectangle on its canvas.
    static Bounds? AreaOf(Component area)
    {
        if (area.SceneObject.GetComponentInChildren<Collider>(includeInactive: true) is { } collider) return collider.Bounds;
        if (area.GetComponent<Collider2D>() is { } collider2D) return collider2D.Bounds;
        if (area.Transform is not RectTransform rect) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Bounds((corners[0] + corners[2]) / 2f, corners[2] - corners[0]);
    }

    static bool Contains(CameraRegion region, Vector3 point)
        => MathF.Abs(point.X - region.Center.X) <= region.Size.X / 2f && MathF.Abs(point.Y - region.Center.Y) <= region.Size.Y / 2f;
}
