namespace Foundation;

/// <summary>A note the editor shows above a designer-set field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class CommentAttribute : Attribute
{
    public string text;
    public bool addSpace;

    public CommentAttribute(string comment) : this(comment, false) { }

    public CommentAttribute(string comment, bool addSpace)
    {
        text = comment;
        this.addSpace = addSpace;
    }
}
