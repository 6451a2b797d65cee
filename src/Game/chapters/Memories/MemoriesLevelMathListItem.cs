/*
 * Setup draws the sum and finds the canvas group, and has to run before FadeInRoutine, which
 * without a group slides the line but cannot fade it. The list calls Setup on each clone and then
 * starts the fades one after another.
 */
using System.Collections;
using System.Globalization;

namespace Levels.Memories;

/// <summary>One line of the rolling sums: two random terms and their result, faded and slid in.</summary>
public class MemoriesLevelMathListItem : AbstractBehaviour
{
    public const string FIRST_TERM_SUFFIX = " +";
    public const string SOLUTION_PREFIX = "= ";

    internal UiText? _firstTerm;
    internal UiText? _secondTerm;
    internal UiText? _solution;

    public CanvasGroup? AlphaGroup { get; private set; }

    public int A { get; private set; }
    public int B { get; private set; }

    public void Setup()
    {
        GenerateQuestion();
        AlphaGroup = GetComponent<CanvasGroup>();
    }

    public void GenerateQuestion()
    {
        // Upper bounds excluded, as the list's sums were always drawn.
        if (RandomSource.Value > 0.5f)
        {
            // Gives 10 to 18 plus 2 to 8, so the result lies between 12 and 26.
            A = RandomSource.Range(10, 19);
            B = RandomSource.Range(2, 9);
        }
        else
        {
            // Gives 2 to 8 plus 6 to 15, so the result lies between 8 and 23.
            A = RandomSource.Range(2, 9);
            B = RandomSource.Range(6, 16);
        }
        if (_firstTerm != null) _firstTerm.Text = A.ToString(CultureInfo.InvariantCulture) + FIRST_TERM_SUFFIX;
        if (_secondTerm != null) _secondTerm.Text = B.ToString(CultureInfo.InvariantCulture);
        if (_solution != null) _solution.Text = SOLUTION_PREFIX + (A + B).ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator FadeInRoutine(float distance, float time)
    {
        // The resting place is read at the start, so a second call during a slide would take a
        // halfway point as home.
        var home = Transform.LocalPosition;
        var group = AlphaGroup;
        yield return TweenValue(0f, 1f, time, t =>
        {
            Transform.LocalPosition = Vector3.Lerp(home - new Vector3(0f, distance, 0f), home, t);
            if (group != null) group.Alpha = t;
        });
        Transform.LocalPosition = home;
        if (group != null) group.Alpha = 1f;
    }
}
