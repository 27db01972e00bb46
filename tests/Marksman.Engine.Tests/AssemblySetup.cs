// A new engine shuts the previous one down, so every test that steps one runs in the assembly's one collection,
// one at a time; a class that shares nothing process-wide names a collection of its own and runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
