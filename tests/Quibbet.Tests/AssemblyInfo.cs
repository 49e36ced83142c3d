// Hosts are process-wide (the static facades read the current one): every class shares one collection, so tests that
// start hosts run one at a time. A window class whose game runs only in child processes, and which starts no host in
// this one (no data folder written through the preferences, no headless layout read), names a collection of its own
// and runs beside them; the window slots (WindowTestLock) decide how many windows are open at once. Window classes
// that need a host here go in Quibbet.Window.Tests, a process of its own that runs beside this one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 8)]
