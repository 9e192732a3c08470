// The scene, the host, the preference store and the SDK's state are process-wide, as on the device; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
