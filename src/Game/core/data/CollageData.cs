namespace Core;

/// <summary>The player's collage picture, made in the memories chapter, stored under "collage_data".</summary>
public class CollageData : ISerializable, IRecordWithParts, IRecordWithChecks
{
    const string KEY = "collage_data";
    const string TAG = "[CollageData] ";
    static readonly bool LOG = false;

    static CollageData? _data;

    PlayerCollageImageData _collageImageData = new();

    public static CollageData Data
    {
        get
        {
            if (_data != null) return _data;
            _data = RecordStore.Load<CollageData>(KEY, TAG);
            if (LOG) Log.Info(TAG + "Data loaded: \n" + Json.Serialize(_data));
            return _data;
        }
    }

    public static void ResetData()
    {
        Log.Warning(TAG + "Resetting CollageData\r\n".Colored(MoreColors.OrangeRed));
        _data = new CollageData();
        _data.Save();
    }

    internal static void ForgetLoaded() => _data = null;

    /// <summary>Points the collage material at the saved picture, or at the default one.</summary>
    public void Init() => _collageImageData.OnInit();

    public void OnRemoved() => _collageImageData.OnRemoved();

    public void Save()
    {
        if (_data == null) return;
        var text = RecordStore.Write(KEY, _data);
        if (LOG) Log.Info(TAG + "Data Saved: \n" + text);
    }

    public PlayerCollageImageData.State CollageImageState => _collageImageData.CurrentState;

    /// <summary>The saved picture, or the default one while none is saved.</summary>
    public Texture2D? CollageImage => _collageImageData.Image;

    /// <summary>Keeps the finished collage: the player record and this record are both written.</summary>
    public void SaveCollageImageTexture(Texture2D texture)
    {
        _collageImageData.Image = texture;
        Save();
    }

    internal PlayerCollageImageData ImageData => _collageImageData;

    bool IRecordWithParts.FillMissingParts()
    {
        if (_collageImageData != null) return _collageImageData.FillMissingParts();
        _collageImageData = new PlayerCollageImageData();
        return true;
    }

    string? IRecordWithChecks.FindDamage() => _collageImageData?.FindDamage();

    public void OnSerialize() { }

    public void OnDeserialize() { }
}
