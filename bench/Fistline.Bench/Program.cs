/*
 * Finds the concrete IBenchmark types in this assembly by reflection, so a new one needs only a
 * parameterless constructor to be listed, and runs the chosen ones in ordinal name order, whatever
 * the order of the arguments.
 */
using System.Reflection;

namespace Fistline.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Must come before name matching, since a child process has its own arguments and exit
        // code.
        if (args is [ReferenceProcess.ChildArgument, ..]) return ReferenceProcess.RunChild(args[1..]);
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.name, StringComparer.Ordinal)
            .ToList();
        // Arguments matching no name are ignored if another matches, which lets newplayer read its
        // own options from the command line.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark. Available: {string.Join(", ", all.Select(b => b.name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.name}");
            b.Run();
        }
        return 0;
    }
}
