// The scene, the host and the preference store are process-wide, as on the device; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
