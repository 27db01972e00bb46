// The engine, the game's Instance slots, its static event lists and the log are process-wide, so every test that
// touches them runs in the assembly's one collection, one at a time; a class that shares nothing process-wide
// names a collection of its own and runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
