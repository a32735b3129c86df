using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Frontend;

/// <summary>
/// Falling snow around whichever camera is drawn. The flakes are one mesh that repeats every <see cref="cell"/>
/// metres across and <see cref="height"/> metres up; the object keeps the camera inside it by jumping whole
/// repeats, which looks the same, so the flakes stay put in the world while they fall and drift with the wind.
/// </summary>
public class SnowFall : Behaviour
{
    public float cell = 30f;
    public float height = 15f;
    /// <summary>Metres a second the flakes fall, and drift along +X with the wind.</summary>
    public float fallSpeed = 1.4f, windSpeed = 0.5f;
    /// <summary>How far below the camera the snow's volume starts.</summary>
    public float below = 4f;

    private float _fallen, _drifted;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        _fallen = (_fallen + fallSpeed * Time.deltaTime) % height;
        _drifted = (_drifted + windSpeed * Time.deltaTime) % cell;
        var eye = cam.transform.position;
        // The volume covers two repeats each way from its corner; the camera stays in the middle two.
        float x = Snap(eye.X - _drifted) + _drifted;
        float z = Snap(eye.Z);
        float y = MathF.Floor((eye.Y - below + _fallen) / height) * height - _fallen;
        transform.position = new Vector3(x, y, z);
    }

    private float Snap(float v) => MathF.Floor(v / cell) * cell - cell / 2f;
}
