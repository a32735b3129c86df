using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Turns a level record into its content object: one trigger volume per link with its behaviour, each wired to the
/// next, only the first switched on. A task link is its service set piece: the link before it switches on the
/// piece's root, and the piece's exit switches on the link after it.
/// </summary>
public static class ChainBuilder
{
    /// <summary>Where the bays write their message, and a stop its slow-down hint; shared by every link of the scene.</summary>
    public sealed record BayMessage(Text text, GameObject background);

    /// <param name="gm">The level controller: its bus, refuelling bar and screens serve the task links.</param>
    /// <param name="busWheel">The bus's front right wheel model, hidden during a tyre change.</param>
    public static LevelChain Build(LevelRoute route, Transform? parent, IReadOnlyList<Transform> tyrePoints, BayMessage message, GameManager gm, Transform? busWheel)
    {
        var root = new GameObject("Level" + route.Index, parent);
        var chain = root.AddComponent<LevelChain>();
        chain.route = route;
        var pieces = new TaskSetPiece?[route.Links.Count];

        for (int i = 0; i < route.Links.Count; i++)
        {
            var link = route.Links[i];
            var rot = CityLayout.Heading(link.Heading);
            if (link.Kind == LinkKind.Task)
            {
                // A record that skipped validation still fails as level data, naming its level and link.
                if (link.Task is not { } task) throw new LevelDataException(new[] { $"Level {route.Index}: link '{link.Name}': a task link must name its task." });
                TaskSetPiece piece;
                try { piece = ServiceTaskBuilder.Build(task, root.transform, link.Position, rot, gm, busWheel, link.Name); }
                catch (ArgumentException e) { throw new LevelDataException(new[] { $"Level {route.Index}: link '{link.Name}': {e.Message}" }); }
                pieces[i] = piece;
                TaskView.Create(piece.root.transform, piece.link);
                chain.links.Add(piece.root);
                continue;
            }
            var go = new GameObject(link.Name, root.transform);
            go.transform.SetPositionAndRotation(link.Position, rot);
            switch (link.Kind)
            {
                case LinkKind.Checkpoint: AddCheckpoint(go, link, message); break;
                case LinkKind.ParkingBay: AddBay(go, link, tyrePoints, message); break;
                default: throw new LevelDataException(new[] { $"Level {route.Index}: link '{link.Name}' has unknown kind {(int)link.Kind}." });
            }
            chain.links.Add(go);
        }

        for (int i = 0; i < chain.links.Count; i++)
        {
            var next = i + 1 < chain.links.Count ? chain.links[i + 1] : null;
            var go = chain.links[i];
            // A set piece's root carries no checkpoint of its own; its exit hands over.
            pieces[i]?.SetNext(next);
            var cp = go.GetComponent<Checkpoint>();
            if (cp != null) cp.nextCheckpoint = next;
            var bay = go.GetComponent<Parking>();
            if (bay != null) bay.nextCheckpoint = next;
            // The first link starts active with the level's content; the rest wait for their turn.
            go.SetActive(i == 0);
        }

        root.SetActive(false);
        return chain;
    }

    private static BoxCollider Volume(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
        return box;
    }

    private static void AddCheckpoint(GameObject go, LevelLink link, BayMessage message)
    {
        Volume(go, link.Size);
        var cp = go.AddComponent<Checkpoint>();
        var f = link.Flags ?? CheckpointFlags.None;
        cp.setRotation = f.setRotation;
        cp.setPos = f.setPos;
        cp.busDoorOpen = f.busDoorOpen;
        cp.busDoorClose = f.busDoorClose;
        cp.fadeIn = f.fadeIn;
        cp.OnControls = f.OnControls;
        cp.stopBus = f.stopBus;
        cp.stopBusSound = f.stopBusSound;
        cp.Picksound = f.Picksound;
        cp.Dropsound = f.Dropsound;
        cp.tyreSlipBus = f.tyreSlipBus;
        cp.autorun = f.autorun;
        cp.nextCheckpoint_Time = f.nextCheckpoint_Time;
        cp.arriveBelowKmh = f.arriveBelowKmh;
        if (f.arriveBelowKmh > 0f)
        {
            cp.hintText = message.text;
            cp.hintBG = message.background;
        }
    }

    private static void AddBay(GameObject go, LevelLink link, IReadOnlyList<Transform> tyrePoints, BayMessage message)
    {
        var apron = new Vector3(2 * LevelRoute.BayApron, 2f, 2 * LevelRoute.BayApron);
        Volume(go, link.Size + apron);

        // The marked area: only its bounds are read, so it takes no part in the physics.
        var area = new GameObject("BayArea", go.transform);
        var areaBox = area.AddComponent<BoxCollider>();
        areaBox.size = link.Size;
        areaBox.center = new Vector3(0, link.Size.Y / 2 - 1f, 0);
        areaBox.isTrigger = true;
        areaBox.enabled = false;

        BayMarkings(go.transform, link.Size);

        var arrow = new GameObject("BayArrow", go.transform);
        arrow.transform.localPosition = new Vector3(0, 6f, 0);
        arrow.AddComponent<Bobbing>();
        var cone = new GameObject("Point", arrow.transform);
        cone.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        cone.transform.localScale = new Vector3(1.6f, 2f, 1.6f);
        var r = cone.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cone;
        r.material = new Material("BayArrow", UiKit.Accent) { emission = 1f };

        var bay = go.AddComponent<Parking>();
        bay.parkingAreaCollider = areaBox;
        bay.instructionText = message.text;
        bay.textBG = message.background;
        bay.arrow = arrow;
        bay.tirePositions = new List<Transform>(tyrePoints);
    }

    /// <summary>A bold white outline with a yellow stop line at the far end, drawn flat on the ground.</summary>
    private static void BayMarkings(Transform bay, Vector3 size)
    {
        var white = new Material("BayOutline", Color.white) { emission = 0.3f };
        var stop = new Material("BayStopLine", UiKit.Accent) { emission = 0.5f };
        const float line = 0.25f, y = 0.03f;
        Flat(bay, "LineLeft", new Vector3(-size.X / 2, y, 0), new Vector3(line, 0.02f, size.Z), white);
        Flat(bay, "LineRight", new Vector3(size.X / 2, y, 0), new Vector3(line, 0.02f, size.Z), white);
        Flat(bay, "LineBack", new Vector3(0, y, -size.Z / 2), new Vector3(size.X, 0.02f, line), white);
        Flat(bay, "StopLine", new Vector3(0, y, size.Z / 2), new Vector3(size.X + line, 0.02f, 0.5f), stop);
    }

    private static void Flat(Transform parent, string name, Vector3 local, Vector3 size, Material m)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box;
        r.material = m;
        r.castShadows = false;
    }
}
