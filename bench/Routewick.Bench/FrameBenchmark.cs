using BenchmarkDotNet.Attributes;

namespace Routewick.Bench;

/// <summary>One engine frame of <see cref="BenchWorld"/>, after a warm-up so every list and set has its size.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        for (int i = 0; i < 600; i++) _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step();
}
