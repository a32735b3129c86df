/*
 * Checks how a parking bay judges the bus, what it tells the driver and how it hands over to the
 * next checkpoint. Each test builds its own Bay, which wires a Parking component into a started
 * level, places the bus with Park or Roll, and then reads the message, canvases, engine and Next.
 * Time passes through the level's step calls, so the number of steps between two assertions is
 * part of what is tested.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class ParkingTests
{
    private static readonly Vector3 BayAt = new(0, 0, 100);
    /// <summary>
    /// The area is 4 wide, so its side edge lies 2 from the middle. A shift of 1.5 leaves 0.5
    /// between the bus's centre line and that edge, and the tyres on that side stand outside.
    /// </summary>
    private static readonly Vector3 Askew = BayAt + new Vector3(1.5f, 0, 0);

    private sealed class Bay : IDisposable
    {
        public readonly LevelFixture Level = LevelFixture.Started();
        public readonly Parking Parking;
        public readonly GameObject Next = LevelFixture.Panel("Next");
        public readonly GameObject Arrow = LevelFixture.Panel("Arrow", active: true);
        public readonly GameObject TextBG = LevelFixture.Panel("TextBG", active: true);
        public readonly GameObject Marker = LevelFixture.Panel("MapMarker", active: true);
        public readonly Text Message;

        public Bay(bool withMarker = true)
        {
            // Built inactive and switched on once the fields are set, so Parking does not start
            // half wired. The volume of size 20 surrounds the 4 by 12 area, so a bus can be in the
            // bay without being parked.
            var go = LevelFixture.Volume("Bay", BayAt, size: 20f, active: false);
            // The marked area: a box the tyres must stand in, not a volume of its own.
            var area = new GameObject("Area", go.transform).AddComponent<BoxCollider>();
            area.enabled = false;
            area.size = new Vector3(4, 4, 12);
            Message = new GameObject("Message").AddComponent<Text>();
            Parking = go.AddComponent<Parking>();
            Parking.nextCheckpoint = Next;
            Parking.parkingAreaCollider = area;
            Parking.instructionText = Message;
            Parking.textBG = TextBG;
            Parking.arrow = Arrow;
            if (withMarker) Parking.mapmarker = Marker;
            Parking.tirePositions.AddRange(Level.Tyres);
            go.SetActive(true);
            // Message and TextBG start out active; this step lets Parking hide them before a test
            // looks.
            Level.Step();
        }

        /// <summary>Puts the bus at <paramref name="at"/> and steps until the bay has tested it there while staying.</summary>
        public void Park(Vector3 at)
        {
            Level.MoveBus(at);
            Level.StepUntilPhysics();
        }

        public bool MessageShown => Message.gameObject.activeSelf && TextBG.activeSelf;

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_message_starts_hidden()
    {
        using var bay = new Bay();
        Assert.False(bay.Message.gameObject.activeSelf);
        Assert.False(bay.TextBG.activeSelf);
        Assert.True(bay.Arrow.activeSelf);
    }

    [Fact]
    public void Standing_partly_outside_the_area_keeps_asking_and_does_nothing_else()
    {
        using var bay = new Bay();
        var gm = bay.Level.Manager;

        bay.Park(Askew);
        // Ten times the half second a hand-over takes, so a bay that had accepted the bus would
        // have switched Next on by now.
        bay.Level.StepSeconds(5f);

        Assert.True(bay.MessageShown);
        Assert.Equal("Please park the bus properly.", bay.Message.text);
        Assert.False(bay.Arrow.activeSelf);
        Assert.True(gm.driveCanvas!.activeSelf && gm.mainCanvas!.activeSelf);
        Assert.True(bay.Level.BusController.engineRunning);
        Assert.False(bay.Next.activeSelf);
    }

    [Fact]
    public void Parking_fully_inside_succeeds_once_and_hands_over_half_a_second_later()
    {
        using var bay = new Bay();
        var gm = bay.Level.Manager;
        gm.driveCamera!.SetActive(true);
        // Gives the hand-over a rotation to even out: left at 0.3 rad, the dot product below would
        // be cos 0.15, about 0.989, and miss 0.9999. The area is a child and turns along, so it is
        // set straight afterwards to keep the tyres inside.
        bay.Parking.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        bay.Parking.parkingAreaCollider!.transform.rotation = Quaternion.Identity;

        bay.Park(BayAt);
        Assert.True(bay.MessageShown);
        Assert.Equal("Bus parked successfully!", bay.Message.text);
        Assert.False(gm.driveCanvas!.activeSelf || gm.mainCanvas!.activeSelf);
        Assert.False(bay.Level.BusController.engineRunning);
        Assert.Equal(5f, bay.Level.BusBody.drag);

        // The stay test keeps running; the success must not be repeated.
        gm.driveCanvas.SetActive(true);
        // The canvas was switched on by hand as a probe: a second success would switch it off
        // again. Twenty steps stay short of the hand-over, ten more go past it.
        bay.Level.Step(20);
        Assert.True(gm.driveCanvas.activeSelf);
        Assert.False(bay.Next.activeSelf);

        bay.Level.Step(10);
        Assert.True(bay.Next.activeSelf);
        Assert.False(bay.MessageShown);
        Assert.False(gm.driveCamera.activeSelf);
        // The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(bay.Parking.transform.rotation, bay.Level.Bus.transform.rotation)) > 0.9999f);
        Assert.False(bay.Parking.gameObject.activeSelf);
        bay.Level.Step();
        Assert.True(bay.Marker.IsDestroyed);

        bay.Level.StepSeconds(2f);
        Assert.True(bay.Next.activeSelf);
    }

    /// <summary>Every tyre inside at 39 km/h is a bus driving through the bay: told to stop, not parked; at rest it parks.</summary>
    [Fact]
    public void A_bus_rolling_through_with_every_tyre_inside_is_not_parked_until_it_comes_to_rest()
    {
        using var bay = new Bay();
        var gm = bay.Level.Manager;
        Roll(bay, BayAt - new Vector3(0, 0, 1.5f), 39f);
        Assert.Equal(Parking.StopInBayMessage, bay.Message.text);
        // Thirty steps are enough for a hand-over once the bus is parked, so after forty a wrong
        // success would show in the engine, the canvas and Next.
        for (int i = 0; i < 40; i++) bay.Level.Step();
        Assert.True(bay.Level.BusController.engineRunning);
        Assert.True(gm.driveCanvas!.activeSelf);
        Assert.False(bay.Next.activeSelf);

        // Crawling in the bay is still not at rest; under 3 km/h it is.
        Roll(bay, BayAt, 4f);
        Assert.Equal(Parking.StopInBayMessage, bay.Message.text);
        Roll(bay, BayAt, 2f);
        Assert.Equal(Parking.ParkedMessage, bay.Message.text);
        Assert.False(bay.Level.BusController.engineRunning);
        bay.Level.StepSeconds(0.6f);
        Assert.True(bay.Next.activeSelf);
    }

    /// <summary>The bus at <paramref name="at"/> rolling on at <paramref name="kmh"/>, until the bay has tested it.</summary>
    private static void Roll(Bay bay, Vector3 at, float kmh)
    {
        // Velocity is in metres per second: 4 km/h becomes about 1.11 and 2 km/h about 0.56,
        // either side of the limit of 3 km/h.
        bay.Level.Bus.transform.position = at;
        bay.Level.BusBody.velocity = new Vector3(0, 0, kmh / 3.6f);
        bay.Level.StepUntilPhysics();
        bay.Level.StepUntilPhysics();
    }

    [Fact]
    public void Sliding_partly_out_before_the_hand_over_brings_the_warning_back_but_the_hand_over_still_runs()
    {
        using var bay = new Bay();
        bay.Park(BayAt);
        // Five steps fall within the delay, so the bus slides out while the hand-over is still
        // pending.
        bay.Level.Step(5);

        bay.Park(Askew);
        Assert.Equal("Please park the bus properly.", bay.Message.text);

        bay.Level.Step(30);
        Assert.True(bay.Next.activeSelf);
        Assert.False(bay.Parking.gameObject.activeSelf);
    }

    [Fact]
    public void A_bay_without_a_map_marker_hands_over_normally()
    {
        using var bay = new Bay(withMarker: false);
        bay.Park(BayAt);
        bay.Level.StepSeconds(1f);
        Assert.True(bay.Next.activeSelf);
        Assert.False(bay.Parking.gameObject.activeSelf);
        // With no marker to remove, nothing is removed in its place: the bay is switched off, not destroyed.
        Assert.False(bay.Parking.IsDestroyed);
        Assert.False(bay.Parking.gameObject.IsDestroyed);
    }

    [Fact]
    public void Leaving_the_bay_shows_the_arrow_and_hides_the_message()
    {
        using var bay = new Bay();
        bay.Park(Askew);
        Assert.True(bay.MessageShown);

        // The arrow went off when the bus came in, so finding it on again shows that leaving
        // restored it.
        bay.Level.MoveBusAway();

        Assert.True(bay.Arrow.activeSelf);
        Assert.False(bay.MessageShown);
    }

    [Fact]
    public void Traffic_in_the_bay_changes_nothing()
    {
        using var bay = new Bay();
        bay.Level.AddCar(BayAt);
        // The bus stays outside, so arrow, message and Next must keep their starting state for
        // longer than a hand-over would take.
        bay.Level.StepSeconds(2f);

        Assert.True(bay.Arrow.activeSelf);
        Assert.False(bay.MessageShown);
        Assert.False(bay.Next.activeSelf);
    }
}
