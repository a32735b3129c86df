
namespace Routewick.Engine.Tests;

/// <summary>Notes each trigger and collision event with the physics step it came in and the other side's name and tag.</summary>
public class PhysicsEventRecorder : Behaviour
{
    public readonly List<(long Step, string Event, string Other, string OtherTag)> Events = new();
    public readonly List<Collision> Collisions = new();

    private void Note(string e, Collider other) =>
        Events.Add((EngineLoop.Current.Physics.StepCount, e, other.gameObject.name, other.gameObject.tag));

    protected internal override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note("Collision", collision.collider);
    }

    /// <summary>Events compressed to "Enter@4 Stay@5-11 Exit@12" so a whole passage reads in one line.</summary>
    public string Summary()
    {
        var parts = new List<string>();
        int i = 0;
        while (i < Events.Count)
        {
            int j = i;
            while (j + 1 < Events.Count && Events[j + 1].Event == Events[i].Event && Events[j + 1].Step == Events[j].Step + 1) j++;
            parts.Add(j == i ? $"{Events[i].Event}@{Events[i].Step}" : $"{Events[i].Event}@{Events[i].Step}-{Events[j].Step}");
            i = j + 1;
        }
        return string.Join(" ", parts);
    }
}
