using System.Numerics;
using Routewick.Engine;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>Snow against the plain road, the same bus, the same inputs: it stops later and runs wider through a turn.</summary>
public class VehicleSnowTests
{
    private readonly ITestOutputHelper _out;

    public VehicleSnowTests(ITestOutputHelper output) => _out = output;

    private static VehicleFixture Bus(bool snow)
    {
        var f = VehicleFixture.Create();
        if (snow) f.Physics.DriveOnSnow();
        return f;
    }

    /// <summary>Metres from the brake going on at 40 km/h to a standstill.</summary>
    private static float StoppingDistance(bool snow, float brake)
    {
        using var f = Bus(snow);
        f.DriveUpTo(40);
        float from = f.Bus.root.transform.position.Z;
        f.Inputs.brakeInput = brake;
        f.SecondsUntil(() => f.ForwardSpeed < 0.1f, 30f);
        return f.Bus.root.transform.position.Z - from;
    }

    [Theory]
    [InlineData(1f, 1.5f)]      // full braking: the tyres give up long before the brakes do
    [InlineData(0.67f, 1.2f)]   // service braking is near the snow's limit too
    public void On_snow_the_bus_takes_longer_to_stop_from_40_kmh(float brake, float atLeast)
    {
        float plain = StoppingDistance(snow: false, brake), snow = StoppingDistance(snow: true, brake);
        _out.WriteLine($"brake {brake}: plain {plain:F1} m, snow {snow:F1} m");
        Assert.InRange(plain, 8f, 22f);
        Assert.True(snow >= atLeast * plain, $"plain {plain:F1} m, snow {snow:F1} m");
    }

    /// <summary>Where the bus's middle is after a steady half-lock turn at about <paramref name="kmh"/>, in its starting frame.</summary>
    private static Vector3 After_a_turn(bool snow, float kmh)
    {
        using var f = Bus(snow);
        f.DriveUpTo(kmh);
        var start = f.Bus.root.transform.position;
        f.Inputs.steerInput = 0.5f;
        for (int i = 0; i < 60 * 3; i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < kmh ? 0.6f : 0f;
            f.Step();
        }
        return f.Bus.root.transform.position - start;
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(25f)]
    public void On_snow_the_same_turn_at_the_same_speed_takes_a_wider_line(float kmh)
    {
        var plain = After_a_turn(snow: false, kmh);
        var snow = After_a_turn(snow: true, kmh);
        _out.WriteLine($"{kmh} km/h: plain {plain}, snow {snow}");
        // Turning right from heading north: the wider line has come less far round to the right and run on further.
        Assert.True(plain.X > 1f, $"plain turned only {plain.X:F1} m");
        Assert.True(snow.X < 0.85f * plain.X, $"plain went {plain.X:F1} m right, snow {snow.X:F1} m");
        Assert.True(snow.Z > plain.Z, $"plain ran {plain.Z:F1} m on, snow {snow.Z:F1} m");
    }
}
