/*
 * Drives a petrol gun from a pump to a tank with fixed 0.02 s frames and checks when it waits,
 * moves and arrives. Each test gets a level and an inactive gun from the helper, activates the gun
 * and runs one frame, and only then starts counting time. Arrival is read from the level manager's
 * fill bar, which is hidden until the gun reaches the tank.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

public class FuelTests
{
    /// <summary>Frames as long as a physics step, so every frame runs one glide step.</summary>
    private const float StepFrame = 0.02f;

    /// <summary>
    /// Pump at x = 10 and tank at x = 10 - distance, so the default 3 puts the tank at x = 7. The
    /// caller owns the returned level and must dispose it.
    /// </summary>
    private static (LevelFixture Level, PetrolGunController Gun) Gun(float distance = 3f)
    {
        var level = TaskScenes.Level();
        var start = new GameObject("Pump");
        start.transform.position = new Vector3(10, 1, 0);
        var end = new GameObject("Tank");
        end.transform.position = new Vector3(10 - distance, 1, 0);
        var gunObject = new GameObject("PetrolGun");
        gunObject.transform.position = start.transform.position;
        // Switched off before the component is added, so both end points are assigned before the
        // gun gets its first frame.
        gunObject.SetActive(false);
        var gun = gunObject.AddComponent<PetrolGunController>();
        gun.startPoint = start.transform;
        gun.endPoint = end.transform;
        return (level, gun);
    }

    private static void Step(LevelFixture level, float seconds) => level.World.Driver.RunSeconds(seconds, StepFrame);

    [Fact]
    public void Three_units_from_the_tank_the_gun_arrives_two_and_a_half_seconds_after_its_first_frame()
    {
        var (level, gun) = Gun(3f);
        using var _l = level;
        var gm = level.Manager;
        gun.gameObject.SetActive(true);
        level.World.Driver.RunFrame(StepFrame);

        // Still inside the half-second wait, so the position must equal the start exactly.
        Step(level, 0.45f);
        Assert.Equal(new Vector3(10, 1, 0), gun.transform.position);

        // One second into the glide (1.5 units a second from 0.5 s on), halfway along.
        Step(level, 1.05f);
        // 0.45 + 1.05 = 1.5 s, less the 0.5 s wait, is 1 s of glide: 10 - 1.5 = 8.5. The margin of
        // 0.05 allows for one step of 0.02 * 1.5 = 0.03 units.
        Assert.InRange(gun.transform.position.X, 8.45f, 8.55f);
        Assert.False(gm.fillBar!.activeSelf);

        // Now at 2.45 s. Arrival is due at 0.5 + 3 / 1.5 = 2.5 s, so the bar is still hidden here
        // and shown after the next 0.06 s.
        Step(level, 0.95f);
        Assert.False(gm.fillBar.activeSelf);
        Assert.False(gm.fillBarInstruction!.activeSelf);

        Step(level, 0.06f);
        Assert.True(gm.fillBar.activeSelf);
        Assert.True(gm.fillBarInstruction.activeSelf);
        Assert.Equal(new Vector3(7, 1, 0), gun.transform.position);
    }

    [Fact]
    public void Pausing_freezes_the_wait_before_the_glide_and_the_glide_itself()
    {
        var (level, gun) = Gun(3f);
        using var _l = level;
        gun.gameObject.SetActive(true);
        level.World.Driver.RunFrame(StepFrame);
        Step(level, 0.3f);

        // Stopped 0.3 s into the wait; the 5 s that follow would cover the rest of the wait and
        // the whole glide if they counted.
        Time.timeScale = 0f;
        Step(level, 5f);
        Assert.Equal(new Vector3(10, 1, 0), gun.transform.position);
        Time.timeScale = 1f;

        Step(level, 1.2f);
        // 1.5 s of game time since the first frame: 1 s of glide.
        var gliding = gun.transform.position;
        Assert.InRange(gliding.X, 8.45f, 8.55f);

        Time.timeScale = 0f;
        Step(level, 5f);
        Assert.Equal(gliding, gun.transform.position);
        Assert.False(level.Manager.fillBar!.activeSelf);
        Time.timeScale = 1f;

        // 1.5 + 1.05 = 2.55 s of game time, just past the arrival at 2.5 s.
        Step(level, 1.05f);
        Assert.True(level.Manager.fillBar.activeSelf);
    }

    [Fact]
    public void The_gun_turns_towards_its_aim_while_it_glides()
    {
        var (level, gun) = Gun(3f);
        using var _l = level;
        gun.gameObject.SetActive(true);
        level.World.Driver.RunFrame(StepFrame);
        // The direction from pump to tank is -X; the extra 45 and -15 degree turn is applied on
        // top of it in the gun's own frame.
        var aim = MathUtil.LookRotation(new Vector3(-1, 0, 0), Vector3.UnitY) * Quaternion.Normalize(MathUtil.FromEuler(new Vector3(45, -15, 0)));
        float before = MathUtil.Angle(gun.transform.rotation, aim);

        Step(level, 3f);

        float after = MathUtil.Angle(gun.transform.rotation, aim);
        // Only asks that the angle is more than halved, so the test doesn't depend on the exact
        // turning speed.
        Assert.True(after < before * 0.5f, $"angle to aim {before} -> {after}");
        Assert.False(float.IsNaN(gun.transform.rotation.W));
    }

    [Fact]
    public void A_gun_already_at_the_tank_arrives_without_going_astray()
    {
        // With start and end in one place there is no distance to divide by and no direction to
        // look along; the exact position check below would fail on NaN.
        var (level, gun) = Gun(0f);
        using var _l = level;
        gun.gameObject.SetActive(true);
        level.World.Driver.RunFrame(StepFrame);
        // Just past the 0.5 s wait, which still applies although there is nothing to glide.
        Step(level, 0.6f);
        Assert.True(level.Manager.fillBar!.activeSelf);
        Assert.Equal(new Vector3(10, 1, 0), gun.transform.position);
    }
}
