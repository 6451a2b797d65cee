/*
 * OnCreate builds the list once, cloning two templates for each visible chapter up to the first
 * one without a saved completion. When a level has just been completed, BuildList draws the state
 * from before it: that chapter unticked and, on a first completion, the next one hidden.
 * OnShowAsFirstPanel then starts the routine that plays the change on those same rows. Drawing and
 * routine must agree on what is hidden, and both judge it by the saved completion count, where 1
 * means a first completion and more means a replay.
 */
using System.Collections;

namespace Screens;

/// <summary>
/// The chapter list: chapters in level-list order under act headings, as far as the first one not yet
/// completed. Opened straight after an act ends, it ticks the completed chapter over, scrolls down and
/// reveals the next act and chapter.
/// </summary>
public class MenuPanelChapters : AbstractMenuPanel
{
    public const string SPACE_NAME = "[SPACE]";
    const float SPACE_HEIGHT = 200f;

    internal MenuPanelChaptersRow? _rowTemplate;
    internal MenuPanelChaptersActRow? _actTemplate;
    internal ScrollView? _scrollRect;
    internal RectTransform? _scrollRectList;
    internal AudioEventEmitter? _chapterCompleteSound;
    internal AudioEventEmitter? _actRevealSound;

    LevelManager.LevelCompleteData? _completedLevel;
    int _completedLevelRowIndex;
    readonly List<MenuPanelChaptersRow> _rows = new();
    readonly List<MenuPanelChaptersActRow> _acts = new();

    public IReadOnlyList<MenuPanelChaptersRow> Rows => _rows;

    public IReadOnlyList<MenuPanelChaptersActRow> Acts => _acts;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Copied before OnLevelSelectAwake is called; BuildList and the later animation both work
        // from this copy.
        _completedLevel = LevelManager.CompletedLevel;
        LevelManager.OnLevelSelectAwake();
        BuildList();
    }

    void BuildList()
    {
        var levels = LevelManager.Instance;
        var player = PlayerData.Data;
        // Starts below 0 so that act 0 gets a heading too.
        var act = -1;
        var count = 0;
        LevelManagerLevel? previous = null;
        var completedId = _completedLevel?.id;
        if (levels != null && _rowTemplate != null && _actTemplate != null)
        {
            foreach (var level in levels.Levels)
            {
                if (!level.Enabled || !level.ShowInMenu) continue;
                var savedComplete = player.GetLevelCompleteCount(level.LevelID) > 0;
                var complete = savedComplete;
                var showing = true;
                if (_completedLevel != null)
                {
                    if (level.LevelID == completedId)
                    {
                        // The count of rows already added is this row's index in the list, used
                        // later for the scroll position.
                        _completedLevelRowIndex = count;
                        // Drawn as incomplete although it is saved as complete, so that the
                        // routine has a tick to animate.
                        complete = false;
                    }
                    // The chapter after the completed one starts hidden at a count of 1 and is
                    // already showing at 2 or more, when it was revealed on an earlier visit.
                    if (previous != null && previous.LevelID == completedId)
                        showing = player.GetLevelCompleteCount(previous.LevelID) > 1;
                }

                var levelAct = level.Act;
                // A heading is added only when the act number rises: acts 0, 0, 1 give headings
                // before the first and third rows.
                if (levelAct > act)
                {
                    act = levelAct;
                    // The heading starts hidden only when it opens on a chapter not yet completed,
                    // right after a complete one, and the level just played was finished for the
                    // first time.
                    var hidden = previous != null && _completedLevel != null
                        && player.GetLevelCompleteCount(completedId!) <= 1
                        && player.IsLevelComplete(previous.LevelID) && !savedComplete;
                    var heading = Clone(_actTemplate);
                    heading.Setup(act, !hidden);
                    _acts.Add(heading);
                }

                var row = Clone(_rowTemplate);
                row.Setup(level, showing, complete);
                _rows.Add(row);
                // Tests the saved state, not the drawn one: the chapter just finished has complete
                // forced to false, and stopping on that would leave out the next chapter.
                if (!savedComplete) break;
                count++;
                previous = level;
            }
        }
        _rowTemplate?.SceneObject.SetActive(false);
        _actTemplate?.SceneObject.SetActive(false);

        var container = _rowTemplate != null ? _rowTemplate.Transform.Parent : _scrollRectList;
        if (container == null) return;
        var space = new SceneObject(SPACE_NAME, container, new RectTransform());
        space.AddComponent<LayoutElement>().PreferredHeight = SPACE_HEIGHT;
    }

    /// <summary>
    /// Moving each copy to the end keeps the order on screen the same as the order of creation. The
    /// template must carry the component on its own object, as the result is not checked.
    /// </summary>
    static T Clone<T>(T template) where T : AbstractBehaviour
    {
        var copy = SceneObject.Instantiate(template.SceneObject, template.Transform.Parent);
        copy.Transform.SetAsLastSibling();
        return copy.GetComponent<T>()!;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_scrollRect?.Content != null && _scrollRectList != null)
            _scrollRect.Content.SetSizeWithCurrentAnchors(1, _scrollRectList.Height);
    }

    public override void OnShowAsFirstPanel()
    {
        base.OnShowAsFirstPanel();
        if (_completedLevel != null) StartRoutine(AnimateCompleteAndShowRoutine(_completedLevel));
    }

    public void SetScroll(float value)
    {
        if (_scrollRect != null) _scrollRect.VerticalNormalizedPosition = value;
    }

    IEnumerator AnimateCompleteAndShowRoutine(LevelManager.LevelCompleteData completed)
    {
        // Stays -1 when the completed chapter has no row, and then no row is ticked.
        var row = -1;
        for (var i = 0; i < _rows.Count; i++)
            if (_rows[i].Level?.LevelID == completed.id) row = i;
        var next = row + 1;
        var hasNext = next < _rows.Count;
        // Waiting a frame gives OnFrame a chance to size the content, whose height is compared
        // next.
        yield return null;

        var needsScroll = _scrollRect?.Content != null && _scrollRect.Content.Height > _scrollRect.Viewport.Height;
        // Position 1 is the top and 0 the bottom: index 2 of 4 rows gives 1 - 2/4 = 0.5. The cast
        // keeps the division from rounding down to 0.
        if (_rows.Count > 0) SetScroll(1f - (float)_completedLevelRowIndex / _rows.Count);
        yield return WaitForSeconds(0.5f);

        if (row >= 0) _rows[row].Complete();
        _chapterCompleteSound?.Play();
        yield return WaitForSeconds(0.5f);

        // After a replay the next chapter is already showing, so there is nothing to reveal.
        if (PlayerData.Data.GetLevelCompleteCount(completed.id) > 1) yield break;
        yield return WaitForSeconds(0.5f);

        if (needsScroll && _scrollRect != null)
        {
            var from = _scrollRect.VerticalNormalizedPosition;
            yield return Easing.TweenValue(from, 0f, 0.8f, Easing.Type.SineInOut, SetScroll);
        }
        if (!hasNext) yield break;

        var nextLevel = _rows[next].Level;
        if (nextLevel != null && nextLevel.IsAnActBeginning)
        {
            var act = nextLevel.Act;
            // The act number serves as an index into the headings, which fits when they were added
            // for acts 0, 1, 2 in turn; outside the range no heading is revealed.
            if (act >= 0 && act < _acts.Count) _acts[act].Show();
            _actRevealSound?.Play();
            yield return WaitForSeconds(1f);
        }
        _rows[next].Show();
    }
}
