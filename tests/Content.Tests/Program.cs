using Content.Tests.WholeGame;

namespace Content.Tests;

// The test assembly doubles as a program: the whole-game test launches it once per act, so that every act runs in
// a process of its own. The test runner loads the assembly as a library and never calls this.
static class Program
{
    static int Main(string[] args)
    {
        if (args is [ActLaunch.COMMAND, var folder, var launch] && int.TryParse(launch, out var number))
            return ActLaunch.Play(folder, number);
        Console.Error.WriteLine("usage: dotnet exec Vellory.Content.Tests.dll " + ActLaunch.COMMAND + " DATA_DIR LAUNCH");
        return 2;
    }
}
