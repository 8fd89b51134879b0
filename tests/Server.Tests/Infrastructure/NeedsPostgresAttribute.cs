using System.Reflection;
using Xunit.v3;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Marks a test class whose storage is PostgreSQL: its tests report themselves skipped, with the reason, where
/// TRIPLEHEAP_TEST_PG names no server.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest, IXunitTest test) =>
        Assert.SkipWhen(PostgresTestStorage.ConnectionString is null,
            $"no PostgreSQL: set {PostgresTestStorage.Variable} to an Npgsql connection string (CI does) to run these tests on it");
}
