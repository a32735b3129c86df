/*
 * Builds a busy scene, runs it until its collections have grown, then measures the bytes allocated
 * over 600 further frames and expects zero. Build wires the small behaviours to the objects they
 * drive: Shuttle moves the bus through the gates in fixed steps, Gate counts entries, and Ticker
 * changes a label on a repeating call. Building and warming up must come before the first reading
 * of the counter, since both allocate.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>
/// A small level's worth of everything the engine runs each frame (a body driving back and forth through trigger
/// volumes, a city of static colliders and renderers, a canvas with a button and labels, routines and delayed
/// calls): once warmed up, its frames allocate nothing, so play never waits for the collector.
/// </summary>
public class SteadyFrameTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private sealed class Shuttle : Behaviour
    {
        /// <summary>
        /// Set by Build straight after AddComponent, before any step runs; FixedUpdate would fail
        /// on null otherwise.
        /// </summary>
        public Rigidbody body = null!;
        private float _t;
        protected internal override void FixedUpdate()
        {
            _t += Time.fixedDeltaTime;
            // The sine gives x between -60 and 60 with a period of 4π, about 12.6 s, so the 16 s
            // warm-up holds a full trip and the bus has met the gates in both directions.
            body.MovePosition(new Vector3(MathF.Sin(_t * 0.5f) * 60, 1.5f, 0));
        }
    }

    private sealed class Gate : Behaviour
    {
        public int passed;
        protected internal override void OnTriggerEnter(Collider other) => passed++;
    }

    private sealed class Ticker : Behaviour
    {
        public Text label = null!;
        private int _n;
        /// <summary>
        /// The method is found by name, so nameof keeps the string right if Tick is renamed. The
        /// first call comes after 0.5 s and then every 0.5 s.
        /// </summary>
        protected internal override void Start() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);
        private void Tick() => _n++;
        /// <summary>
        /// The colour is assigned each frame but changes value only when _n does: 0 gives white, 1
        /// yellow, 2 white again.
        /// </summary>
        protected internal override void Update() => label.color = _n % 2 == 0 ? Color.white : Color.yellow;
    }

    private void Build()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 40);
        // Gates stand 3 units apart from x = -60 to x = 57, along the path of the bus. The bus
        // reaches z = 6 at most, so the houses at z = 15 stay out of its way.
        for (int i = 0; i < 40; i++)
        {
            var gate = new GameObject("Gate" + i);
            gate.transform.position = new Vector3(i * 3 - 60, 1, 0);
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1, 2, 6);
            gate.AddComponent<Gate>();
            var house = new GameObject("House" + i);
            house.transform.position = new Vector3(i * 3 - 60, 4, 15);
            house.AddComponent<BoxCollider>();
            var r = house.AddComponent<MeshRenderer>();
            r.material = new Material("Wall", Color.grey);
            r.isStatic = true;
        }
        var bus = new GameObject("Bus");
        var rb = bus.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        bus.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3, 12);
        bus.AddComponent<MeshRenderer>();
        bus.AddComponent<Shuttle>().body = rb;
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.transform);
        panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(300, 100));
        panel.AddComponent<Image>().sprite = "panel";
        var button = new GameObject("Button", panel.transform);
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var label = new GameObject("Label", button.transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = "Go";
        new GameObject("Ticker").AddComponent<Ticker>().label = text;
    }

    [Fact]
    public void Warmed_up_frames_allocate_nothing()
    {
        Build();
        // The panel starts at (10, 10) and the button 10 further in, so (50, 40) lies over the
        // button and the measured frames include pointer hit-testing that finds something.
        _world.Pointer(new Vector2(50, 40), down: false);
        // A whole trip there and back fills every list and set to its working size.
        _world.StepSeconds(16);
        // The counter belongs to the current thread, so tests running in parallel on other threads
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are 10 s of play, enough to cross many gates and fire about 20 delayed calls
        // inside the measured span.
        for (int i = 0; i < 600; i++)
        {
            _world.Step();
            // Collecting the draw items is part of the measured work, so it must reuse its storage
            // too.
            _world.Loop.UI.CollectDrawItems();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
