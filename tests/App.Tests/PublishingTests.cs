namespace TripleHeap.App.Tests;

/// <summary>
/// Tests that publish the App: one after another, since every publish restores and builds into the same project folders
/// and two at once overwrite each other's restore results.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PublishingTests
{
    public const string Name = "Publishing";
}
