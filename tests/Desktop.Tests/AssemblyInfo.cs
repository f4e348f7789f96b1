// The engine keeps one current world per thread, and the scripted runs write to the console.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
