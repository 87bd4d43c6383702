// Game code keeps static managers (save store, wallet, event bus); its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
