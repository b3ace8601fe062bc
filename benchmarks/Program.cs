using System.Diagnostics;
using System.Reflection;
using Velto.Benchmarks;

// Runs every benchmark, or those whose class name holds one of the arguments.
var chosen = Assembly.GetExecutingAssembly().GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Where(type => args.Length == 0 || args.Any(word => type.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(type => type.Name)
    .ToList();

if (chosen.Find(type => args is [var name] && name == type.Name) is { } named)
{
    Console.WriteLine(named.Name);
    ((Benchmark)Activator.CreateInstance(named)!).Run();
    return Benchmark.AllWithinLimits ? 0 : 1;
}

// Each gets a process of its own, so that none inherits another's heap or compiled code.
int failures = 0;
foreach (var type in chosen)
{
    using var run = Process.Start("dotnet", [Assembly.GetExecutingAssembly().Location, type.Name]);
    run.WaitForExit();
    failures += run.ExitCode == 0 ? 0 : 1;
}

return failures == 0 ? 0 : 1;
