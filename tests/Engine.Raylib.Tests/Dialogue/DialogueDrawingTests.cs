using DialogueContent = Content.TemplateRecipes.DialogueContent;
using Engine.Raylib.Tests.Gpu;
using Systems.DialogueBox;
using Systems.FlipClock;

namespace Engine.Raylib.Tests.Dialogue;

/// <summary>
/// The exit question and the flip clock as the game draws them, saved as screenshots
/// (vellory-dialogue-*.png in the temp folder) for a person to look at, with a few pixels checked.
/// </summary>
[Collection(GpuCollection.NAME)]
public class DialogueDrawingTests(GpuThread gpu)
{
    const int W = 540, H = 960;
    static readonly Color PAPER = new(0.96f, 0.93f, 0.88f, 1f);

    static FlipClock Scene(byte hour, byte minute, FlipClock.Mode mode)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = PAPER;
        new SceneObject("EventSystem").AddComponent<UiInputModule>();

        var clockObject = new SceneObject("Clock");
        clockObject.Transform.Position = new Vector3(0f, 2.5f, 0f);
        clockObject.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        var clock = DialogueContent.AddFlipClock(clockObject, mode);
        clock.SetTime(hour, minute);
        return clock;
    }

    PixelBuffer Shoot(string name, Action build, int frames)
    {
        var path = Path.Combine(Path.GetTempPath(), "vellory-dialogue-" + name + ".png");
        return gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(W, H);
            try
            {
                Content.GameContent.Register();
                DialogueContent.Register();
                DialogueBoxUI.ResetStatics();
                build();
                world.Step(frames);
                gpu.Device!.RenderAllCameras();
                Graphics.SavePng(gpu.Device.ScreenTarget, path);
                return Graphics.ReadPixels(gpu.Device.ScreenTarget)!;
            }
            finally
            {
                DialogueBoxUI.ResetStatics();
                Screen.Reset();
            }
        });
    }

    static Color32 At(PixelBuffer pixels, int x, int y) => pixels.GetPixel(x, H - 1 - y); // rows come back from the top

    [GpuFact]
    public void ExitQuestion_IsACardWithItsButtons_OverADarkenedScreen()
    {
        var pixels = Shoot("exit-question", () =>
        {
            Scene(0, 47, FlipClock.Mode._12Hour);
            DialogueBoxManager.ShowDialogueBox(new DialogueBox.SetupProperties("dialogue/exit level"),
            [
                new DialogueBoxButton.SetupProperties("general/yes", null),
                new DialogueBoxButton.SetupProperties("general/no", null) { isBackEvent = true },
            ]);
        }, 45);

        // The fader has finished its half-second fade: the paper in a corner is darkened.
        var corner = At(pixels, 10, 10);
        Assert.InRange(corner.R, 100, 180);
        Assert.True(corner.R > corner.B);
        // The card rests in the middle, lighter than the paper around it.
        var card = At(pixels, 60, H / 2 + 150);
        Assert.True(card.R > 240 && card.G > 235, "card " + card);
        // A button's white face, away from its label.
        var button = At(pixels, W / 2 - 160, H / 2 - 60);
        Assert.Equal(new Color32(255, 255, 255, 255), button);
        Assert.True(pixels.HasVariation());
    }

    [GpuFact]
    public void FlipClock_ShowsItsDigitsOnTheBody()
    {
        var pixels = Shoot("flip-clock", () => Scene(13, 5, FlipClock.Mode._24Hour), 3);

        // Above the clock the paper is untouched; the body is teal; each place shows a dark card.
        Assert.Equal((Color32)PAPER, At(pixels, W / 2, H - 20));
        var body = At(pixels, W / 2 - 162, H / 2 + 240);
        Assert.True(body.G > body.R, "body " + body);
        var cards = 0;
        for (var x = 0; x < W; x += 2)
        {
            var p = At(pixels, x, H / 2 + 240 + 40);
            if (p.R < 80 && p.G < 80 && p.B < 90) cards++;
        }
        Assert.True(cards > 40, "dark card pixels along the row: " + cards);
    }
}
