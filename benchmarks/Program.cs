using System.Reflection;
using Velto.Benchmarks;

// Runs every benchmark, or those whose class name holds one of the arguments.
var chosen = Assembly.GetExecutingAssembly().GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Where(type => args.Length == 0 || args.Any(word => type.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(type => type.Name);

foreach (var type in chosen)
{
    Console.WriteLine(type.Name);
    ((Benchmark)Activator.CreateInstance(type)!).Run();
}

return Benchmark.AllWithinLimits ? 0 : 1;
