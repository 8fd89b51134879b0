namespace TripleHeap.App.Tests;

/// <summary>
/// Decides what a window test does on a machine that cannot show one: it reports itself skipped, or, where
/// TRIPLEHEAP_REQUIRE_WINDOW=1 says the window must work (CI sets it), it fails, so a broken display never passes.
/// </summary>
public static class WindowRequirement
{
    public const string Variable = "TRIPLEHEAP_REQUIRE_WINDOW";

    public static bool Required => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Skips (or fails, when required) the running test if <paramref name="whyNot"/> names a reason.</summary>
    public static void SkipUnlessAvailable(string? whyNot)
    {
        if (whyNot == null)
            return;
        if (Required)
            Assert.Fail($"{whyNot}; {Variable}=1 requires the window tests to run");
        Assert.Skip(whyNot);
    }

    /// <summary>Why the tools a test needs are missing, or null when all are on the PATH.</summary>
    public static string? WhyMissing(params string[] tools)
    {
        var missing = tools.Where(tool => AppProcess.FindOnPath(tool) == null).ToList();
        return missing.Count == 0 ? null : string.Join(" and ", missing) + " not on the PATH (.ci/setup.d installs what the window tests need)";
    }
}
