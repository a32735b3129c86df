using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Builds the on-screen driving controls: a green gas pedal and a red brake pedal at the bottom right, steering
/// arrows (button mode) or a steering wheel (wheel mode) at the bottom left, a horn and a camera-change button; each
/// with a key-cap naming its keys while the keyboard is in use; and the <see cref="DrivingInput"/> that reads them,
/// the keyboard and a gamepad.
/// </summary>
public static class DrivingControls
{
    public const float ControlSize = 112f;
    private const float Margin = 28f;

    public static readonly Color GasColour = Color.FromHex("#3DBE6B");
    public static readonly Color BrakeColour = Color.FromHex("#E5484D");
    private static readonly Color Backdrop = new(0.11f, 0.15f, 0.22f, 0.55f);
    private static readonly Color BackdropPressed = new(0.11f, 0.15f, 0.22f, 0.92f);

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
        input.gasPedal = Pedal(root, "Gas", "pedal_gas", "gas", GasColour, bottomRight, new Vector2(gasX, -Margin - gasSize.Y / 2), gasSize);
        input.brakePedal = Pedal(root, "Brake", "pedal_brake", "brake", BrakeColour, bottomRight, new Vector2(brakeX, -Margin - brakeSize.Y / 2), brakeSize);
        Hint(input, input.gasPedal.gameObject, DrivingAction.Gas, 104);
        Hint(input, input.brakePedal.gameObject, DrivingAction.Brake, 104);

        var arrows = Group(root, "SteerButtons");
        input.arrowsGroup = arrows;
        // The arrow sprite points right; the left one's picture is turned round.
        input.steerLeft = Arrow(arrows, "SteerLeft", 180, bottomLeft, new Vector2(Margin + ControlSize / 2, -Margin - ControlSize / 2), square);
        input.steerRight = Arrow(arrows, "SteerRight", 0, bottomLeft, new Vector2(Margin + 1.5f * ControlSize + 24, -Margin - ControlSize / 2), square);
        Hint(input, input.steerLeft.gameObject, DrivingAction.SteerLeft, 104);
        Hint(input, input.steerRight.gameObject, DrivingAction.SteerRight, 104);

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
        var horn = PressButton(root, "Horn", "horn", bottomRight, new Vector2(brakeX - brakeSize.X / 2 - 24 - 48, -Margin - 48), input.Horn);
        var cameraButton = PressButton(root, "CameraChange", "camera", bottomRight, new Vector2(gasX, -Margin - gasSize.Y - 24 - 48), input.CycleCamera);
        Hint(input, horn.gameObject, DrivingAction.Horn, 48);
        Hint(input, cameraButton.gameObject, DrivingAction.Camera, 48);

        wheelGroup.SetActive(false);
        return root;
    }

    private static GameObject Group(GameObject parent, string name)
    {
        var g = new GameObject(name, parent.transform);
        g.AddComponent<RectTransform>().Stretch();
        return g;
    }

    /// <summary>A ridged pedal in its colour with its picture on it, brighter and pushed in while held.</summary>
    private static HoldControl Pedal(GameObject parent, string name, string shape, string icon, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.sprite = shape;
        image.cornerRadius = 18;
        var hold = go.AddComponent<HoldControl>();
        hold.image = image;
        hold.idleColor = colour.WithAlpha(0.7f);
        hold.pressedColor = new Color(MathF.Min(1, colour.r * 1.2f), MathF.Min(1, colour.g * 1.2f), MathF.Min(1, colour.b * 1.2f), 1f);
        image.color = hold.idleColor;
        Picture(go, icon, 0.5f * MathF.Min(size.X, size.Y));
        return hold;
    }

    /// <summary>A steering arrow on a round backdrop; the picture alone is turned, so its key-cap stays upright.</summary>
    private static HoldControl Arrow(GameObject parent, string name, float turnDegrees, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var hold = RoundControl(parent, name, anchor, position, size);
        Picture(hold.gameObject, "arrow", 0.62f * size.X).transform.localEulerAngles = new Vector3(0, 0, turnDegrees);
        return hold;
    }

    /// <summary>A round button on a circle backdrop that acts on click and brightens while pressed.</summary>
    private static Button PressButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        var hold = RoundControl(parent, name, anchor, position, new Vector2(96, 96));
        Picture(hold.gameObject, icon, 60);
        var button = hold.gameObject.AddComponent<Button>();
        button.targetGraphic = hold.image;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A dark translucent disc that brightens and sinks in while held: the backdrop of the round controls.</summary>
    private static HoldControl RoundControl(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var backdrop = go.AddComponent<Image>();
        backdrop.sprite = "circle";
        var hold = go.AddComponent<HoldControl>();
        hold.image = backdrop;
        hold.idleColor = Backdrop;
        hold.pressedColor = BackdropPressed;
        backdrop.color = hold.idleColor;
        return hold;
    }

    /// <summary>A white picture centred on a control; it takes no presses of its own.</summary>
    private static Image Picture(GameObject control, string sprite, float size)
    {
        var go = new GameObject("Icon", control.transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A dark key-cap across the top edge of a control, naming the keys of its action.</summary>
    private static void Hint(DrivingInput input, GameObject control, DrivingAction action, float width)
    {
        var go = new GameObject("KeyHint", control.transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, 28), new Vector2(0.5f, 0.5f));
        var cap = go.AddComponent<Image>();
        cap.sprite = "panel";
        cap.cornerRadius = 8;
        cap.color = new Color(0.07f, 0.1f, 0.16f, 0.92f);
        cap.raycastTarget = false;
        var textGo = new GameObject("Keys", go.transform);
        textGo.AddComponent<RectTransform>().Stretch(2);
        var text = textGo.AddComponent<Text>();
        text.fontSize = 18;
        text.bold = true;
        text.wrap = false;
        text.color = Color.white;
        var hint = go.AddComponent<KeyHint>();
        hint.action = action;
        hint.label = text;
        input.keyHints.Add(hint);
    }
}
