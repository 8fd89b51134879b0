// The worlds are apart, but the content's resource registry and its loaded objects are still the process's: a test that
// registers its own table or template, or game code that unloads unused assets, would change what another class loads.
// So tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
