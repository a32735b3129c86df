using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>
/// Small scenes for the service tasks, on top of a started level fixture: one hold control of each kind with its
/// bar, interface and next object; the refuelling bar and hint the fuel stop needs; and a driver that works a
/// set piece through the task autoplay until its next link comes on.
/// </summary>
public static class TaskScenes
{
    /// <summary>A hold control of one kind: its button object, bar, interface (the button's parent) and next object.</summary>
    public sealed record Hold(string Kind, GameObject Button, Image Fill, GameObject Interface, GameObject Next, Behaviour Task);

    public static readonly string[] Kinds = { "wash", "fuel", "nuts" };

    /// <summary>A level with the refuelling bar (inside the in-level screen) and its hint, both hidden as the scene starts them.</summary>
    public static LevelFixture Level()
    {
        var level = LevelFixture.Create(level: 1);
        var gm = level.Manager;
        var bar = new GameObject("FillBar", gm.mainCanvas!.transform);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(480, 32));
        bar.AddComponent<Image>().sprite = "bar_bg";
        bar.SetActive(false);
        gm.fillBar = bar;
        gm.fillBarInstruction = LevelFixture.Panel("FillBarInstruction");
        level.Step();
        return level;
    }

    /// <summary>A hold control of <paramref name="kind"/> ("wash", "fuel", "nuts"), whose first frame has run.</summary>
    public static Hold HoldControl(LevelFixture level, string kind)
    {
        var ui = new GameObject(kind + "Interface");
        var button = new GameObject(kind + "Button", ui.transform);
        var fillObject = new GameObject("Fill", ui.transform);
        var fill = fillObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        var next = LevelFixture.Panel(kind + "Next");
        Behaviour task;
        switch (kind)
        {
            case "wash":
                var wash = button.AddComponent<BusWash>();
                wash.fillImage = fill;
                wash.next = next;
                wash.WashAnimatior = new GameObject("WashMachine").AddComponent<Animator>();
                wash.WashAnimatior.enabled = false;
                task = wash;
                break;
            case "fuel":
                var fuel = button.AddComponent<FuelFilling>();
                fuel.fillImage = fill;
                fuel.next = next;
                task = fuel;
                break;
            case "nuts":
                var nuts = button.AddComponent<RotateAndMove>();
                nuts.fillImage = fill;
                nuts.next = next;
                task = nuts;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown hold control");
        }
        level.Step();
        return new Hold(kind, button, fill, ui, next, task);
    }

    public static void Press(GameObject button) => EngineLoop.Current.UI.Press(button);
    public static void Release() => EngineLoop.Current.UI.Release(clickIfButton: false);

    /// <summary>Lets the task autoplay work the set piece frame by frame until <paramref name="until"/> holds; false on time-out.</summary>
    public static bool WorkUntil(LevelFixture level, GameObject root, Func<bool> until, float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds / LevelFixture.Frame);
        var autoplay = new TaskAutoplay(reactionFrames: 20);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            autoplay.TryDrive(root);
            level.Step();
        }
        return until();
    }

    /// <summary>Puts the bus where its front is just inside a task link at <paramref name="linkPos"/> (facing +z), as when driving in.</summary>
    public static void DriveInto(LevelFixture level, Vector3 linkPos)
    {
        level.Bus.transform.rotation = Quaternion.Identity;
        level.MoveBus(linkPos - new Vector3(0, 0, 9.5f));
    }
}
