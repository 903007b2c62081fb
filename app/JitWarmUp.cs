using System.Reflection;
using System.Runtime.CompilerServices;

namespace Karvelon;

/// <summary>
/// Compiles the game's own code on a low-priority thread once the first frame is up, so that the
/// first press of each control does not wait for the JIT (a first press could otherwise take
/// tens of milliseconds and drop frames).
/// </summary>
public static class JitWarmUp
{
    /// <summary>Starts the thread; <paramref name="first"/> runs on it before the compile (the rehearsal of the screens, which readies what a first press needs most).</summary>
    public static void Start(Action? first, params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            first?.Invoke();
            Run(assemblies);
        }) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "warm-up" };
        thread.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
            foreach (var type in SafeTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception) { } // a method the runtime will not prepare ahead is simply compiled when first called
                }
            }
    }

    private static Type[] SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>().ToArray(); }
    }
}
