using System.Collections;
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// Moves a camera through a chain of path points: its position along a cubic Bezier between each two points, its
/// facing blended from one point's rotation to the next (or turned to a target), each segment eased by the curves
/// of the point it starts from. A looped path adds a segment from the last point back to the first. A path that
/// reaches its natural end tells the cutscene sequencer on its parent object, which moves the cutscene on.
/// </summary>
public class myPath : Behaviour
{
    public bool useMainCamera = true;
    public Camera? selectedCamera;
    public bool lookAtTarget;
    public GameObject? target;
    public bool playOnAwake;
    public float playOnAwakeTime = 10f;
    public List<Vantra_Point> points = new();
    public bool looped;
    public Vantra_EAfterLoop afterLoop = Vantra_EAfterLoop.Continue;

    private int currentWaypointIndex;
    private float currentTimeInWaypoint;
    private float timePerSegment;
    private bool paused;
    private bool playing;

    /// <summary>A whole path of no length would divide by zero; it still takes one frame per segment.</summary>
    private const float ShortestPlay = 0.001f;

    protected override void Start()
    {
        if (useMainCamera) selectedCamera = Camera.main;
        else if (selectedCamera == null)
        {
            selectedCamera = Camera.main;
            Log.Error("No camera selected for following path, defaulting to main camera");
        }
        if (lookAtTarget && target == null)
        {
            lookAtTarget = false;
            Log.Error("No target selected to look at, defaulting to normal rotation");
        }

        // One pair of standard curves per follower, shared by its points.
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        var linear = AnimationCurve.Linear(0, 0, 1, 1);
        for (int k = 0; k < points.Count; k++)
        {
            var p = points[k];
            p.rotationCurve = Standard(p.curveTypeRotation, p.rotationCurve, ease, linear);
            p.positionCurve = Standard(p.curveTypePosition, p.positionCurve, ease, linear);
        }

        if (playOnAwake) PlayPath(playOnAwakeTime);
    }

    private static AnimationCurve? Standard(Vantra_ECurveType type, AnimationCurve? authored, AnimationCurve ease, AnimationCurve linear) => type switch
    {
        Vantra_ECurveType.EaseInAndOut => ease,
        Vantra_ECurveType.Linear => linear,
        _ => authored,
    };

    /// <summary>(Re)starts from the first point; <paramref name="time"/> is the whole path's duration in seconds.</summary>
    public void PlayPath(float time)
    {
        paused = false;
        playing = true;
        StopAllCoroutines();
        StartCoroutine(FollowPath(time > 0 ? time : ShortestPlay));
    }

    /// <summary>Stops where it is; the camera stays put and no sequencer hears of it.</summary>
    public void StopPath()
    {
        paused = false;
        playing = false;
        StopAllCoroutines();
    }

    public void PausePath()
    {
        paused = true;
        playing = false;
    }

    public void ResumePath()
    {
        if (paused) playing = true;
        paused = false;
    }

    public bool IsPaused() => paused;
    public bool IsPlaying() => playing;
    public int GetCurrentWayPoint() => currentWaypointIndex;
    public float GetCurrentTimeInWaypoint() => currentTimeInWaypoint;
    public void SetCurrentWayPoint(int value) => currentWaypointIndex = value;
    public void SetCurrentTimeInWaypoint(float value) => currentTimeInWaypoint = value;

    /// <summary>An open path has one segment fewer than points, a looped one as many (one lap).</summary>
    public void UpdateTimeInSeconds(float seconds) => timePerSegment = seconds / (points.Count + (looped ? 1 : 0) - 1);

    /// <summary>Puts the camera at the pose of the current segment and progress without moving on.</summary>
    public void RefreshTransform() => ApplyPose();

    private IEnumerator FollowPath(float time)
    {
        UpdateTimeInSeconds(time);
        currentWaypointIndex = 0;
        int n = points.Count;
        while (n > 0)
        {
            currentTimeInWaypoint = 0;
            while (currentTimeInWaypoint < 1)
            {
                if (!paused)
                {
                    currentTimeInWaypoint += Time.deltaTime / timePerSegment;
                    ApplyPose();
                }
                yield return null;
            }

            // The overshoot past 1 is dropped: the next segment starts from its beginning.
            currentWaypointIndex++;
            if (currentWaypointIndex == n - 1 && !looped) break;
            if (currentWaypointIndex == n && afterLoop == Vantra_EAfterLoop.Continue) currentWaypointIndex = 0;
            if (currentWaypointIndex >= n) break;
        }

        var parent = transform.parent;
        var sequencer = parent != null ? parent.gameObject.GetComponent<Cutscene_Manager>() : null;
        sequencer?.check();
        StopPath();
    }

    private void ApplyPose()
    {
        if (selectedCamera == null) return;
        var t = selectedCamera.transform;
        var position = GetBezierPosition(currentWaypointIndex, currentTimeInWaypoint);
        t.position = position;
        t.rotation = lookAtTarget && target != null
            ? MathUtil.LookRotation(Vector3.Normalize(target.transform.position - position), Vector3.UnitY)
            : GetLerpRotation(currentWaypointIndex, currentTimeInWaypoint);
    }

    private int GetNextIndex(int index) => index + 1 == points.Count ? 0 : index + 1;

    private Vector3 GetBezierPosition(int pointIndex, float time)
    {
        var a = points[pointIndex];
        var b = points[GetNextIndex(pointIndex)];
        float s = Math.Clamp(Evaluate(a.positionCurve, time), 0f, 1f);
        var p0 = a.position;
        var c1 = p0 + a.handlenext;
        var c2 = b.position + b.handleprev;
        var p3 = b.position;
        var ab = Vector3.Lerp(p0, c1, s);
        var bc = Vector3.Lerp(c1, c2, s);
        var cd = Vector3.Lerp(c2, p3, s);
        return Vector3.Lerp(Vector3.Lerp(ab, bc, s), Vector3.Lerp(bc, cd, s), s);
    }

    /// <summary>
    /// A straight blend of the two rotations, normalised; not clamped, so a curve beyond 1 turns past the next point.
    /// It takes the shorter way round, so a camera never spins the long way between two close facings.
    /// </summary>
    private Quaternion GetLerpRotation(int pointIndex, float time)
    {
        var a = points[pointIndex].rotation;
        var b = points[GetNextIndex(pointIndex)].rotation;
        float r = Evaluate(points[pointIndex].rotationCurve, time);
        if (Quaternion.Dot(a, b) < 0) b = Quaternion.Negate(b);
        return Quaternion.Normalize(a + (b - a) * r);
    }

    /// <summary>A custom segment authored without a curve runs linearly.</summary>
    private static float Evaluate(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? t;
}
