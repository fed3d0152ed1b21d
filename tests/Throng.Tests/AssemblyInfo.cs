// The game keeps one world in statics (bus, panels, saved values), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
