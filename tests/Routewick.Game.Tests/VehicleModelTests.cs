/*
 * Checks the bus as it is built, before anything drives it: its body and colliders, its mesh and
 * paint, its door and its destination display. Each test creates its own VehicleFixture and
 * disposes it on leaving, and the class has no fields, so the tests can be read on their own. The
 * first two inspect the built objects without stepping; the door test also steps the fixture,
 * since it measures how far an animation has moved the leaves.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

public class VehicleModelTests
{
    [Fact]
    public void The_built_bus_is_a_12_tonne_body_tagged_Bus_that_the_controls_drive()
    {
        using var f = VehicleFixture.Create(settle: false);
        var root = f.Bus.root;
        Assert.Equal("Bus", root.tag);
        Assert.Same(f.Bus.rigidbody, root.GetComponent<Rigidbody>());
        Assert.Equal(12000f, f.Bus.rigidbody.mass);
        Assert.Same(f.Bus.collider, root.GetComponent<BoxCollider>());
        Assert.Same(f.Controller, VehicleController.activePlayerVehicle);
        Assert.Equal(4, f.Bus.tyrePoints.Length);
        Assert.Equal(new[] { "TyreFL", "TyreFR", "TyreRL", "TyreRR" }, Array.ConvertAll(f.Bus.tyrePoints, t => t.gameObject.name));
        // The solid body is the whole bus, clear of the road so only the wheels touch it, and rounded at its
        // corners: the very corner of its box is outside it, so a post there glances off.
        var solids = root.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToList();
        // The bounds start inverted so that the first solid collider replaces both. With no solid
        // collider they stay inverted and the length check fails, so an empty list cannot pass.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var c in solids) { min = Vector3.Min(min, c.bounds.min); max = Vector3.Max(max, c.bounds.max); }
        Assert.InRange(max.Z - min.Z, 11.9f, 12.1f);
        Assert.InRange(max.X - min.X, 2.5f, 2.6f);
        Assert.InRange(max.Y, 3.0f, 3.2f);
        Assert.True(min.Y > 0.3f, "the body must clear the road so only the wheels touch it");
        foreach (var corner in new[] { new Vector3(1.25f, 1.5f, 5.95f), new Vector3(-1.25f, 2.5f, -5.95f) })
            Assert.All(solids, c => Assert.True(Vector3.Distance(c.ClosestPoint(corner), corner) > 0.05f, $"{c.gameObject.name} fills the corner {corner}"));
    }

    [Fact]
    public void The_body_paint_is_material_slot_1_and_the_shell_has_faces_in_each_slot_pointing_outwards()
    {
        using var f = VehicleFixture.Create(settle: false);
        var body = f.Bus.bodyRenderer;
        Assert.Equal(4, body.materials.Length);
        Assert.True(body.materials[BusModel.GlassSlot].transparent, "the cockpit view looks out through the glass band");
        var mesh = body.mesh;
        Assert.Equal(body.materials.Length, mesh.subMeshCount);
        var centre = new Vector3(0, BusDimensions.Height / 2, 0);
        foreach (var tris in mesh.submeshes)
        {
            // Without this an empty slot would pass, as the loop below would have nothing to
            // check.
            Assert.NotEmpty(tris);
            for (int i = 0; i < tris.Length; i += 3)
            {
                var a = mesh.vertices[tris[i]]; var bb = mesh.vertices[tris[i + 1]]; var c = mesh.vertices[tris[i + 2]];
                // The direction follows the winding of the three indices, so swapping two of them
                // flips it. The length is twice the triangle's area, not 1, hence the comparison
                // with n.Length() below. A triangle of no area gives zero and fails.
                var n = Vector3.Cross(bb - a, c - a);
                var mid = (a + bb + c) / 3;
                // Relative to the body's middle line (sides) or its middle (roof and floor).
                var outward = MathF.Abs(n.Y) > 0.9f * n.Length() ? mid - centre : new Vector3(mid.X, 0, mid.Z * 0.2f);
                Assert.True(Vector3.Dot(n, outward) > 0, $"triangle {i / 3} faces inwards");
            }
        }
        // Written by the literal index 1 and read back through PaintSlot: this holds only if the
        // two agree and if writing into the array changes the renderer's own materials.
        var newPaint = new Material("garage", Color.green);
        body.materials[1] = newPaint;
        Assert.Same(newPaint, f.Bus.bodyRenderer.materials[BusModel.PaintSlot]);
    }

    [Fact]
    public void The_front_door_opens_and_closes_in_under_a_second_and_the_display_shows_the_route()
    {
        using var f = VehicleFixture.Create(settle: false);
        var door = f.Bus.door;
        var animator = door.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.True(animator!.HasState("DoorOpen") && animator.HasState("DoorClose"));
        var front = door.transform.Find("LeafFront")!;
        var rear = door.transform.Find("LeafRear")!;
        float Gap() => front.localPosition.Z - rear.localPosition.Z;
        float closed = Gap();
        animator.Play("DoorOpen");
        // The reading at 0.4 s catches the door part way: leaves that jumped open at once would
        // fail the later Gap() > half. The two steps make 0.85 s in all, the same time closing is
        // given.
        f.StepSeconds(0.4f);
        float half = Gap();
        f.StepSeconds(0.45f);
        Assert.True(half > closed && Gap() > half, "leaves slide apart");
        Assert.True(Gap() - closed > 1f, "the opening is wide enough to board");
        Assert.True(front.localPosition.X > 0.1f, "the leaves swing out of the side");
        animator.Play("DoorClose");
        f.StepSeconds(0.85f);
        Assert.Equal(closed, Gap(), 3);
        Assert.Equal("42", f.Bus.model.destinationText.text);
        Assert.True(door.transform.localPosition.X > 0, "the doors are on the right side");
    }
}
