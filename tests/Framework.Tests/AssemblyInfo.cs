// The scene, the host, the singletons and the data folder are process-wide, as on the device; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
