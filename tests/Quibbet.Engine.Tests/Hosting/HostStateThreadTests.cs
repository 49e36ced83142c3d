/*
 * Checks that HostState hands out a single instance per type when many threads ask for it at the
 * same time. Six workers and the main thread request the states of 24 types in different orders,
 * and the workers collect what they got. After all have joined, every collected object must be the
 * very one the main thread reads.
 */
using System.Collections.Concurrent;

namespace Quibbet.Engine.Tests.Hosting;

/// <summary>Host state read from worker threads (an SDK's callbacks) while the main thread adds services.</summary>
public sealed class HostStateThreadTests
{
    public sealed class Box<T> { }

    private static readonly Type[] Kinds =
    [
        typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ulong), typeof(ushort),
        typeof(float), typeof(double), typeof(decimal), typeof(char), typeof(bool), typeof(string), typeof(object), typeof(Guid),
        typeof(DateTime), typeof(TimeSpan), typeof(Uri), typeof(Version), typeof(Exception), typeof(Type), typeof(Array), typeof(Delegate),
    ];

    /// <summary>
    /// Closes Box over the kind and HostState over that Box, so each kind has a state of its own;
    /// Current is static, hence the null target.
    /// </summary>
    private static object StateOf(Type kind) =>
        typeof(HostState<>).MakeGenericType(typeof(Box<>).MakeGenericType(kind)).GetProperty("Current")!.GetValue(null)!;

    [Fact]
    public void Threads_asking_at_once_all_get_the_one_state_of_each_kind()
    {
        using var host = new HeadlessHost();
        var seen = new ConcurrentDictionary<Type, ConcurrentBag<object>>();
        // An exception that escapes a plain thread ends the process, so workers queue theirs for
        // the assertion.
        var failures = new ConcurrentQueue<Exception>();
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, 6).Select(w => new Thread(() =>
        {
            start.Wait();
            try
            {
                for (int round = 0; round < 20; round++)
                    for (int i = 0; i < Kinds.Length; i++)
                    {
                        // 7 and 24 share no factor, so a round visits every kind once: worker 0
                        // starts with 0, 7, 14, 21, 4. A list length divisible by 7 would leave
                        // kinds out of a round.
                        var kind = Kinds[(i * 7 + w + round) % Kinds.Length];
                        seen.GetOrAdd(kind, _ => new()).Add(StateOf(kind));
                    }
            }
            catch (Exception e) { failures.Enqueue(e); }
        })).ToList();
        workers.ForEach(t => t.Start());
        // Releases the waiting workers together, to make first requests collide.
        start.Set();
        // The main thread keeps making services of its own meanwhile.
        for (int i = 0; i < Kinds.Length; i++) _ = StateOf(Kinds[Kinds.Length - 1 - i]);
        workers.ForEach(t => t.Join());

        Assert.Empty(failures);
        foreach (var kind in Kinds)
        {
            var mine = StateOf(kind);
            Assert.All(seen[kind], s => Assert.Same(mine, s));
        }
    }
}
