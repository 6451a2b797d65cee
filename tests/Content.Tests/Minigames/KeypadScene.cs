using Content.Tests.Chapters;
using Content.Kit;
using Content.TemplateRecipes;
using Engine;
using Levels.Minigames.Dialing;

namespace Content.Tests.Minigames;

/// <summary>
/// A scene of its own for the keypad, which no chapter uses: twelve keys, delete and call under a display;
/// the call shows the number dialled above it.
/// </summary>
internal sealed class KeypadScene : SceneRecipe
{
    public const string NAME = "scene_test_keypad";
    public const string CALLING = "Calling ";
    static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];
    const float KEY = 200f;

    /// <summary>Adds the scene to the running game's table until the registration is disposed.</summary>
    public static IDisposable Register() => new TestSceneRegistration(NAME, new KeypadScene());

    public override void Build(Scene scene)
    {
        LevelManager.InitInput();
        MenuRig.Build("LevelCamera").Camera.BackgroundColor = Palette.Paper;
        var root = MenuUi.Canvas("Canvas", 10).Transform;
        var status = MenuUi.Text(MenuUi.Place("Status", root, new Vector2(540f, 1700f), new Vector2(900f, 90f)), "", 52f, MenuUi.Ink);
        var displayRect = MenuUi.Place("Display", root, new Vector2(540f, 1480f), new Vector2(860f, 150f));
        MenuUi.Flat(displayRect, Palette.PaperLight);
        var display = MenuUi.Text(MenuUi.Place("Number", displayRect, new Vector2(430f, 75f), new Vector2(820f, 130f)), "", 90f, MenuUi.Ink);

        var keys = new List<DialingMinigameButton>();
        for (var i = 0; i < Keys.Length; i++)
        {
            var centre = new Vector2(540f + (i % 3 - 1) * (KEY + 60f), 1180f - i / 3 * (KEY + 40f));
            var value = Keys[i];
            var button = Key("Key " + value, root, centre, value, Palette.PaperLight);
            keys.Add(button.SceneObject.AddComponent<DialingMinigameButton>(k =>
            {
                k._value = value;
                k._button = button;
            }));
        }
        var delete = Key("Delete", root, new Vector2(540f + KEY + 60f, 220f), "<", Palette.Sand);
        var call = Key("Call", root, new Vector2(540f, 220f), "Call", Palette.Leaf);

        var keypad = new SceneObject("Keypad", root, new RectTransform()).AddComponent<DialingMinigame>(d =>
        {
            d._buttons = keys.ToArray();
            d._deleteButton = delete;
            d._callButton = call;
            d._currentText = display;
        });
        // What a scene does on the call is its own: this one names the number.
        keypad.OnMinigameComplete += () => status.Text = CALLING + keypad.CurrentString;
    }

    static UISimpleButton Key(string name, Transform parent, Vector2 centre, string label, Color color)
    {
        var rect = MenuUi.Place(name, parent, centre, new Vector2(KEY, KEY));
        MenuUi.Flat(rect, color, raycastTarget: true);
        MenuUi.Text(MenuUi.Place("Label", rect, new Vector2(KEY / 2f, KEY / 2f), new Vector2(KEY, KEY)), "", 72f, MenuUi.Ink, text: label);
        return rect.SceneObject.AddComponent<UISimpleButton>();
    }
}
