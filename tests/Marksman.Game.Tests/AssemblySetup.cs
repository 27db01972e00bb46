// Each test class is a collection of its own and the classes run in parallel: every runtime owns its session,
// instance slots, static event lists and flags, and the log listeners belong to the test's own flow. What the
// process holds outside any runtime is tested in the one serial collection, StartUpState.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
