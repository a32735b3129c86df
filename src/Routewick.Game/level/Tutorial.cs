/*
 * Walks a new player through the controls in stages, each started by a different event. Start
 * holds the bus with its engine off and the driving canvas hidden until OnStartButtonClick brings
 * up a cut-down set of controls. The first throttle input then retires the accelerator arrow, and
 * the bus entering the trigger freezes time until rightButtonclick releases it. Two seconds after
 * that, rightOff gives back the controls hidden along the way.
 */
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// The first start of level 0: reveals the driving controls step by step, first the accelerator, then, at the
/// tutorial's spot on the route, freezes time and shows only the right-turn control.
/// The object carries a trigger volume at that spot.
/// </summary>
public class Tutorial : Behaviour
{
    public Button? startButton;
    public GameObject? startArrow;
    public GameObject? raceArrow;
    public GameObject? rightleft;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public GameObject? camButton;
    public GameObject? raceButton;
    public GameObject? brakeButton;
    private VehicleController? busController;
    /// <summary>
    /// True until the first throttle input, so that Update schedules raceOff once and not on each
    /// frame the pedal is held.
    /// </summary>
    private bool on = true;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        busController = gm.playerBus != null ? gm.playerBus.GetComponent<VehicleController>() : null;
        if (busController != null) busController.engineRunning = false;
        gm.driveCanvas?.SetActive(false);
    }

    protected override void Update()
    {
        // Without a bus controller this returns every frame, and the accelerator arrow stays up.
        if (!on || busController == null || busController.inputs.gasInput == 0f) return;
        Invoke(nameof(raceOff), 2f);
        on = false;
        Log.Info("race");
    }

    public void OnStartButtonClick()
    {
        var gm = GameManager.Instance;
        startButton?.gameObject.SetActive(false);
        startArrow?.SetActive(false);
        raceArrow?.SetActive(true);
        gm.driveCanvas?.SetActive(true);
        gm.mainCanvas?.SetActive(true);
        // Everything but the accelerator is hidden here; raceButton is left as it was.
        camButton?.SetActive(false);
        brakeButton?.SetActive(false);
        gm.pause?.gameObject.SetActive(false);
        gm.horn?.gameObject.SetActive(false);
        gm.setting?.gameObject.SetActive(false);
        rightButton?.SetActive(false);
        leftButton?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Bus")) return;
        camButton?.SetActive(false);
        raceButton?.SetActive(false);
        brakeButton?.SetActive(false);
        rightleft?.SetActive(true);
        rightButton?.SetActive(true);
        // From here rightButtonclick is what sets the time scale back to 1, so rightButton has to
        // be showing by now.
        Time.timeScale = 0f;
    }

    public void rightButtonclick()
    {
        Time.timeScale = 1f;
        GameManager.Instance.mainCanvas?.SetActive(true);
        Invoke(nameof(rightOff), 2f);
        // Stored at the press, so the tutorial counts as done even if the level ends before
        // rightOff runs.
        Stored.Tutorial.Value = 1;
    }

    public void raceOff() => raceArrow?.SetActive(false);

    public void rightOff()
    {
        var gm = GameManager.Instance;
        // Switching off this object takes its trigger volume with it, so driving back over the
        // spot does not freeze time again; the rest of the method still runs.
        gameObject.SetActive(false);
        rightleft?.SetActive(false);
        leftButton?.SetActive(true);
        camButton?.SetActive(true);
        raceButton?.SetActive(true);
        brakeButton?.SetActive(true);
        gm.horn?.gameObject.SetActive(true);
        gm.pause?.gameObject.SetActive(true);
        gm.setting?.gameObject.SetActive(true);
    }
}
