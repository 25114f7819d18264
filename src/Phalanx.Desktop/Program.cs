using Phalanx.Desktop.CommandLine;

namespace Phalanx.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"phalanx: {parsed.Error}");
            Console.Error.Write(CommandLineParser.Usage);
            return 2;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Write(CommandLineParser.Usage);
            return 0;
        }
        Console.Error.WriteLine("phalanx: this build has no window yet.");
        return 1;
    }
}
