// Hosts are process-wide (the static facades read the current one), so tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
