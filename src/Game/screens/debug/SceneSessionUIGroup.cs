namespace Screens;

/// <summary>One playthrough of the play-log table: its header, a row per chapter visit and the total.</summary>
public class SceneSessionUIGroup : AbstractBehaviour
{
    public const string HEADER_PREFIX = "Playthrough ";

    internal SceneSessionUIRow? _templateLog;
    internal UiText? _header;

    public void SetLogs(SceneSessionReader.MultipleScenePlaythroughData playthrough, int index)
    {
        _templateLog?.SceneObject.SetActive(false);
        Clear();
        if (_header != null) _header.Text = GetHeaderText(index);
        if (_templateLog == null) return;
        foreach (var row in playthrough.scenes) Clone().SetLog(row);
        Clone().SetLogTotal(playthrough);
    }

    SceneSessionUIRow Clone()
    {
        var copy = SceneObject.Instantiate(_templateLog!.SceneObject, Transform);
        copy.SetActive(true);
        return copy.GetComponent<SceneSessionUIRow>()!;
    }

    /// <summary>Removes the rows of an earlier fill, keeping the header and the row template.</summary>
    public void Clear()
    {
        _header?.SceneObject.SetActive(false);
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child == _templateLog?.SceneObject || child == _header?.SceneObject) continue;
            SceneObject.Destroy(child);
        }
        _header?.SceneObject.SetActive(true);
    }

    public static string GetHeaderText(int index) => HEADER_PREFIX + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
