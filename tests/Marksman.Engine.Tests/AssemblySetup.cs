// Each test class is a collection of its own and the classes run in parallel: every runtime, the instance slots
// and static event lists it holds, and the log listeners belong to the test's own flow. What is truly shared
// (the log file, the console) is tested in the one serial collection, ProcessLog.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
