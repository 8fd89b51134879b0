using System.Reflection;
using Xunit.v3;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Marks a test class that runs PostgreSQL clusters of its own (<see cref="ThrowawayPostgres"/>): its tests report
/// themselves skipped where none can be made.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsThrowawayPostgresAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (ThrowawayPostgres.UnavailableReason is { } reason)
            Assert.Skip($"no PostgreSQL cluster of the tests' own: {reason}");
    }
}
