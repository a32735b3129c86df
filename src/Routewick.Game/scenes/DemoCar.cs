using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game;

/// <summary>The demo's box car: Up and Down drive, Left and Right steer, the gamepad's left stick and triggers too.</summary>
public sealed class DemoCar : Behaviour
{
    public float maxSpeed = 14f;
    public float acceleration = 6f;
    public float braking = 10f;
    public float turnRate = 70f;
    public float speed;
    /// <summary>The engine drone; its pitch and volume follow the speed.</summary>
    public AudioSource? engine;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float throttle = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f);
        float steer = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        if (Input.gamepadConnected)
        {
            throttle += Input.GetAxis(GamepadAxis.RightTrigger) - Input.GetAxis(GamepadAxis.LeftTrigger);
            steer += Input.GetAxis(GamepadAxis.LeftX);
        }
        throttle = MathUtil.Clamp(throttle, -1f, 1f);
        steer = MathUtil.Clamp(steer, -1f, 1f);

        if (throttle != 0) speed += throttle * (MathF.Sign(throttle) != MathF.Sign(speed) && speed != 0 ? braking : acceleration) * dt;
        else speed = MathUtil.MoveTowards(speed, 0, 3f * dt);
        speed = MathUtil.Clamp(speed, -maxSpeed * 0.3f, maxSpeed);

        // Steering bites with speed, so a standing car does not spin.
        float grip = MathUtil.Clamp01(MathF.Abs(speed) / 4f) * MathF.Sign(speed);
        transform.Rotate(new Vector3(0, steer * turnRate * grip * dt, 0));
        transform.position += transform.forward * speed * dt;
        if (engine != null)
        {
            float k = MathF.Abs(speed) / maxSpeed;
            engine.pitch = 0.8f + 0.7f * k;
            engine.volume = 0.25f + 0.35f * k;
        }
    }
}
