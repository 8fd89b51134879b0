using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>The kinds of value the benchmarks take: counts and durations above zero, and a PostgreSQL connection.</summary>
public static class BenchParameters
{
    /// <summary>A whole number of at least <paramref name="min"/>, given in place or with <c>--NAME</c>.</summary>
    public static Argument<int> Count(string name, string description, int fallback, int min = 1) =>
        new(name) { Description = description, DefaultValueFactory = _ => fallback, CustomParser = r => Whole(r, name, min) };

    public static Option<int> CountOption(string name, string description, int fallback) =>
        new(name) { HelpName = "N", Description = description, DefaultValueFactory = _ => fallback, CustomParser = r => Whole(r, name, 1) };

    /// <summary>Any number of whole numbers of at least 1, the <paramref name="fallback"/> ones when none is given.</summary>
    public static Argument<int[]> Counts(string name, string description, int[] fallback) =>
        new(name)
        {
            Description = description,
            Arity = ArgumentArity.ZeroOrMore,
            DefaultValueFactory = _ => fallback,
            CustomParser = r => [.. r.Tokens.Select(t => Whole(r, t.Value, name, 1))],
        };

    /// <summary>Whole numbers of at least 1 after <c>--NAME</c>, separated by commas ("16,64,256"), in that order.</summary>
    public static Option<int[]> CountsOption(string name, string description, int[] fallback) =>
        new(name)
        {
            HelpName = "N,N,…",
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = r => [.. r.Tokens.SelectMany(t => t.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                .Select(value => Whole(r, value, name, 1))],
        };

    public static Option<double> SecondsOption(string name, string description, double fallback) =>
        new(name)
        {
            HelpName = "S",
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                var value = r.Tokens[0].Value;
                if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0)
                    return s;
                r.AddError($"{name} needs seconds above 0, not \"{value}\"");
                return 0;
            },
        };

    /// <summary>A PostgreSQL connection string; without one the benchmark reads it from <paramref name="variable"/>.</summary>
    public static Option<string> Connection(string variable) =>
        new("--pg") { HelpName = "CONNECTION", Description = $"Npgsql connection string of a PostgreSQL to measure too (default {variable}; without one only SQLite is measured)" };

    private static int Whole(ArgumentResult result, string name, int min) => Whole(result, result.Tokens[0].Value, name, min);

    private static int Whole(ArgumentResult result, string value, string name, int min)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min)
            return n;
        result.AddError($"{name} needs a whole number of at least {min}, not \"{value}\"");
        return 0;
    }
}
