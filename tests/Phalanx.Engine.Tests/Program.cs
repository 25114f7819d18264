using Phalanx.Engine.Tests.Storage;

namespace Phalanx.Engine.Tests;

/// <summary>
/// The test assembly doubles as a child process for tests that must kill a real process
/// (durability). Under the test runner this entry point is never called.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreDurabilityTests.ChildCommand)
            return StoreDurabilityTests.RunChild(args[1]);
        if (args.Length == 3 && args[0] == LevelEndKillTests.ChildCommand)
            return LevelEndKillTests.RunChild(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        Console.Error.WriteLine("run the tests through dotnet test");
        return 2;
    }
}
