namespace Core;

/// <summary>The cloud copy of the player record. No cloud store exists in this build: nothing is read or written.</summary>
public static class CloudSaveManager
{
    public const string CLOUD_SAVE_KEY_PLAYER = "vellory_cloudData_player";
    public const string CLOUD_SAVE_KEY_COLLAGE = "vellory_cloudData_collage";

    public enum DataType
    {
        PlayerData = 0,
        CollageData = 1,
    }

    public static bool IsCloudSaveAvailable => false;

    public static string? GetKeyFromDataType(DataType type)
    {
        switch (type)
        {
            case DataType.PlayerData: return CLOUD_SAVE_KEY_PLAYER;
            case DataType.CollageData: return CLOUD_SAVE_KEY_COLLAGE;
            default:
                Log.Error("[CloudSaveManager] DataType." + type + " has not been configured");
                return null;
        }
    }

    public static string? GetSaveData(DataType type) => null;

    public static void SetSaveData(DataType type, string text) { }
}
