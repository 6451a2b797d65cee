/*
 * Builds the play-log table by cloning a group template once per playthrough under the content
 * parent. OnBegin hides the template and creates the reader, then RenderUI parses the log afresh,
 * removes the old groups and adds the new ones. Clear works in two presses: the first arms
 * _confirmClear and starts a timer, and a second while it is armed erases the log and redraws.
 */
namespace Screens;

/// <summary>The play-log viewer: a group per playthrough, a way back to the menu and a two-step clear.</summary>
public class SceneSessionUIScene : AbstractBehaviour
{
    const string CLEAR_TEXT = "Clear";
    const float CONFIRM_TIME = 3f;

    internal UiText? _clearButton;
    internal RectTransform? _contentParent;
    internal SceneSessionUIGroup? _templateLogList;

    SceneSessionReader? _reader;
    bool _confirmClear;

    public SceneSessionReader? Reader => _reader;

    protected override void OnCreate()
    {
        base.OnCreate();
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _templateLogList?.SceneObject.SetActive(false);
        _reader = new SceneSessionReader();
        RenderUI();
    }

    public void RenderUI()
    {
        // Lets RenderUI run before OnBegin has made a reader.
        _reader ??= new SceneSessionReader();
        _reader.ParseData();
        ClearContent();
        if (_templateLogList == null || _contentParent == null) return;
        for (var i = 0; i < _reader.playthroughs.Length; i++)
        {
            var copy = SceneObject.Instantiate(_templateLogList.SceneObject, _contentParent);
            // OnBegin switched the template off, so the copy is switched on explicitly.
            copy.SetActive(true);
            // The array counts from 0 but the headers count playthroughs from 1.
            copy.GetComponent<SceneSessionUIGroup>()!.SetLogs(_reader.playthroughs[i], i + 1);
        }
    }

    public void ClearContent()
    {
        if (_contentParent == null) return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (var i = _contentParent.ChildCount - 1; i >= 0; i--)
        {
            var child = _contentParent.GetChild(i).SceneObject;
            // The group template may sit in the content too; it is kept for the next fill.
            if (child == _templateLogList?.SceneObject) continue;
            SceneObject.Destroy(child);
        }
    }

    public void BackToMainMenu() => SceneLoader.LoadScene(Scenes.scene_menu);

    public void Clear()
    {
        if (_confirmClear)
        {
            SceneSessionData.Data.Clear();
            RenderUI();
            _confirmClear = false;
            SetClearText(CLEAR_TEXT);
            return;
        }
        SetClearText("<color=#" + ColorUtils.ColorToHex(GameConstants.LINK_COLOR, false).ToUpperInvariant() + ">Sure?</color>");
        _confirmClear = true;
        TimeDelayedCallback(CONFIRM_TIME, () =>
        {
            // Nothing is left to undo if a second press has already confirmed.
            if (!_confirmClear) return;
            _confirmClear = false;
            SetClearText(CLEAR_TEXT);
        });
    }

    void SetClearText(string text)
    {
        if (_clearButton != null) _clearButton.Text = text;
    }
}
