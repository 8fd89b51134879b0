using System.Diagnostics.Metrics;
using Microsoft.Extensions.DependencyInjection;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Server instruments on a meter factory of their own, for a store or a queue made without a server.</summary>
public static class TestMetrics
{
    public static ServerMetrics Create() => new(new ServiceCollection().AddMetrics().BuildServiceProvider().GetRequiredService<IMeterFactory>());
}
