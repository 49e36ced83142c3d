// Hosts are process-wide (the static facades read the current one): every class shares one collection, so they run
// one at a time, and each test holds the host gate. Window classes, whose game runs in a child process, each name a
// collection of their own and run beside them (HostGate).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 8)]
[assembly: Quibbet.Tests.HostsOneAtATime]
