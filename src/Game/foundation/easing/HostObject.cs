namespace Foundation;

/// <summary>A hidden helper object named "[Helper] " + name with a component that relays the frame hooks.</summary>
public class HostObject
{
    internal SceneObject _hostObject;
    public HostObjectComponent events;

    public HostObject(string name)
    {
        _hostObject = new SceneObject("[Helper] " + name);
        events = _hostObject.AddComponent<HostObjectComponent>();
    }

    public void Destroy() => SceneObject.Destroy(_hostObject);

    public void KeepAcrossScenes() => SceneObject.KeepAcrossLoads(_hostObject);
}
