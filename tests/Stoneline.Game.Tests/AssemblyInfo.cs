// Game code keeps run-wide state in statics (progress, singletons, the pool's id map).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
