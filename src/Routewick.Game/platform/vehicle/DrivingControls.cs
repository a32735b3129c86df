using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Builds the on-screen driving controls: gas and brake pedals at the bottom right, steering arrows (button mode)
/// or a steering wheel (wheel mode) at the bottom left, a horn and a camera-change button; and the
/// <see cref="DrivingInput"/> that reads them, the keyboard and a gamepad.
/// </summary>
public static class DrivingControls
{
    public const float ControlSize = 112f;
    private const float Margin = 28f;

    /// <summary>
    /// A canvas "DriveCanvas" under <paramref name="canvasParent"/> (or at the root), with objects named "Gas",
    /// "Brake", "SteerLeft", "SteerRight", "SteeringWheel", "Horn" and "CameraChange". Its <see cref="DrivingInput"/>
    /// cycles <paramref name="camera"/>; set <see cref="DrivingInput.onHorn"/> for the horn.
    /// </summary>
    public static GameObject Build(Transform? canvasParent, DrivingCamera? camera = null, int sortingOrder = 10)
    {
        var root = new GameObject("DriveCanvas", canvasParent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var input = root.AddComponent<DrivingInput>();
        input.driveCamera = camera;

        // Positions are of each control's centre from its bottom corner (y grows downwards); centre pivots let the
        // turned arrow and the steering wheel rotate in place.
        var bottomRight = new Vector2(1, 1);
        var bottomLeft = new Vector2(0, 1);
        var gasSize = new Vector2(ControlSize, 1.45f * ControlSize);
        var brakeSize = new Vector2(1.2f * ControlSize, ControlSize);
        var square = new Vector2(ControlSize, ControlSize);
        float gasX = -Margin - gasSize.X / 2;
        float brakeX = -Margin - gasSize.X - 24 - brakeSize.X / 2;
        input.gasPedal = Hold(root, "Gas", "pedal_gas", bottomRight, new Vector2(gasX, -Margin - gasSize.Y / 2), gasSize);
        input.brakePedal = Hold(root, "Brake", "pedal_brake", bottomRight, new Vector2(brakeX, -Margin - brakeSize.Y / 2), brakeSize);

        var arrows = Group(root, "SteerButtons");
        input.arrowsGroup = arrows;
        var left = Hold(arrows, "SteerLeft", "arrow", bottomLeft, new Vector2(Margin + ControlSize / 2, -Margin - ControlSize / 2), square);
        // The arrow sprite points right; the left one is turned round.
        left.transform.localEulerAngles = new Vector3(0, 0, 180);
        input.steerLeft = left;
        input.steerRight = Hold(arrows, "SteerRight", "arrow", bottomLeft, new Vector2(Margin + 1.5f * ControlSize + 24, -Margin - ControlSize / 2), square);

        var wheelGroup = Group(root, "SteerWheel");
        input.wheelGroup = wheelGroup;
        var wheelGo = new GameObject("SteeringWheel", wheelGroup.transform);
        float wheelSize = 2.1f * ControlSize;
        wheelGo.AddComponent<RectTransform>().Place(bottomLeft, new Vector2(Margin + wheelSize / 2, -Margin - wheelSize / 2), new Vector2(wheelSize, wheelSize), new Vector2(0.5f, 0.5f));
        var wheelImage = wheelGo.AddComponent<Image>();
        wheelImage.sprite = "wheel";
        var wheel = wheelGo.AddComponent<SteeringWheelControl>();
        wheel.image = wheelImage;
        input.steeringWheel = wheel;

        // Horn left of the pedals, camera change above the gas pedal.
        PressButton(root, "Horn", "horn", bottomRight, new Vector2(brakeX - brakeSize.X / 2 - 24 - 48, -Margin - 48), input.Horn);
        PressButton(root, "CameraChange", "camera", bottomRight, new Vector2(gasX, -Margin - gasSize.Y - 24 - 48), input.CycleCamera);

        wheelGroup.SetActive(false);
        return root;
    }

    private static GameObject Group(GameObject parent, string name)
    {
        var g = new GameObject(name, parent.transform);
        g.AddComponent<RectTransform>().Stretch();
        return g;
    }

    private static HoldControl Hold(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.cornerRadius = 18;
        var hold = go.AddComponent<HoldControl>();
        hold.image = image;
        image.color = hold.idleColor;
        return hold;
    }

    /// <summary>A round button on a circle backdrop that acts on click and brightens while pressed.</summary>
    private static Button PressButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Place(anchor, position, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        var backdrop = go.AddComponent<Image>();
        backdrop.sprite = "circle";
        var hold = go.AddComponent<HoldControl>();
        hold.image = backdrop;
        hold.idleColor = new Color(0.11f, 0.15f, 0.22f, 0.5f);
        hold.pressedColor = new Color(0.11f, 0.15f, 0.22f, 0.9f);
        backdrop.color = hold.idleColor;

        var iconGo = new GameObject("Icon", go.transform);
        iconGo.AddComponent<RectTransform>().Stretch(18);
        var iconImage = iconGo.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;

        var button = go.AddComponent<Button>();
        button.targetGraphic = backdrop;
        button.onClick.AddListener(onClick);
        return button;
    }
}
