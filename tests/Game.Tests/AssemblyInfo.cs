// The whole game runs in one process-wide scene, as on the device; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
