namespace TripleHeap.App.Tests;

/// <summary>
/// The tests that publish the App run one after another: each publish restores the projects for its runtime into the
/// same obj folders, and two at once overwrite each other's restore.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PublishingInOrder
{
    public const string Name = "Publishing";
}
