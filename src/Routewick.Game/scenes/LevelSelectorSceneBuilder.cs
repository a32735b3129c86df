/*
 * Sets up the level choice as two canvases at the same depth, one for modes and one for levels,
 * and leaves only the mode canvas active. Build makes the ModeSelection and CLManager components
 * before the panels, because the panels bind their buttons to methods of those components.
 * ModePanel and LevelPanel then fill the canvases, and LevelPanel also gives CLManager the grid,
 * the screen and the picture names. What happens on a click, on Back or on a reset is decided in
 * those components, not here.
 */
using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds "LevelSelector": over the city seen from above, first the mode cards (city or snow), then the ten level
/// tiles, the open ones with their picture and the locked ones with a lock, each with the best stars its driving
/// has earned; back to the garage from both.
/// </summary>
public static class LevelSelectorSceneBuilder
{
    public const string SceneName = "LevelSelector";
    /// <summary>Level buttons, whatever the level records hold: indices 0 to 9.</summary>
    public const int LevelButtons = 10;
    /// <summary>
    /// Picture names: LevelPanel stores both for each level in CLManager and puts LockedTile on the
    /// tiles to begin with.
    /// </summary>
    public const string OpenTile = "level_open", LockedTile = "level_locked";

    /// <summary>
    /// Tile side and the space between tiles. The grid's size and the hint's place both follow from
    /// them.
    /// </summary>
    private const float Tile = 150, Gap = 28;

    public static void Build()
    {
        CityBackdropBuilder.Build(CityBackdropBuilder.AerialView);
        MusicHolderBuilder.Build();
        // The canvas numbers set the layering: the shade (5) dims the city but stays under the
        // panels (10), and the header (12) lies over both.
        var shade = UiKit.Canvas("ShadeCanvas", 5);
        // The shade fills the screen, so it must not take pointer hits.
        UiKit.Screen(shade.transform, "Shade", UiKit.Ink.WithAlpha(0.35f)).raycastTarget = false;
        ScreenHeaderBuilder.Build(UiKit.Canvas("HeaderCanvas", 12).transform, title: null);

        var modeObject = new GameObject("ModeSelection");
        modeObject.AddComponent<AudioSource>();
        var modes = modeObject.AddComponent<ModeSelection>();
        modes.clicksound = new AudioClip("click");
        var levelObject = new GameObject("CLManager");
        levelObject.AddComponent<AudioSource>();
        var levels = levelObject.AddComponent<CLManager>();
        levels.clicksound = new AudioClip("click");

        var modeCanvas = UiKit.Canvas("ModeCanvas", 10);
        var levelCanvas = UiKit.Canvas("LevelCanvas", 10);
        // ModeSelection holds the two canvases as objects and CLManager holds their Canvas
        // components. Both must point at the same pair, or one would switch a canvas the other
        // does not know.
        modes.modesCanvas = modeCanvas;
        modes.cityLevels = levelCanvas;
        levels.modeCanvas = modeCanvas.GetComponent<Canvas>();
        levels.mainCanvas = levelCanvas.GetComponent<Canvas>();

        ModePanel(modeCanvas.transform, modes, levels);
        LevelPanel(levelCanvas.transform, levels);
        // Switched off only once it is filled, so the scene opens on the mode cards.
        levelCanvas.SetActive(false);
    }

    /// <summary>
    /// The cards pass 0 for city and 1 for snow. Each is 360 wide and centred 210 from the middle,
    /// so their inner edges lie at -30 and 30, 60 apart.
    /// </summary>
    private static void ModePanel(Transform canvas, ModeSelection modes, CLManager levels)
    {
        UiKit.Label(canvas, "ScreenTitle", "Choose a Mode", LabelStyle.Title, new UiSlot(UiKit.TopCentre, new Vector2(0, 24), new Vector2(560, 64)));
        ModeCard(canvas, "ModeSelect0", "City", "Sunny streets and busy stops", "city", -210, () => modes.ModeSelect(0));
        var snow = ModeCard(canvas, "ModeSelect1", "Snow", "Winter roads, white and slippery", "snow", 210, () => modes.ModeSelect(1));
        // Snow only stores its choice; the second step takes the player on to the levels, which then play in snow.
        snow.onClick.AddListener(modes.OpenLevelList);
        // The same button is the header's Back and the screen's Back. It calls CLManager.Back, as
        // the level panel's does, so that method has to serve both canvases.
        UiKit.ScreenOn(canvas.gameObject, ScreenHeaderBuilder.Back(canvas, "Modes/Back", levels.Back));
        // A hint takes one wording each for pointer, keyboard and gamepad; this one names no
        // control, so all three are the same.
        const string choose = "Choose where you want to drive";
        modes.onBoard = AnimatedUi.Hint(canvas, "ModeHint", (choose, choose, choose), UiSlot.Centred(new Vector2(520, 60), new Vector2(40, 250)));
    }

