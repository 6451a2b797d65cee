/*
 * Keeps one shared settings object, loaded from the record store on the first read of Data and
 * reused until it is forgotten or reset. Each property setter changes its field and goes through
 * OnChanged, which tells the subscribers and then writes the record. Saving writes the shared
 * static object, not the instance it is called on, so changes belong on the object that Data
 * returns.
 */
namespace Core;

/// <summary>
/// The player's switches, stored under "settings_data". Every setter stores the value, announces the
/// change and saves, even when the value did not change.
/// </summary>
public class SettingsData : IRecordWithParts
{
    const string KEY = "settings_data";
    const string TAG = "[SettingsData] ";
    static readonly bool LOG = false;

    static SettingsData? _data;

    string _language = "English";
    bool _musicEnabled = true;
    bool _sfxEnabled = true;
    bool _paperGrainEffectEnabled = true;
    bool _vibrationEnabled = true;
    bool _useCloudSaves = true;
    bool _hasHeadphonesSplashBeenSeen;

    public event Action? OnSettingsChangedEvent;

    public static SettingsData Data
    {
        get
        {
            if (_data != null) return _data;
            _data = RecordStore.Load<SettingsData>(KEY, TAG);
            if (LOG) Log.Info(TAG + "Settings loaded: \n" + Json.Serialize(_data));
            return _data;
        }
    }

    public static void ResetData()
    {
        Log.Warning(TAG + "Resetting SettingsData\r\n".Colored(MoreColors.OrangeRed));
        // The new object must be in the static field before Save, which writes that field. It
        // starts with no subscribers, and no change event is raised.
        _data = new SettingsData();
        _data.Save();
    }

    /// <summary>
    /// The next read of Data loads the record again; until then Save does nothing.
    /// </summary>
    internal static void ForgetLoaded() => _data = null;

    public void Init() { }

    public void Save()
    {
        if (_data == null) return;
        var text = RecordStore.Write(KEY, _data);
        if (LOG) Log.Info(TAG + "Settings Saved: \n" + text);
    }

    /// <summary>
    /// Listeners run before the write, so one that throws stops the save.
    /// </summary>
    public void OnChanged()
    {
        OnSettingsChangedEvent?.Invoke();
        Save();
    }

    public string Language
    {
        get => _language;
        set { _language = value; OnChanged(); }
    }

    public bool MusicEnabled
    {
        get => _musicEnabled;
        set { _musicEnabled = value; OnChanged(); }
    }

    public bool SfxEnabled
    {
        get => _sfxEnabled;
        set { _sfxEnabled = value; OnChanged(); }
    }

    public bool PaperEffectEnabled
    {
        get => _paperGrainEffectEnabled;
        set { _paperGrainEffectEnabled = value; OnChanged(); }
    }

    public bool VibrationEnabled
    {
        get => _vibrationEnabled;
        set { _vibrationEnabled = value; OnChanged(); }
    }

    public bool CloudSavesEnabled
    {
        get => _useCloudSaves;
        set { _useCloudSaves = value; OnChanged(); }
    }

    public bool HasHeadphonesSplashBeenSeen
    {
        get => _hasHeadphonesSplashBeenSeen;
        set { _hasHeadphonesSplashBeenSeen = value; OnChanged(); }
    }

    /// <summary>
    /// Of the stored values only the language can be null; the result is true just when it had to
    /// be filled in.
    /// </summary>
    bool IRecordWithParts.FillMissingParts()
    {
        if (_language != null) return false;
        _language = "English";
        return true;
    }
}
