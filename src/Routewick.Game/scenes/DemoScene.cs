/*
 * Builds a small playable street in one call to Build. Sky sets the light and fog, Street lays the
 * ground, buildings, lamps, trees and sign, Car assembles the car from simple shapes, and Ui lays
 * out the canvas. The car has to exist before the camera can be given its target. Once built, the
 * scene runs through its behaviours: DemoCar drives, DemoFollowCamera chases the car, and
 * DemoClickCounter answers the button. The small helpers at the end create single pieces, the
 * solid ones through SceneParts.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game;

/// <summary>
/// A lit street block with a box car to drive, a chase camera and a small canvas: a title, a button that counts
/// its clicks, and a row of the host's icons. Stands in until the game's own scenes are registered.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Asphalt = Color.FromHex("#3A3D42");
    private static readonly Color Kerb = Color.FromHex("#B9B4AA");
    private static readonly Color Grass = Color.FromHex("#6DAE4F");
    private static readonly Color Accent = Color.FromHex("#FFC83D");
    private static readonly Color Navy = Color.FromHex("#1B2538");
    private static readonly string[] Walls = { "#E8C9A0", "#D9A47A", "#F0DDB8", "#C98F6B", "#E3B98D", "#CDB79E" };

    public static void Build()
    {
        Sky();
        Street();
        // The road is 7 wide and centred on x = 0, so 1.75 is the middle of its right half. The
        // car faces +Z, with the junction at z = 60 ahead of it.
        var car = Car(new Vector3(1.75f, 0, -20f));
        var cam = new GameObject("MainCamera");
        cam.AddComponent<Camera>().fieldOfView = 60f;
        var follow = cam.AddComponent<DemoFollowCamera>();
        follow.target = car.transform;
        // Matches DemoFollowCamera's default height and distance for a car facing +Z, so the
        // camera already stands where its first Snap will put it. Change those defaults and this
        // offset together.
        cam.transform.position = car.transform.position + new Vector3(0, 4.5f, -10f);
        Ui();
    }

    /// <summary>The city's sun and sky, with the fog drawn in closer for the short street.</summary>
    private static void Sky()
    {
        Scenes.CityBuilder.BuildSky();
        // Written after BuildSky, so that these distances are the ones left standing.
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 240f;
    }

    private static void Street()
    {
        var root = new GameObject("Street").transform;
        // The texture scales are repeat counts over a whole surface, so they belong to the sizes
        // used below: 280 of road over 40 repeats gives one every 7. Resizing a surface without
        // changing its count stretches the pattern.
        var grass = new Material("Grass", Grass, new Texture("grass")) { mainTextureScale = new Vector2(60, 60) };
        var road = new Material("Road", Asphalt, new Texture("road_lines")) { mainTextureScale = new Vector2(1, 40) };
        var crossRoad = new Material("CrossRoad", Asphalt, new Texture("road_lines")) { mainTextureScale = new Vector2(1, 40) };
        var junction = new Material("Junction", Asphalt, new Texture("asphalt")) { mainTextureScale = new Vector2(2, 2) };
        var zebra = new Material("Zebra", Color.white, new Texture("zebra"));
        var pavement = new Material("Pavement", Kerb, new Texture("pavement")) { mainTextureScale = new Vector2(2, 80) };
        var roof = new Material("Roof", Color.FromHex("#6B6660"));
        var pole = new Material("LampPole", Color.FromHex("#4A4F57"));
        var lampHead = new Material("LampHead", Color.FromHex("#FFF1C9")) { emission = 1f };
        var trunk = new Material("Trunk", Color.FromHex("#6E4B33"));
        var leaves = new Material("Leaves", Color.FromHex("#4E9A3D"));
        var sign = new Material("SignFace", Color.FromHex("#1F6FB2"));
        var bay = new Material("Bay", Color.white, new Texture("bay_lines"));
        var brick = new Material("Brick", Color.FromHex("#B5654A"), new Texture("brick")) { mainTextureScale = new Vector2(6, 1) };

        // These flat surfaces overlap, so each lies slightly above the one it covers: grass at
        // -0.01, road at 0, cross road at 0.002, junction at 0.004, zebras at 0.006. At equal
        // heights they would flicker through each other.
        Plane(root, "Grass", new Vector3(0, -0.01f, 60), new Vector2(500, 500), grass, 0);
        Plane(root, "Road", new Vector3(0, 0, 60), new Vector2(7, 280), road, 0);
        Plane(root, "CrossRoad", new Vector3(0, 0.002f, 60), new Vector2(7, 280), crossRoad, 90);
        Plane(root, "Junction", new Vector3(0, 0.004f, 60), new Vector2(7, 7), junction, 0);
        // The junction reaches 3.5 either side of z = 60, and a zebra 3 deep centred 5 away covers
        // 3.5 to 6.5, so the two meet edge to edge.
        Plane(root, "ZebraSouth", new Vector3(0, 0.006f, 60 - 5f), new Vector2(7, 3), zebra, 0);
        Plane(root, "ZebraNorth", new Vector3(0, 0.006f, 60 + 5f), new Vector2(7, 3), zebra, 0);
        // The pavement's top is at 0.15, so the bay has to lie just above that to be seen.
        Plane(root, "ParkingBay", new Vector3(6.5f, 0.16f, 20f), new Vector2(3.5f, 8f), bay, 0);

        // The fixed seed gives the same street on each run. Both sides draw from this one
        // generator, in the order width, height, window tint, wall colour, so adding or moving a
        // draw changes the buildings that follow.
        var rng = new Random(7);
        for (int side = -1; side <= 1; side += 2)
        {
            // The slabs run from the road's edge at x = 3.5 to the building line at 9.5. They stop
            // at z = 55 and start again at 63, where the cross road passes.
            Box(root, "Pavement", new Vector3(side * 6.5f, 0.075f, 20), new Vector3(6, 0.15f, 70), pavement);
            Box(root, "Pavement", new Vector3(side * 6.5f, 0.075f, 105), new Vector3(6, 0.15f, 84), pavement);
            float z = -10;
            for (int k = 0; k < 8; k++)
            {
                // The width falls between 10 and 16, and the height is 2 to 7 storeys of 3, so 6
                // to 21.
                float w = 10 + (float)rng.NextDouble() * 6, d = 12, h = 3f * (2 + rng.Next(6));
                // z is the building's south edge and z + w / 2 its middle. With w = 12 and z = 47
                // the middle is 53, past 52, so the building starts at 70 instead, beyond the
                // junction. The next start is then at least 81.5, and taking off half a width of
                // at most 8 still leaves more than 68, so the jump happens at most once a side.
                if (z + w / 2 > 52 && z - w / 2 < 68) z = 70;
                var centre = new Vector3(side * (9.5f + d / 2), 0, z + w / 2);
                bool cool = rng.NextDouble() < 0.3;
                // The windows repeat a whole number of times along the front and once a storey: w
                // = 12 and h = 12 give 3 by 4. Scale and colour vary, so each building has its own
                // material.
                var walls = new Material("Windows", Color.FromHex(Walls[rng.Next(Walls.Length)]), new Texture(cool ? "windows_cool" : "windows_warm"))
                { mainTextureScale = new Vector2(MathF.Round(w / 3.5f), h / 3f) };
                Box(root, "Building", centre + new Vector3(0, h / 2, 0), new Vector3(d, h, w), walls);
                Box(root, "Roof", centre + new Vector3(0, h + 0.2f, 0), new Vector3(d + 0.4f, 0.4f, w + 0.4f), roof);
                var shop = new Material("Shopfront", Color.white, new Texture("shopfront")) { mainTextureScale = new Vector2(MathF.Round(w / 5f), 1) };
                // A shell around the lowest 3.2, standing 0.05 out from the walls on each side, so
                // that it covers them instead of sharing their faces.
                Box(root, "Shopfront", centre + new Vector3(0, 1.6f, 0), new Vector3(d + 0.1f, 3.2f, w + 0.1f), shop);
                z += w + 1.5f;
            }
            for (int k = 0; k < 6; k++)
            {
                // Lamps stand at -10, 12, 34, 78 and 100, each with a tree 11 further on. The one
                // due at 56 would stand in the crossing, so it is left out together with its tree
                // at 67.
                float lz = -10 + k * 22;
                if (lz > 50 && lz < 70) continue;
                var foot = new Vector3(side * 4.2f, 0.15f, lz);
                Box(root, "LampPole", foot + new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), pole, Mesh.Cylinder);
                // The minus sign hangs the head towards the road on both sides: on the right it
                // spans x = 3.1 to 4.3, reaching past the road's edge at 3.5.
                Box(root, "LampHead", foot + new Vector3(-side * 0.5f, 5.2f, 0), new Vector3(1.2f, 0.18f, 0.35f), lampHead);
                var tz = lz + 11;
                if (tz > 50 && tz < 70) continue;
                Box(root, "Trunk", new Vector3(side * 5.5f, 1.35f, tz), new Vector3(0.35f, 2.4f, 0.35f), trunk, Mesh.Cylinder);
                // The crown starts at 2.3 and the trunk ends at 2.55, so they overlap and no gap
                // shows between them.
                Box(root, "Crown", new Vector3(side * 5.5f, 3.6f, tz), new Vector3(2.8f, 2.6f, 2.8f), leaves, Mesh.Sphere);
            }
        }
        Box(root, "Wall", new Vector3(-6.5f, 0.75f, 134), new Vector3(6, 1.5f, 0.5f), brick);

        // A sign the car drives towards, readable from the south.
        var post = Box(root, "SignPost", new Vector3(4.5f, 1.6f, 40), new Vector3(0.12f, 3.2f, 0.12f), pole, Mesh.Cylinder);
        post.name = "SignPost";
        Box(root, "SignBoard", new Vector3(4.5f, 3.4f, 40), new Vector3(2.6f, 0.8f, 0.08f), sign);
        var text = new GameObject("SignText", root);
        // The board's south face is at 39.96, so the text floats 0.02 in front of it; the half
        // turn below faces it towards the approaching car.
        text.transform.position = new Vector3(4.5f, 3.4f, 39.94f);
        text.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var wt = text.AddComponent<WorldText>();
        wt.text = "ROUTEWICK";
        wt.size = 0.45f;
        wt.color = Color.white;
    }

    private static GameObject Car(Vector3 at)
    {
        var car = new GameObject("Car");
        car.transform.position = at;
        var drive = car.AddComponent<DemoCar>();
        var engine = car.AddComponent<AudioSource>();
        engine.clip = new AudioClip("engine_loop");
        engine.loop = true;
        // Equals the volume DemoCar sets at a standstill, so the sound does not jump when its
        // first Update takes over.
        engine.volume = 0.25f;
        engine.Play();
        drive.engine = engine;
        var paint = new Material("CarPaint", Accent);
        var glass = new Material("CarGlass", Color.FromHex("#1C2630"));
        var tyre = new Material("CarTyre", Color.FromHex("#18191B"));
        var head = new Material("Headlight", Color.FromHex("#FFF4D6")) { emission = 1f };
        var tail = new Material("Taillight", Color.FromHex("#E5484D")) { emission = 1f };
        // Parts are placed relative to the car, whose origin is at ground level. The body is 4.2
        // long and ends at 2.1, so the lamps at 2.11 sit on its faces.
        Part(car.transform, "Body", new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint);
        Part(car.transform, "Cabin", new Vector3(0, 1.3f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), glass);
        Part(car.transform, "CabinRoof", new Vector3(0, 1.62f, -0.3f), new Vector3(1.62f, 0.06f, 2.0f), paint);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var wheel = Part(car.transform, "Wheel", new Vector3(sx * 0.85f, 0.35f, sz * 1.35f), new Vector3(0.7f, 0.3f, 0.7f), tyre, Mesh.Cylinder);
                // The cylinder stands upright along Y, so a quarter turn about Z lays its axle
                // across the car. Its diameter of 0.7 and centre height of 0.35 rest it on the
                // ground.
                wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            }
        for (int sx = -1; sx <= 1; sx += 2)
        {
            Part(car.transform, "Headlight", new Vector3(sx * 0.6f, 0.8f, 2.11f), new Vector3(0.35f, 0.15f, 0.02f), head);
            Part(car.transform, "Taillight", new Vector3(sx * 0.6f, 0.85f, -2.11f), new Vector3(0.35f, 0.12f, 0.02f), tail);
        }
        return car;
    }

    private static void Ui()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>();

        // The anchor picks the point of the parent to measure from, 0 to 1 rightwards and
        // downwards, and the position is an offset from there. That is why elements on the right
        // or bottom edge take negative offsets.
        var panel = Element(canvasGo.transform, "TitlePanel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 150));
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = "panel";
        panelImage.color = Navy.WithAlpha(0.9f);
        panelImage.cornerRadius = 18;
        var title = Label(panel.transform, "Title", "Routewick", 56, true, TextAnchor.UpperLeft, Color.white);
        title.rectTransform.Stretch(24);
        // Both labels fill the same panel and stay apart only by alignment, one at the top and one
        // at the bottom. The starting text has the form DemoClickCounter writes, so the first
        // click changes just the number.
        var clicks = Label(panel.transform, "Clicks", "Clicks: 0", 26, false, TextAnchor.LowerLeft, Color.FromHex("#D8EEF8"));
        clicks.rectTransform.Stretch(24);

        var buttonGo = Element(canvasGo.transform, "ClickMe", new Vector2(1, 1), new Vector2(-32, -32), new Vector2(240, 96));
        var buttonImage = buttonGo.AddComponent<Image>();
        buttonImage.sprite = "button";
        buttonImage.color = Accent;
        buttonImage.cornerRadius = 20;
        var button = buttonGo.AddComponent<Button>();
        var label = Label(buttonGo.transform, "Label", "Click me", 32, true, TextAnchor.MiddleCenter, Navy);
        label.rectTransform.Stretch();
        var counter = buttonGo.AddComponent<DemoClickCounter>();
        counter.label = clicks;
        counter.sound = buttonGo.AddComponent<AudioSource>();
        counter.clickClip = new AudioClip("click");
        var music = canvasGo.AddComponent<AudioSource>();
        music.clip = new AudioClip("music_loop");
        music.loop = true;
        music.volume = 0.3f;
        music.Play();
        button.onClick.AddListener(counter.Count);

        var coinBar = Element(canvasGo.transform, "Coins", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 56));
        var coinBg = coinBar.AddComponent<Image>();
        coinBg.sprite = "panel";
        coinBg.color = Navy.WithAlpha(0.9f);
        // Half of the bar's height of 56, which makes its ends fully round.
        coinBg.cornerRadius = 28;
        var coin = Element(coinBar.transform, "CoinIcon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40));
        coin.AddComponent<Image>().sprite = "coin";
        var coinText = Label(coinBar.transform, "CoinText", "1 250", 28, true, TextAnchor.MiddleRight, Color.white);
        coinText.rectTransform.Stretch(16);

        var help = Label(canvasGo.transform, "Help", "Arrow keys drive the car. Click the button to count.", 20, false, TextAnchor.UpperLeft, Color.white);
        help.rectTransform.Place(new Vector2(0, 0), new Vector2(30, 186), new Vector2(560, 60));

        string[] icons = { "play", "gear", "house", "arrow", "lock", "star", "pause", "restart", "next", "horn", "camera", "check", "cross", "hand" };
        // The width follows the list: 14 icons give 14 * 40 + 24 = 584. The last icon starts at
        // 534 and ends at 568, so a new name needs no other change here.
        var strip = Element(canvasGo.transform, "Icons", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(icons.Length * 40 + 24, 64));
        var stripBg = strip.AddComponent<Image>();
        stripBg.sprite = "panel";
        stripBg.color = Navy.WithAlpha(0.9f);
        stripBg.cornerRadius = 16;
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Element(strip.transform, "Icon_" + icons[i], new Vector2(0, 0.5f), new Vector2(14 + i * 40, 0), new Vector2(34, 34));
            var img = icon.AddComponent<Image>();
            img.sprite = icons[i];
            img.color = icons[i] == "check" ? Color.FromHex("#3DBE6B") : icons[i] == "cross" ? Color.FromHex("#E5484D") : Color.white;
        }

        var controls = Element(canvasGo.transform, "Controls", new Vector2(0, 1), new Vector2(24, -100), new Vector2(420, 120));
        string[] big = { "wheel", "pedal_brake", "pedal_gas", "tyre" };
        float x = 0;
        for (int i = 0; i < big.Length; i++)
        {
            var size = big[i] == "pedal_gas" ? new Vector2(80, 116) : big[i] == "pedal_brake" ? new Vector2(110, 80) : new Vector2(96, 96);
            var g = Element(controls.transform, big[i], new Vector2(0, 0.5f), new Vector2(x, 0), size);
            // The pieces differ in width, so each start adds up the widths before it plus gaps of
            // 12: 0, 108, 230 and 322. The last ends at 418, just inside the 420 of the parent.
            x += size.X + 12;
            var img = g.AddComponent<Image>();
            img.sprite = big[i];
            img.color = Color.white.WithAlpha(0.85f);
        }

        var bar = Element(canvasGo.transform, "ProgressBg", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(320, 18));
        var barBg = bar.AddComponent<Image>();
        barBg.sprite = "bar_bg";
        barBg.color = Navy.WithAlpha(0.8f);
        // Smaller than its background by 4 at each end and 3 above and below, which leaves a rim.
        // The element keeps its full size; fillAmount decides how much of it is drawn, here 65
        // percent.
        var fill = Element(bar.transform, "ProgressFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(312, 12));
        var fillImg = fill.AddComponent<Image>();
        fillImg.sprite = "bar_fill";
        fillImg.color = Color.FromHex("#3DBE6B");
        fillImg.type = ImageType.Filled;
        fillImg.fillAmount = 0.65f;

        // The coin bar reaches 100 from the centre line and the ring starts at 150 - 28 = 122, so
        // they stand side by side.
        var ring = Element(canvasGo.transform, "Timer", new Vector2(0.5f, 0), new Vector2(150, 24), new Vector2(56, 56));
        var ringImg = ring.AddComponent<Image>();
        ringImg.sprite = "ring";
        ringImg.color = Accent;
        ringImg.type = ImageType.Filled;
        ringImg.fillMethod = FillMethod.Radial360;
        ringImg.fillOrigin = 2;
        ringImg.fillAmount = 0.7f;
    }

    private static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// The new RectTransform is left unplaced, so the caller has to follow with Stretch or Place.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, bool bold, TextAnchor align, Color colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.bold = bold; t.alignment = align; t.color = colour;
        return t;
    }

    private static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material m, Mesh? mesh = null) =>
        Scenes.SceneParts.Box(parent, name, centre, size, m, mesh);

    // The car's parts move with it, so they are never merged.
    private static GameObject Part(Transform parent, string name, Vector3 local, Vector3 size, Material m, Mesh? mesh = null) =>
        Scenes.SceneParts.LocalBox(parent, name, local, size, m, mesh, isStatic: false);

    /// <summary>
    /// headingDeg turns the plane about the vertical: at 90 the cross road's length of 280 runs
    /// along x instead of z.
    /// </summary>
    private static void Plane(Transform parent, string name, Vector3 centre, Vector2 size, Material m, float headingDeg) =>
        Scenes.SceneParts.Plane(parent, name, centre, size, m, headingDeg);
}
