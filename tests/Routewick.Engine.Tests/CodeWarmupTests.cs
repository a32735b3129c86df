/*
 * Checks that the warm-up compiles methods ahead of their first call, copes with types that offer
 * nothing to compile, and that the physics rehearsal leaves an existing world alone. The first
 * test measures this with the runtime's own count of compiled methods.
 */
using System.Runtime.CompilerServices;
using Routewick.Engine;

namespace Routewick.Engine.Tests;

public class CodeWarmupTests
{
    // Compiled by nothing but the warm-up before the test calls them.
    private static class Untouched
    {
        /// <summary>
        /// Inlined into the test, the body would not be reached through the method that was
        /// prepared.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int[] values)
        {
            int sum = 0;
            foreach (int v in values) sum += v * 3 - 1;
            return sum;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string Named(int n) => n switch { 0 => "none", 1 => "one", _ => "many" };
    }

    private static class Generic<T>
    {
        public static T Same(T value) => value;
    }

    [Fact]
    public void A_prepared_method_is_compiled_before_its_first_call_so_the_call_compiles_nothing()
    {
        Assert.Equal(2, CodeWarmup.Prepare(typeof(Untouched)));

        // Counting this thread only keeps compilation by tests running in parallel out of the
        // result.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = Untouched.Sum([1, 2, 3]);
        string name = Untouched.Named(2);
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        // The sum is 2 + 5 + 8 = 15.
        Assert.Equal((15, "many"), (sum, name));
        Assert.Equal(before, after);
    }

    [Fact]
    public void Generic_types_interfaces_and_whole_assemblies_are_taken_without_a_fault()
    {
        // An open generic type has no type argument to compile for, so nothing is counted.
        Assert.Equal(0, CodeWarmup.Prepare(typeof(Generic<>)));
        Assert.Equal(0, CodeWarmup.Prepare(typeof(IDisposable)));
        Assert.True(CodeWarmup.Prepare(typeof(EngineLoop).Assembly) > 100);
    }

    [Fact]
    public void The_physics_rehearsal_runs_in_a_world_of_its_own_and_leaves_a_world_in_use_untouched()
    {
        using var world = new PhysicsWorld();
        long steps = world.StepCount;
        PhysicsWorld.Rehearse();
        Assert.Equal(steps, world.StepCount);
    }
}
