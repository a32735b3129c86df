using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Turns a list of shots into a cutscene: the sequencer with one camera a shot, each moved along its path from
/// its first frame, the first camera on; and a screen of its own with film bars and the line of the shot on show,
/// which goes when the cutscene ends or is skipped.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>Above the view behind the bus, below the driving camera and the service tasks' views.</summary>
    public const float CameraDepth = 0.5f;
    public const int SortingOrder = 28;
    public const float BarHeight = 72f;

    /// <param name="ownSkip">Give the cutscene its own skip button (a scene without a level controller has none to lend).</param>
    public static Cutscene_Manager Build(string name, IReadOnlyList<CutsceneShot> shots, bool story, bool ending, bool ownSkip, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.SetActive(false);
        var sequencer = root.AddComponent<Cutscene_Manager>();

        var cameras = new Camera[shots.Count];
        var lines = new string[shots.Count];
        for (int i = 0; i < shots.Count; i++)
        {
            cameras[i] = Shot(root.transform, name + "Shot" + i, shots[i]);
            cameras[i].gameObject.SetActive(i == 0);
            lines[i] = shots[i].line;
        }

        var screen = UiKit.Canvas(name + "Canvas", SortingOrder, parent);
        Bar(screen.transform, "TopBar", UiKit.TopCentre);
        var bottom = Bar(screen.transform, "BottomBar", UiKit.BottomCentre);
        var caption = UiKit.Label(bottom.transform, "Caption", "", LabelStyle.Heading with { Size = 30 }, UiSlot.Centred(new Vector2(1160, BarHeight - 8)));
        caption.raycastTarget = false;

        sequencer.Total_Cams = cameras;
        sequencer.instrcution = true;
        sequencer.inst = lines;
        sequencer.instText = caption;
        sequencer.StoryScene = story;
        sequencer.endingStoryScene = ending;
        sequencer.OffItems_end = new[] { screen };
        if (ownSkip)
        {
            // Where the level's own skip button sits.
            sequencer.Skip = StartBoxBuilder.SkipButton(screen.transform, sequencer.skipcutscene);
        }
        root.SetActive(true);
        return sequencer;
    }

    private static Camera Shot(Transform parent, string name, CutsceneShot shot)
    {
        var go = new GameObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.depth = CameraDepth;
        if (shot.points.Count > 0) go.transform.SetPositionAndRotation(shot.points[0].position, shot.points[0].rotation);

        var path = go.AddComponent<myPath>();
        path.useMainCamera = false;
        path.selectedCamera = camera;
        path.playOnAwake = true;
        path.playOnAwakeTime = shot.seconds;
        path.points.AddRange(shot.points);
        if (shot.lookAt is Vector3 at)
        {
            var target = new GameObject(name + "Target", parent);
            target.transform.position = at;
            path.lookAtTarget = true;
            path.target = target;
        }
        return camera;
    }

    private static GameObject Bar(Transform parent, string name, Vector2 anchor)
    {
        var go = new GameObject(name, parent);
        // Wider than any window, so the bar spans the screen whatever its shape.
        go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, new Vector2(4000, BarHeight));
        var image = go.AddComponent<Image>();
        image.color = Color.black;
        image.raycastTarget = false;
        return go;
    }
}
