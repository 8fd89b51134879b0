using System.Reflection;
using TripleHeap.Bench;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || benchmarks.All(b => b.Name != args[0]))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Bench -- NAME [options]");
    Console.WriteLine("benchmarks:");
    foreach (var b in benchmarks)
        Console.WriteLine($"  {b.Name,-16} {b.Description}");
    return args.Length == 0 ? 0 : 2;
}

#if DEBUG
Console.WriteLine("warning: a Debug build; figures are only meaningful with -c Release");
#endif
return benchmarks.First(b => b.Name == args[0]).Run(args[1..]);
