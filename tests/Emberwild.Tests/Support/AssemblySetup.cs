using Xunit;

// Runs share nothing (no static a run can change), so test classes run side by side. What is
// shared by the whole process or machine is in a collection: WindowCollection, AloneCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
