/*
 * Each frame this polls the level chain's active link and, only when its index changes, hands the
 * camera that link's bounds and rotation or clears the zone.
 */
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Hud;

/// <summary>Tells the driving camera where the current parking bay is, so its top-down view can take over there.</summary>
public class ParkingViewCue : Behaviour
{
    public DrivingCamera? driveCamera;

    private LevelChain? _chain;
    /// <summary>
    /// Starts at -2 because -1 already means no active link, so the first comparison always differs
    /// and sets or clears the zone.
    /// </summary>
    private int _shownIndex = -2;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || driveCamera == null) return;
        if (_chain == null || !_chain.gameObject.activeInHierarchy) _chain = LevelChain.Of(gm);
        int index = _chain?.ActiveIndex ?? -1;
        if (index == _shownIndex) return;
        _shownIndex = index;
        var link = index >= 0 ? _chain!.links[index] : null;
        // Only a link with both Parking and a BoxCollider gives a zone; otherwise null leads to
        // clearing.
        var volume = link != null && link.GetComponent<Parking>() != null ? link.GetComponent<BoxCollider>() : null;
        if (volume != null) driveCamera.SetParkingZone(volume.bounds, link!.transform.rotation);
        else driveCamera.ClearParkingZone();
    }
}
