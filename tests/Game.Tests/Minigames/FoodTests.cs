/*
 * Checks how taps on a plate of food turn into bites and when the plate counts as finished. An
 * item with n pictures takes n - 1 bites, each moving on to the next picture, and the last picture
 * stays as the eaten state. Bites must be a fifth of a second apart across the whole plate, so the
 * tests step the world between taps. Rig builds the plate and records its bite and completion
 * events.
 */
using Engine;
using Levels.Minigames.Food;

namespace Game.Tests.Minigames;

public class FoodTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly FoodMinigame Plate;
        public readonly List<FoodMinigameItem> Items = new();
        public readonly List<FoodMinigameItem> Bites = new();
        public int Completions;

        // One item per entry, with that many pictures; items named in inactive start switched off.
        public Rig(int[] pictures, int[]? inactive = null)
        {
            var plate = World.Rect("Plate", new Vector2(540, 960), new Vector2(600, 600));
            for (var i = 0; i < pictures.Length; i++)
            {
                var item = World.Rect("Item" + i, new Vector2(100 * i, 0), new Vector2(100, 100), plate);
                item.SceneObject.AddComponent<CanvasGroup>();
                var images = new UiImage[pictures[i]];
                for (var k = 0; k < images.Length; k++)
                    images[k] = World.Rect("Picture" + k, Vector2.Zero, new Vector2(100, 100), item).SceneObject.AddComponent<UiImage>();
                Items.Add(item.SceneObject.AddComponent<FoodMinigameItem>(f => f._images = images));
                if (inactive != null && inactive.Contains(i)) item.SceneObject.SetActive(false);
            }
            // Added last, so that the items are in place, and the unwanted ones switched off, when
            // the plate counts them.
            Plate = plate.SceneObject.AddComponent<FoodMinigame>();
            Plate.OnFoodInteractionEvent += Bites.Add;
            Plate.OnCompleteEvent += () => Completions++;
            // Past the first 0.2 s, which count as just after a bite.
            World.Seconds(0.3f);
        }

        /// <summary>
        /// Goes straight to the item without a raycast, so an eaten item still receives the tap and
        /// has to ignore it itself.
        /// </summary>
        public void Tap(int item) => Items[item].OnPointerActivate(new UiPointerData(0));

        public int Shown(int item)
        {
            var images = Items[item]._images;
            // Index of the first picture that is switched on, or -1 when none is.
            return Array.FindIndex(images, im => im.SceneObject.ActiveSelf);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The second tap lands on another item, which shows that the pause is shared by the plate.
    /// 0.25 s is 15 frames and counts; 0.1 s is 6 frames and leaves item 1 on picture 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.1f, 1)]
    public void TwoTaps_CountAsTwoBites_OnlyWhenAFifthOfASecondApart(float apart, int bites)
    {
        using var rig = new Rig([3, 3]);
        rig.Tap(0);
        rig.World.Seconds(apart);
        rig.Tap(1);
        Assert.Equal(bites, rig.Bites.Count);
        Assert.Equal(1, rig.Shown(0));
        Assert.Equal(bites - 1, rig.Shown(1));
    }

    [Fact]
    public void APlateEatenFromFullToEmpty_RaisesItsTotalInBites_AndCompletesOnce()
    {
        // Three pictures give 2 bites and a single one gives 0, so the total is 2; the item with
        // two pictures is switched off and adds nothing.
        using var rig = new Rig([3, 2, 1], inactive: [1]);
        // The switched-off item is not on the plate; the single picture is eaten from the start.
        Assert.Equal(2, rig.Plate.TotalInteractionCount);
        // The first two rounds eat item 0. The other three tap both items with the pause over, so
        // an extra bite or a second completion would show up in the counts.
        for (var i = 0; i < 5; i++)
        {
            rig.Tap(0);
            rig.Tap(2);
            rig.World.Seconds(0.25f);
        }
        Assert.Equal(2, rig.Bites.Count);
        Assert.Equal(1, rig.Completions);
        Assert.Equal(2, rig.Shown(0));
        var group = rig.Items[0].GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts, "an eaten item lets taps through");
    }

    [Fact]
    public void APlateOfSinglePictures_NeverCompletes()
    {
        using var rig = new Rig([1, 1]);
        // With a total of 0 there is no last bite to complete the plate on.
        rig.Tap(0);
        rig.Tap(1);
        Assert.Equal((0, 0, 0), (rig.Plate.TotalInteractionCount, rig.Bites.Count, rig.Completions));
    }

    [Fact]
    public void ABite_ShakesTheItem_AndItSettlesBackInPlace()
    {
        using var rig = new Rig([3]);
        // Item 0 is laid out at (0, 0), so any other position comes from the shake.
        var rect = (RectTransform)rig.Items[0].Transform;
        rig.Tap(0);
        rig.World.Step();
        Assert.NotEqual(Vector2.Zero, rect.AnchoredPosition);
        rig.World.Seconds(0.25f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }
}
