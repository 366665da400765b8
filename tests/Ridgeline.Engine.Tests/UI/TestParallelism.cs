// The engine fills its per-type caches (component hooks, copied fields, methods called by name) on first use,
// from the one main thread the game has. Test classes would fill them from several threads at once, so the
// engine's tests run one at a time; they take well under a second together.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
