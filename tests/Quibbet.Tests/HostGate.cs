using System.Reflection;
using Xunit;
using Xunit.Sdk;

namespace Quibbet.Tests;

/// <summary>
/// Hosts are process-wide: the static facades read the current one, so two tests may not hold hosts at once. Every
/// test holds this gate for its whole run, except the window classes, each in a collection of its own: their game
/// runs in a child process, so they run beside the rest and hold the gate only while they start a host of their own
/// (a data folder written through the preferences, a replay planned, a layout read headless).
/// </summary>
internal static class HostGate
{
    private static readonly SemaphoreSlim Gate = new(1, 1);

    /// <summary>Holds the gate until disposed: wrap the part of a window test that starts a host in this process.</summary>
    public static IDisposable Hold()
    {
        Gate.Wait();
        return new Held();
    }

    internal static void Enter() => Gate.Wait();

    internal static void Exit() => Gate.Release();

    /// <summary>A class with a collection of its own runs beside the others (see the summary).</summary>
    internal static bool RunsBeside(MethodInfo test) =>
        (test.ReflectedType ?? test.DeclaringType)?.GetCustomAttribute<CollectionAttribute>() is not null;

    private sealed class Held : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) Gate.Release();
        }
    }
}

/// <summary>Holds <see cref="HostGate"/> around every test that does not run beside the others.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class HostsOneAtATimeAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!HostGate.RunsBeside(methodUnderTest)) HostGate.Enter();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (!HostGate.RunsBeside(methodUnderTest)) HostGate.Exit();
    }
}
