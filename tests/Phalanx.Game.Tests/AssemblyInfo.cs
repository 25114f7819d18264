// The engine's services are reached statically by the game; cases must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
