// The engine runs one world to a process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
