using System.CommandLine;
using System.CommandLine.Help;
using System.Reflection;
using TripleHeap.Bench;
using TripleHeap.Launch;
using TripleHeap.Server.Hosting;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var root = new RootCommand("TripleHeap's benchmarks, each beside an anchor measured in the same run: dotnet run -c Release --project bench/Bench -- NAME [options]");
// Without a benchmark's name it lists them, as "--help" does.
root.SetAction(result => new HelpAction().Invoke(result));
foreach (var benchmark in benchmarks)
{
    var command = new Command(benchmark.Name, benchmark.Description);
    foreach (var parameter in benchmark.Parameters)
    {
        if (parameter is Option option)
            command.Options.Add(option);
        else
            command.Arguments.Add((Argument)parameter);
    }
    command.SetAction(benchmark.Run);
    root.Subcommands.Add(command);
}

if (CommandLineStyle.Parse(root, args, out var message, out var helpAsked) is not { } parsed)
    return CommandLineStyle.Report(message, helpAsked);
#if DEBUG
Console.WriteLine("warning: a Debug build; figures are only meaningful with -c Release");
#endif
return parsed.Invoke();
