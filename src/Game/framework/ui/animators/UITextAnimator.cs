using System.Collections;

namespace Framework;

/// <summary>
/// Makes a canvas text jitter: every few hundredths of a second it is redrawn with each character at the
/// font size or one below it, for a hand-drawn, living look.
/// </summary>
public class UITextAnimator : AbstractBehaviour
{
    public const int DIFFERENCE = 1;

    internal float frameDelay = 0.07f;
    internal UiText? text;
    internal string textString = "";

    readonly System.Text.StringBuilder _builder = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        text ??= GetComponent<UiText>();
        if (text != null) textString = text.Text;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(AnimRoutine());
    }

    /// <summary>The characters the next redraw shows.</summary>
    public void SetString(string value) => textString = value ?? "";

    IEnumerator AnimRoutine()
    {
        while (true)
        {
            if (text != null)
            {
                _builder.Clear();
                var size = (int)text.FontSize;
                foreach (var character in textString)
                {
                    // -DIFFERENCE inclusive to DIFFERENCE exclusive: one below or the size itself.
                    var change = RandomSource.Range(-DIFFERENCE, DIFFERENCE);
                    _builder.Append("<size=").Append(size + change).Append('>').Append(character).Append("</size>");
                }
                text.Text = _builder.ToString();
            }
            yield return TimeManager.WaitForSeconds(this, frameDelay);
        }
    }
}
