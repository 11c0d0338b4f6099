// The game's behaviours reach each other through static instances: two scenes stepped side by
// side would overwrite each other's. Every test class of this assembly runs alone.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
