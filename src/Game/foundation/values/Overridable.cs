namespace Foundation;

/// <summary>A code default with a designer override that applies only while <see cref="useCustom"/> is set.</summary>
[Serializable]
public abstract class Overridable<T>
{
    public T defaultValue;
    public T customValue;
    public bool useCustom;

    protected Overridable(T defaultValue, T customValue)
    {
        this.defaultValue = defaultValue;
        this.customValue = customValue;
    }

    public T Value => useCustom ? customValue : defaultValue;

    public override string ToString() => $"{Value}";
}
