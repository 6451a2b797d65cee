namespace Engine;

/// <summary>
/// Keeps a text in the current language: writes prefix + translation of <see cref="Term"/> + suffix into
/// its target (the <see cref="ILocalizedTextTarget"/> on the same object unless one is given) when the
/// object becomes active, when a property changes and on every language change.
/// </summary>
public sealed class TermLocalizer : Component
{
    internal string _term = "";
    internal string _prefix = "";
    internal string _suffix = "";

    [NotCloned] ILocalizedTextTarget? _target;
    [NotCloned] Action? _onLocalize;
    [NotCloned] bool _warnedNoTarget;

    /// <summary>The term to show ("level/moveOn/title"). An empty term leaves the target's text alone.</summary>
    public string Term
    {
        get => _term;
        set { _term = value ?? ""; RefreshIfLive(); }
    }

    /// <summary>Text put before the translation.</summary>
    public string Prefix
    {
        get => _prefix;
        set { _prefix = value ?? ""; RefreshIfLive(); }
    }

    /// <summary>Text put after the translation.</summary>
    public string Suffix
    {
        get => _suffix;
        set { _suffix = value ?? ""; RefreshIfLive(); }
    }

    /// <summary>Where the text goes; by default the first <see cref="ILocalizedTextTarget"/> on the object.</summary>
    public ILocalizedTextTarget? Target
    {
        get => _target ??= IsDestroyed ? null : GetComponent<ILocalizedTextTarget>();
        set => _target = value;
    }

    /// <summary>The text last written (empty before the first refresh).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Translates the term now and writes it into the target.</summary>
    public void Refresh()
    {
        if (_term.Length == 0) return;
        Text = _prefix + LocalizationService.GetTranslation(_term) + _suffix;
        var target = Target;
        if (target is not null)
        {
            target.Text = Text;
            return;
        }
        if (_warnedNoTarget) return;
        _warnedNoTarget = true;
        Log.Warning($"[Localization] TermLocalizer on '{Name}' has no text to write '{_term}' into");
    }

    protected override void OnActivated()
    {
        _onLocalize ??= Refresh;
        LocalizationService.LocalizeEvent += _onLocalize;
        Refresh();
    }

    protected override void OnDeactivated() => Unsubscribe();

    protected override void OnRemoved() => Unsubscribe();

    void Unsubscribe()
    {
        if (_onLocalize is not null) LocalizationService.LocalizeEvent -= _onLocalize;
    }

    void RefreshIfLive()
    {
        if (!IsDestroyed && SceneObject.ActiveInHierarchy) Refresh();
    }
}
