// Hosts are process-wide (the static facades read the current one): these classes start hosts, so they run one at a
// time; the process as a whole runs beside the other test assemblies, and the window slots (WindowTestLock) decide
// how many windows are open at once across them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
