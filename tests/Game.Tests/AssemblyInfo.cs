// Game code keeps process-wide statics (registries, the event bus, remote values), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