    /// <summary>
    /// Returns the button so that the caller can add a further click step, as the snow card does.
    /// </summary>
    private static Button ModeCard(Transform canvas, string name, string title, string line, string icon, float x, Action onClick)
    {
        var card = UiKit.Button(canvas, name, ButtonStyle.Secondary, UiSlot.Centred(new Vector2(360, 380), new Vector2(x, 20)), onClick: onClick);
        var c = card.transform;
        var picture = UiKit.Icon(c, "PictureBack", "circle", new UiSlot(UiKit.TopCentre, new Vector2(0, 34), new Vector2(190, 190)), UiKit.Accent);
        UiKit.Icon(picture.transform, "Picture", icon, UiSlot.Centred(new Vector2(140, 140)), UiKit.Ink);
        UiKit.Label(c, "Title", title, LabelStyle.Heading with { Size = 40 }, new UiSlot(UiKit.BottomCentre, new Vector2(0, -86), new Vector2(320, 56)));
        UiKit.Label(c, "Line", line, LabelStyle.Caption, new UiSlot(UiKit.BottomCentre, new Vector2(0, -36), new Vector2(320, 48)));
        return card;
    }

    /// <summary>The level's best driving score on a dark badge across the foot of its tile, clear of its picture.</summary>
    private static void BestStars(Transform tile, int level)
    {
        // Offsets grow downwards, so 18 hangs the badge below the tile's edge: 20 of its 38 height
        // stays on the tile.
        var row = UiKit.Icon(tile, "BestStars", "panel", new UiSlot(UiKit.BottomCentre, new Vector2(0, 18), new Vector2(124, 38)), UiKit.Navy).gameObject;
        // Half the badge's height of 38, which makes its ends round.
        row.GetComponent<Image>()!.cornerRadius = 19;
        // Sits on the tile and not on the badge, so hiding the badge does not stop it.
        var stars = tile.gameObject.AddComponent<LevelTileStars>();
        stars.level = level;
        stars.row = row;
        // Puts the stars at x -38, 0 and 38. At 34 wide they span 110 of the badge's 124.
        for (int k = -1; k <= 1; k++)
            stars.stars.Add(UiKit.Icon(row.transform, "Star", "star", UiSlot.Centred(new Vector2(34, 34), new Vector2(k * 38, 0)), UiKit.Accent));
    }

    private static void LevelPanel(Transform canvas, CLManager levels)
    {
        UiKit.Label(canvas, "ScreenTitle", "Choose a Level", LabelStyle.Title, new UiSlot(UiKit.TopCentre, new Vector2(0, 24), new Vector2(560, 64)));
        // 5 * 150 + 4 * 28 = 862. The hint below uses it too: the first tile's centre is at -431 +
        // 75 = -356, and 252 more puts the hint's centre at -104, so its left end (-384) still
        // reaches over that tile.
        float width = 5 * Tile + 4 * Gap;
        var grid = UiKit.Grid(canvas, "LevelButtons", UiSlot.Centred(new Vector2(width, 2 * Tile + Gap), new Vector2(0, 40)), 5, new Vector2(Tile, Tile), Gap).gameObject;
        levels.levelCanvas = grid;
        // Made without a Back button, which is set on it after the tiles are built.
        levels.levelScreen = UiKit.ScreenOn(canvas.gameObject);
        // Both arrays are indexed by level, like the tiles, and need an entry for each of them.
        levels.levelIcons = new string[LevelButtons];
        levels.lockImage = new string[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            levels.levelIcons[i] = OpenTile;
            levels.lockImage[i] = LockedTile;
            // The click handler needs its own copy: a for loop has a single i, so handlers that
            // captured it would all pass 10 once the loop had ended.
            int level = i;
            // Players count from 1, the code from 0: the tile named LevelSelect0 shows "1".
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var tile = UiKit.Button(grid.transform, "LevelSelect" + i.ToString(CultureInfo.InvariantCulture), ButtonStyle.Primary, UiSlot.Sized(Tile, Tile), onClick: () => levels.LevelSelect(level));
            var image = tile.GetComponent<Image>()!;
            // Each tile starts out locked, the first included; CLManager has the grid and both
            // picture names to show the open ones.
            image.sprite = LockedTile;
            image.color = Color.white;
            UiKit.Label(tile.transform, "Number", number, new LabelStyle(56, true, UiKit.Ink), new UiSlot(UiKit.TopCentre, new Vector2(0, 14), new Vector2(Tile - 20, 70)));
            BestStars(tile.transform, i);
            // The level's best drive, to watch: a badge over the tile's top right corner while one is kept.
            var watch = UiKit.IconButton(tile.transform, "Watch" + i.ToString(CultureInfo.InvariantCulture), "play", new UiSlot(UiKit.TopRight, new Vector2(14, -14), new Vector2(50, 50)));
            var best = watch.gameObject.AddComponent<BestDriveButton>();
            best.level = level;
            watch.onClick.AddListener(best.Watch);
        }
        levels.levelScreen.backButton = ScreenHeaderBuilder.Back(canvas, "Levels/Back", levels.Back);
        // Above the first tile, the hand pointing down at it.
        levels.onBoard = AnimatedUi.Hint(canvas, "LevelHint",
            ("Click level 1 to start your first route", "Press Enter to start your first route", "Press A to start your first route"),
            UiSlot.Centred(new Vector2(560, 60), new Vector2(-width / 2 + Tile / 2 + 252, -160)), handPointsDown: true);
        // Belongs to the level canvas, so it is out of reach while the mode cards show.
        StartOverBuilder.Build(canvas, canvas, "reset", "Every level, bus and coin goes back to the start.", levels.reset, levels.ButtonClick);
    }
}
