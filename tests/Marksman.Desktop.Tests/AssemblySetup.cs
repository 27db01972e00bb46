// The tests share the process-wide log, the game's session, the display, PulseAudio and the machine the game's
// processes time their frames on, so they run in the assembly's one collection, one at a time; a class that shares
// nothing of these names a collection of its own and runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
