using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code (engine, game and host) on a second thread while the first scene
/// loads, so neither the load nor the first minutes of play wait for the JIT each time they reach
/// code they have not run yet (the first pick-up, task, save). Only compiles: nothing is called,
/// so the run, its log and its results are exactly those of a run without it. The optimising tier
/// still takes over the hot code as before. Enumerated rather than listed: the point is every
/// method a frame may reach, thousands of them. A build compiled ahead of time (the Linux
/// package) has no JIT to warm, so there it does nothing.
/// </summary>
public static class JitWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "jit warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run()
    {
        // Never the game's concern: whatever cannot be compiled ahead is compiled when reached.
        try
        {
            Prepare(typeof(Platform.Core.Runtime).Assembly);
            Prepare(typeof(Game.Scenes.GameRun).Assembly);
            Prepare(typeof(JitWarmup).Assembly);
        }
        catch (Exception) { }
    }

    // Trimmed away means never called, so never worth compiling: what the trimmer kept is all there is to list.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only the kept types are listed, and only to compile them")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "only the kept methods are listed, and only to compile them")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "only the kept methods are listed, and only to compile them")]
    static void Prepare(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var type in types)
        {
            // Open generics have no code until they are given their type arguments.
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.ContainsGenericParameters) Prepare(method);
            // Static constructors run once whatever happens; preparing them wins nothing.
            foreach (var constructor in type.GetConstructors(Declared))
                if (!constructor.IsStatic) Prepare(constructor);
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { }
    }
}
