/*
 * Grows source text in one string while keeping a tab depth that AddLine adjusts from the brackets
 * at the ends of each line. AddLine writes its newline before the text rather than after it, so
 * Add can continue the last line, and a Break followed by AddLine leaves an empty line.
 */
using System.Text;

namespace Foundation;

/// <summary>An indenting text builder for generated source files.</summary>
public class ClassStringAssembler
{
    public int indents;
    public string value = string.Empty;

    public ClassStringAssembler(int indent) => indents = indent;

    public void Add(string text) => value += text;

    /// <summary>Closing brackets step out before the line, opening ones step in after it.</summary>
    public void AddLine(string text)
    {
        // A line such as "} else {" steps out here and in again below, so it sits at the outer
        // depth and the lines after it at the inner one.
        if (text.StartsWith('}') || text.StartsWith(')') || text.StartsWith(']')) indents--;
        if (value.Length > 0) value += "\n";
        value += PreIndent() + text;
        if (text.EndsWith('{') || text.EndsWith('(') || text.EndsWith('[')) indents++;
    }

    public void Break() => value += "\n";

    public void Indent() => indents++;

    public void Undent() => indents--;

    public string PreIndent()
    {
        // Surplus closing brackets can take the count below zero, and a StringBuilder throws on a
        // negative capacity.
        if (indents <= 0) return string.Empty;
        var sb = new StringBuilder(indents);
        sb.Append('\t', indents);
        return sb.ToString();
    }

    public void AddHeader(string source, string instructions)
    {
        AddLine("/*");
        AddLine(" * GENERATED FILE - DO NOT CHANGE");
        AddLine(" * ------------------------------");
        AddLine(" * Generated using " + source);
        AddLine(" * To use: " + instructions);
        AddLine(" *");
        AddLine(" */");
        Break();
    }

    public override string ToString() => value;
}
