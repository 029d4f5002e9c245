using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Core;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the intro plays, so that a scene built later
/// (the menu's first frame runs a hundred methods for the first time) does not wait for the JIT on the window's
/// thread. Generic methods are left out: their code depends on the types they are used with. A build compiled ahead of
/// time (ReadyToRun, as published) has its code already made: there the warm-up does nothing, since loading every
/// type and method of the game only to find them made would hold some 5 MB for the rest of the run (measured).
/// </summary>
public static class CodeWarmUp
{
    /// <param name="log">Told when the warm-up is left out.</param>
    public static void Start(IEnumerable<Assembly> assemblies, Action<string>? log = null)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerThisThread();
            if (Precompiled())
            {
                log?.Invoke("code warm-up: left out, the code is compiled ahead of time");
                return;
            }
            foreach (var assembly in list) Prepare(assembly);
        })
        {
            IsBackground = true,
            Name = "code warm-up",
        };
        thread.Start();
    }

    /// <summary>
    /// Whether this build's code was compiled ahead of time: a method of its own that has never run is made
    /// ready without the JIT (the game's assemblies are published together, all compiled or none).
    /// </summary>
    public static bool Precompiled() => precompiled.Value;

    // Asked once: a second look would find the probe made ready by the first.
    private static readonly Lazy<bool> precompiled = new(() =>
    {
        var probe = typeof(CodeWarmUp).GetMethod(nameof(Probe), BindingFlags.NonPublic | BindingFlags.Static)!;
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        RuntimeHelpers.PrepareMethod(probe.MethodHandle);
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) == before;
    });

    // Called by nothing: only made ready by Precompiled.
    private static int Probe(int x) => (x * 31) ^ (x >> 3);

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the game's own assemblies are warmed up. " + TrimmedBuild.OwnCodeKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Only the game's own assemblies are warmed up. " + TrimmedBuild.OwnCodeKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the game's own assemblies are warmed up. " + TrimmedBuild.OwnCodeKept)]
    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                    or TypeLoadException or BadImageFormatException)
                {
                    // Only a head start: the method is compiled when it is first called.
                }
            }
        }
    }
}
