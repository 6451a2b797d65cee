namespace Screens;

/// <summary>Saves a screenshot when keypad * goes down, into "Images/Screenshots/" of the game's data folder.</summary>
public class CustomScreenshot : AbstractBehaviour
{
    public const string FOLDER = "Images/Screenshots/";

    /// <summary>What the file name's time comes from; the local clock unless replaced.</summary>
    public static Func<DateTime> Clock = () => DateTime.Now;

    protected override void OnFrame()
    {
        base.OnFrame();
        CheckScreenshot();
    }

    public void CheckScreenshot()
    {
        if (!Input.GetKeyDown(KeyCode.KeypadMultiply)) return;
        // On the desktop the game's own data folder stands for the folder above the application's data.
        var folder = Path.Combine(Application.DataPath, FOLDER);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[GameCore] Screenshot skipped: " + folder + " cannot be written (" + e.Message + ")");
            return;
        }
        // One clock read names the file, so the date and the time always agree.
        var now = Clock();
        var file = Path.Combine(folder, now.ToString("yyyy.MM.dd") + "[" + now.ToString("HH.mm.ss.fff") + "].png");
        if (!ScreenCapture.CaptureScreenshot(file)) return;
        Log.Info("[GameCore] Screenshot captured!\n\r" + file);
    }
}
