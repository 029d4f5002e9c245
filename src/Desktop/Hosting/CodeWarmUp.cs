using System.Reflection;
using System.Runtime.CompilerServices;
using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the intro plays, so that a scene built later
/// (the menu's first frame runs a hundred methods for the first time) does not wait for the JIT on the window's
/// thread. A build compiled ahead of time (ReadyToRun) finds its code already made and is through in moments.
/// Generic methods are left out: their code depends on the types they are used with.
/// </summary>
public static class CodeWarmUp
{
    public static void Start(IEnumerable<Assembly> assemblies)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerThisThread();
            foreach (var assembly in list) Prepare(assembly);
        })
        {
            IsBackground = true,
            Name = "code warm-up",
        };
        thread.Start();
    }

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
