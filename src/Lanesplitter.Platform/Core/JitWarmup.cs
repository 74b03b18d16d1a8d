using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lanesplitter.Platform.Core;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread at start-up, so that code first reached
/// mid-race (a checkpoint, a crash, a combo) does not stop a frame for the JIT. Only compiles: no type is
/// initialised and nothing is called. Methods that cannot be prepared on their own (open generics) are skipped.
/// </summary>
public static class JitWarmup
{
    /// <summary>Starts the background compile; returns the thread (tests may join it).</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "jit warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Prepares every method it can; returns how many were prepared.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int prepared = 0;
        foreach (var asm in assemblies)
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); prepared++; }
                    catch (Exception) { /* some methods cannot be compiled ahead (e.g. needing a context); they compile when called */ }
                }
            }
        }
        return prepared;
    }
}
