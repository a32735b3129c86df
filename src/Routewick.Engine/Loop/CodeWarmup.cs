using System.Numerics;
using System.Reflection;
using System.Runtime.Intrinsics;
using System.Runtime.CompilerServices;

namespace Routewick.Engine;

/// <summary>
/// Compiles the game's code ahead of its first call. Without it a method's first call compiles it there and then:
/// the first nut that lands on the mat or the first level completed cost a frame of 3 to 30 ms, a stutter a player
/// feels. The physics contact path is rehearsed on the calling thread (its code depends on the value types it is
/// used with, so only running it compiles it); then every method that can be compiled alone is, on a background
/// thread at low priority. Generic methods and methods that implement an interface are left to their first call,
/// which the runtime does not compile ahead; code compiled ahead of time in a published build is merely found ready.
/// Started once a process, by the host, on the main thread once the first screen is out; the background part runs
/// no game code, so nothing a world does depends on when it finishes.
/// </summary>
public static class CodeWarmup
{
    private static int _started;

    /// <summary>The warm-up started by the first call; later calls return the same task.</summary>
    public static Task Started { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts compiling every method of the engine, its physics library and <paramref name="assemblies"/>; a second
    /// call in the same process does nothing.
    /// </summary>
    public static Task Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        assemblies = [typeof(EngineLoop).Assembly, PhysicsWorld.LibraryAssembly, .. assemblies];
        if (Interlocked.Exchange(ref _started, 1) == 1) return Started;
        PhysicsWorld.Rehearse();
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            try
            {
                RehearseMath();
                foreach (var a in assemblies) Prepare(a);
            }
            finally { done.SetResult(); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        Started = done.Task;
        thread.Start();
        return Started;
    }

    /// <summary>
    /// The runtime's rotations from angles share generic trigonometry over vectors, compiled on its first use (the
    /// fuel gun's first turn took a 3 ms frame). Fully optimised from the start, as the runtime's own callers are once
    /// they run often, so it asks for the same wide-vector code they do. Pure arithmetic, so any thread may run it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RehearseMath()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var m = Matrix4x4.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f) * Matrix4x4.CreateFromQuaternion(q);
        // Small angles and large ones take different paths through it.
        GC.KeepAlive(Vector128.SinCos(Vector128.Create(0.5f, 1e5f, -3f, 2e6f)).Sin + Vector128.Create(m.M11));
        GC.KeepAlive(Vector128.SinCos(Vector128.Create(0.5)).Cos);
    }

    /// <summary>
    /// Compiles the methods and constructors of one assembly that can be compiled without knowing type arguments; the
    /// number handed to the runtime.
    /// </summary>
    public static int Prepare(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        int prepared = 0;
        foreach (var type in types) prepared += Prepare(type);
        return prepared;
    }

    /// <summary>Compiles one type's own methods and constructors, unless the type is generic; the number handed to the runtime.</summary>
    internal static int Prepare(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(all))
            if (!method.ContainsGenericParameters && TryPrepare(method)) prepared++;
        foreach (var ctor in type.GetConstructors(all))
            if (TryPrepare(ctor)) prepared++;
        return prepared;
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException
                                      or BadImageFormatException or MissingMethodException or FileNotFoundException)
        {
            // A method the runtime will not compile alone (a platform-specific one, a missing reference) is compiled
            // on its first call, as without the warm-up.
            return false;
        }
    }
}
