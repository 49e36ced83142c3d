using System.Reflection;

namespace Quibbet.Engine;

/// <summary>
/// Finds and runs the load-time hooks of the loaded assemblies for one host. Hooks of a stage do not depend
/// on one another; they run in a fixed order (type, then method name) so that every run repeats. A hook that
/// throws is reported like any game-code exception and the others still run.
/// </summary>
internal sealed class LoadHooks
{
    private readonly GameHost _host;
    private bool _firstSceneRan;

    public LoadHooks(GameHost host) => _host = host;

    /// <summary>The earliest stage, as the host starts.</summary>
    public void RunEarliest() => Run(RuntimeInitializeLoadType.SubsystemRegistration);

    /// <summary>The stage before the first scene; later scene loads do nothing.</summary>
    public void BeforeSceneLoad()
    {
        if (_firstSceneRan) return;
        _firstSceneRan = true;
        Run(RuntimeInitializeLoadType.BeforeSceneLoad);
    }

    private void Run(RuntimeInitializeLoadType stage)
    {
        foreach (var hook in Find(stage))
        {
            try { _host.RunOnMainThread(() => hook.Invoke(null, null)); }
            catch (TargetInvocationException e) { _host.ReportException(e.InnerException ?? e); }
            catch (Exception e) { _host.ReportException(e); }
        }
    }

    internal static List<MethodInfo> Find(RuntimeInitializeLoadType stage)
    {
        var found = new List<MethodInfo>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            foreach (var listed in asm.GetCustomAttributes<LoadHooksAttribute>())
                foreach (var type in listed.Types)
                    foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        var a = m.GetCustomAttribute<RuntimeInitializeOnLoadMethodAttribute>();
                        if (a is null || a.loadType != stage) continue;
                        if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                            throw new InvalidOperationException($"Load hook {type.FullName}.{m.Name} must be static with no parameters");
                        if (!found.Contains(m)) found.Add(m);
                    }
        }
        found.Sort((a, b) =>
        {
            int c = string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName);
            return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
        });
        return found;
    }
}
