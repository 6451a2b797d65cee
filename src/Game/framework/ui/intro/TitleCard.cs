/*
 * Wraps the panel's title, chapter and line objects in small renderers and pushes the running
 * level's terms, number and colours through them. OnCreate builds the renderers; OnBegin relies on
 * them, reads the level entry through CurrentLevelInfo and fills them. Each renderer picks its
 * drawing component in its constructor, keeps its own copy of the values and writes them out again
 * from its setters. Text travels through the object's TermLocalizer, while colour goes straight to
 * the drawing component.
 */
namespace Framework;

/// <summary>
/// The chapter line ("Chapter 3.") and the chapter title of a title panel, filled once before the first frame
/// from the running level's entry in the level list, in the entry's colours.
/// </summary>
public class TitleCard : AbstractBehaviour
{
    public const string TERM_CHAPTER = "general/chapter";
    const string TAG = "[TitleCard] ";

    /// <summary>
    /// Each of these three may be unset; its renderer then stays null and OnBegin skips that part
    /// alone.
    /// </summary>
    internal SceneObject? _titleText;
    internal SceneObject? _chapterText;
    internal SceneObject? _lineImage;
    [NotCloned] TextRenderer? _titleRenderer;
    [NotCloned] TextRenderer? _chapterRenderer;
    [NotCloned] ImageRenderer? _backgroundRenderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_titleText != null) _titleRenderer = new TextRenderer(_titleText);
        if (_chapterText != null) _chapterRenderer = new TextRenderer(_chapterText);
        if (_lineImage != null) _backgroundRenderer = new ImageRenderer(_lineImage);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var level = LevelManager.CurrentLevel;
        // A level that is already destroyed counts as none. Returning here leaves the panel's
        // texts and colours as the scene set them.
        if (level == null || level.IsDestroyed)
        {
            Log.Error(TAG + "LevelManager has no record of CurrentLevel\r\n");
            return;
        }
        var info = CurrentLevelInfo.Get(level);
        // Null when the level has no LevelInfo, or when CurrentLevelInfo.Of itself is null.
        if (info == null)
        {
            Log.Error(TAG + "LevelManager.CurrentLevel has no LevelInfo\r\n");
            return;
        }

        if (_titleRenderer != null)
        {
            _titleRenderer.LocTerm = info.DisplayNameLocalizationTerm;
            _titleRenderer.Color = info.TitleTextColor;
        }
        if (_chapterRenderer != null)
        {
            _chapterRenderer.LocTerm = TERM_CHAPTER;
            // Index counts from zero, so an Index of 2 gives the suffix " 3.", its leading space
            // parting the number from the translated word. The invariant culture keeps the
            // number's format independent of the device's settings. This assignment refreshes the
            // localizer a second time, after the one for the term.
            _chapterRenderer.Suffix = " " + (info.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".";
            _chapterRenderer.Color = info.ChapterTextColor;
        }
        // The line takes the chapter colour, not the title colour.
        if (_backgroundRenderer != null) _backgroundRenderer.Color = info.ChapterTextColor;
    }

    /// <summary>A translated text on one object, drawn by its UI text or, without one, its 3D text mesh.</summary>
    public sealed class TextRenderer
    {
        readonly UiText? _uiText;
        readonly TextMesh? _textView;
        readonly TermLocalizer? _localizer;
        /// <summary>
        /// Unlike the colour, these three are not read from the localizer, so the first assignment
        /// to any one of them replaces all three there.
        /// </summary>
        string _term = "";
        string _prefix = "";
        string _suffix = "";
        Color _color;

        public TextRenderer(SceneObject owner)
        {
            _localizer = owner.GetComponent<TermLocalizer>();
            _uiText = owner.GetComponent<UiText>();
            // UI text wins: the text mesh is looked up only without one, so at most one of the two
            // fields is set. Reading the colour here makes Color return the object's own until
            // another is assigned.
            if (_uiText != null) _color = _uiText.Color;
            else
            {
                _textView = owner.GetComponent<TextMesh>();
                if (_textView != null) _color = _textView.Color;
                else Log.Warning("[TitleCard.TextRenderer]".Colored(MoreColors.Orange) + " No text renderer components detected. Text string controls will not function!");
            }
            // The localizer writes into whichever text the object draws with.
            if (_localizer != null && _localizer.Target == null && (_uiText != null || _textView != null))
                _localizer.Target = new TextTarget(_uiText, _textView);
        }

        public TermLocalizer? Localizer => _localizer;

        public string LocTerm
        {
            get => _term;
            set
            {
                _term = value;
                UpdateText();
            }
        }

        public string Prefix
        {
            get => _prefix;
            set
            {
                _prefix = value;
                UpdateText();
            }
        }

        public string Suffix
        {
            get => _suffix;
            set
            {
                _suffix = value;
                UpdateText();
            }
        }

        public Color Color
        {
            get => _color;
            set
            {
                _color = value;
                UpdateColor();
            }
        }

        public void UpdateText()
        {
            // Without a localizer the setters only store their values and the drawn text stays as
            // it is, even if a text component exists.
            if (_localizer == null) return;
            _localizer.Term = _term;
            _localizer.Prefix = _prefix;
            _localizer.Suffix = _suffix;
            // Comes last so that the refresh sees term, prefix and suffix together.
            _localizer.Refresh();
        }

        public void UpdateColor()
        {
            // Colour does not pass through the localizer, so it also works on an object that has
            // none.
            if (_uiText != null) _uiText.Color = _color;
            if (_textView != null) _textView.Color = _color;
        }
    }

    /// <summary>
    /// Passes the localizer's finished text to the component that TextRenderer found. It is made
    /// only when there is such a component and the localizer has no target yet; an existing target
    /// is kept.
    /// </summary>
    sealed class TextTarget(UiText? uiText, TextMesh? textView) : ILocalizedTextTarget
    {
        public string Text
        {
            set
            {
                if (uiText != null) uiText.Text = value;
                if (textView != null) textView.Text = value;
            }
        }
    }

    /// <summary>A tinted picture on one object: its UI image or, without one, its sprite renderer.</summary>
    public sealed class ImageRenderer
    {
        readonly UiImage? _image;
        readonly SpriteRenderer? _spriteView;
        Color _color;

        public ImageRenderer(SceneObject owner)
        {
            // The sprite renderer is looked up only without a UI image. With neither, Color still
            // stores and returns its value but tints nothing.
            _image = owner.GetComponent<UiImage>();
            if (_image != null) _color = _image.Color;
            else
            {
                _spriteView = owner.GetComponent<SpriteRenderer>();
                if (_spriteView != null) _color = _spriteView.Color;
                else Log.Warning("[TitleCard.BackgroundRenderer]".Colored(MoreColors.Orange) + " No renderer components detected. Color controls will not function!");
            }
        }

        public Color Color
        {
            get => _color;
            set
            {
                _color = value;
                UpdateColor();
            }
        }

        public void UpdateColor()
        {
            if (_image != null) _image.Color = _color;
            if (_spriteView != null) _spriteView.Color = _color;
        }
    }
}
