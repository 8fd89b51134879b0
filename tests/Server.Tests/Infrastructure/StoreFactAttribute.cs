/*
 * Decides at xUnit discovery time whether a store test runs or is reported as skipped. A StoreFact
 * or StoreTheory attribute names its discoverer, which asks StoreSkip.Reason about the test's
 * class; a reason yields one skipped case, and null hands over to the stock xUnit discovery. A
 * plain Fact or Theory in a marked class does not pass through here and is not skipped by it.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Marks a test class whose storage is PostgreSQL: its [StoreFact]/[StoreTheory] tests are reported skipped, with the
/// reason, where TRIPLEHEAP_TEST_PG names no server.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

/// <summary>Marks a test class that runs PostgreSQL clusters of its own (<see cref="ThrowawayPostgres"/>); skipped where none can be made.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsThrowawayPostgresAttribute : Attribute;

/// <summary>
/// xUnit loads the discoverer by these strings, type name then assembly name, so renaming either
/// still compiles but breaks the link.
/// </summary>
[XunitTestCaseDiscoverer("TripleHeap.Server.Tests.Infrastructure.StoreFactDiscoverer", "TripleHeap.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

[XunitTestCaseDiscoverer("TripleHeap.Server.Tests.Infrastructure.StoreTheoryDiscoverer", "TripleHeap.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;

internal static class StoreSkip
{
    /// <summary>
    /// Null means run: the class has neither marker, or what its markers need is available. With
    /// both markers, the missing connection string is reported first.
    /// </summary>
    public static string? Reason(ITestMethod method)
    {
        // Only the test class is searched for the markers, by assembly-qualified name as xUnit's
        // reflection abstraction expects.
        bool Has<T>() => method.TestClass.Class.GetCustomAttributes(typeof(T).AssemblyQualifiedName!).Any();
        if (Has<NeedsPostgresAttribute>() && PostgresTestStorage.ConnectionString is null)
            return $"no PostgreSQL: set {PostgresTestStorage.Variable} to an Npgsql connection string (CI does) to run these tests on it";
        if (Has<NeedsThrowawayPostgresAttribute>() && ThrowawayPostgres.UnavailableReason is { } reason)
            return $"no PostgreSQL cluster of the tests' own: {reason}";
        return null;
    }

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    /// <summary>
    /// A reason gives a single skipped case for the whole theory, without going through its data
    /// rows.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
