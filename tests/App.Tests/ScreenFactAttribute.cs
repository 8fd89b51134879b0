using Xunit.Abstractions;
using Xunit.Sdk;

namespace TripleHeap.App.Tests;

/// <summary>A test that needs a screen for the real window: reported skipped, with the reason, where none can be made.</summary>
[XunitTestCaseDiscoverer("TripleHeap.App.Tests.ScreenFactDiscoverer", "TripleHeap.App.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ScreenFactAttribute : FactAttribute;

public sealed class ScreenFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        AppProcess.WhyNoScreen() is { } reason
            ? [new XunitSkippedDataRowTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : base.Discover(options, testMethod, factAttribute);
}
