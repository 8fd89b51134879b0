namespace TripleHeap.Bench;

/// <summary>One benchmark, run by name from the command line: <c>dotnet run -c Release --project bench/Bench -- NAME</c>.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the benchmark and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}
