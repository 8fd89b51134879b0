using System.CommandLine;

namespace TripleHeap.Bench;

/// <summary>One benchmark, run by name from the command line: <c>dotnet run -c Release --project bench/Bench -- NAME</c>.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>The benchmark's own arguments and options, which its <see cref="Run"/> reads from the parsed command line.</summary>
    IReadOnlyList<Symbol> Parameters { get; }

    /// <summary>Runs the benchmark and prints its figures; returns the process exit code.</summary>
    int Run(ParseResult arguments);
}
