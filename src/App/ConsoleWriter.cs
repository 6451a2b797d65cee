using System.Text;

namespace App;

/// <summary>
/// The console's output or error stream, found only when first written to. Setting up the console takes a
/// noticeable while at start-up; the command line is read with these, so a start that prints nothing does not wait
/// for it on the way to its window (a worker sets the console up meanwhile).
/// </summary>
sealed class ConsoleWriter(bool error) : TextWriter
{
    TextWriter Target => error ? Console.Error : Console.Out;

    public override Encoding Encoding => Target.Encoding;
    public override void Write(char value) => Target.Write(value);
    public override void Write(string? value) => Target.Write(value);
    public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);
    public override void WriteLine(string? value) => Target.WriteLine(value);
    public override void Flush() => Target.Flush();
}
