// The engine keeps one current loop and the game keeps process-wide state (the chosen map, side and
// weapon), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
