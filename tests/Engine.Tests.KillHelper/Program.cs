// Writes preference keys "key-000000", "key-000001", ... in the data folder given as the first
// argument, one durable write after another, and reports each finished write on its own line.
// It carries on after the last key a previous run left, so a test can kill it, look, and start
// it again on the same store.
using Engine;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Vellory.Engine.Tests.KillHelper DATA_DIR [VALUE_LENGTH]");
    return 2;
}

int valueLength = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 2048;
DataFolder.Override(args[0]);
Log.AddSink(new ConsoleLogSink(Console.Error, Console.Error));

int next = 0;
while (Preferences.HasKey(Key(next))) next++;
Console.Out.WriteLine("ready " + next);
Console.Out.Flush();
for (int i = next; ; i++)
{
    Preferences.SetString(Key(i), i + ":" + new string((char)('a' + i % 26), valueLength));
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}

static string Key(int index) => $"key-{index:D6}";
