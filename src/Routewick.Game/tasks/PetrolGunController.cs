using System.Collections;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tasks;

/// <summary>
/// The petrol gun of a fuel stop: half a second after its first frame it glides from the pump to the bus's tank
/// at 1.5 units a second, turning towards the tank as it goes; on arrival it shows the refuelling bar and its hint.
/// </summary>
public class PetrolGunController : Behaviour
{
    public Transform? startPoint;
    public Transform? endPoint;
    public float rotationSpeed = 5f;
    private float journeyLength;
    private float startTime;
    private bool isMoving;

    private static readonly Quaternion HoldAngle = Quaternion.Normalize(MathUtil.FromEuler(new Vector3(45f, -15f, 0f)));

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (startPoint != null && endPoint != null) journeyLength = Vector3.Distance(startPoint.position, endPoint.position);
        yield return new WaitForSeconds(0.5f);
        StartPetrolGunAnimation();
    }

    private void StartPetrolGunAnimation()
    {
        startTime = Time.time;
        isMoving = true;
    }

    protected override void FixedUpdate()
    {
        if (!isMoving || startPoint == null || endPoint == null) return;

        // A gun already at the tank arrives at once rather than dividing by a zero distance.
        float f = journeyLength > 0f ? (Time.time - startTime) * 1.5f / journeyLength : 1f;
        var from = startPoint.position;
        var to = endPoint.position;
        transform.position = Vector3.Lerp(from, to, MathUtil.Clamp01(f));

        if (f >= 1f)
        {
            isMoving = false;
            var gm = GameManager.Instance;
            gm.fillBar?.SetActive(true);
            gm.fillBarInstruction?.SetActive(true);
        }

        // At the tank the direction is zero and the look rotation falls back to no turn, as it must not be NaN.
        var d = to - transform.position;
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        var aim = MathUtil.LookRotation(d, Vector3.UnitY) * HoldAngle;
        transform.rotation = MathUtil.Slerp(transform.rotation, aim, Time.fixedDeltaTime * rotationSpeed);
    }
}
