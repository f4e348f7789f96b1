// The engine keeps one current world per thread; tests still run one at a time so the
// console echo and timing stay predictable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
