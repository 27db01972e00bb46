

[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
