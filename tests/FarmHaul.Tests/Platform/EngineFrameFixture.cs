using System.Collections;

namespace FarmHaul.Tests.Platform;

/// <summary>
/// A busy steady scene: hundreds of behaviours with Update and FixedUpdate, bodies with trigger volumes moving
/// through zones and each other, scenery, animators with clips and events, an interface under the pointer,
/// repeating calls and routines. Shared by the allocation test and the frame benchmark.
/// </summary>
public sealed class EngineFrameFixture
{
    public const float Delta = 1f / 60f;

    public int TriggerEnters;
    public int TriggerExits;
    public int AnimationEvents;
    public int RepeatingCalls;

    public Engine Engine { get; }

    public EngineFrameFixture(int objects = 500, int movingTriggers = 100)
    {
        Engine = new Engine(new EngineOptions { Seed = 11 });
        Engine.Log.Capture = false;
        var rng = new Random(11);
        using (Engine.BeginSceneBuild())
        {
            for (var i = 0; i < objects; i++)
            {
                var go = new GameObject(Engine, "obj" + i);
                go.Transform.Position = new Vector3(rng.NextSingle() * 200f, 0, rng.NextSingle() * 200f);
                var w = go.AddComponent<Worker>();
                w.Fixture = this;
                if (i < movingTriggers)
                {
                    go.AddComponent<Rigidbody>();
                    var s = go.AddComponent<SphereCollider>();
                    s.IsTrigger = true;
                    s.Radius = 1f;
                    w.Orbit = 4f + rng.NextSingle() * 6f;
                    w.Speed = 0.5f + rng.NextSingle();
                    go.AddComponent<TriggerCounter>().Fixture = this;
                }
            }
            // zones and scenery spread over the same ground
            for (var i = 0; i < 40; i++)
            {
                var zone = new GameObject(Engine, "zone" + i);
                zone.Transform.Position = new Vector3(rng.NextSingle() * 200f, 0, rng.NextSingle() * 200f);
                var b = zone.AddComponent<BoxCollider>();
                b.IsTrigger = i % 2 == 0;
                b.Size = new Vector3(6, 3, 6);
                zone.AddComponent<TriggerCounter>().Fixture = this;
            }
            for (var i = 0; i < 10; i++)
            {
                var rig = new GameObject(Engine, "animal" + i);
                var leg = new GameObject("leg", rig.Transform);
                var animator = rig.AddComponent<Animator>();
                animator.SetFloat("Speed", 1f);
                animator.AddClip(new FloatCycleClip("Speed")).AddLimb(leg.Transform, Vec.Right, 25f);
                animator.AddClip(new StateClip("Walk", 0.5f, loop: true)).AddEvent(0.2f, nameof(Hoof.Clop));
                animator.AddClip(new BoolPoseClip("Open", leg.Transform, default, new LocalPose(Vector3.UnitY, Quaternion.Identity), 0.3f));
                animator.Play("Walk");
                rig.AddComponent<Hoof>().Fixture = this;
            }
            var canvas = new GameObject(Engine, "Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 12; i++)
            {
                var control = new GameObject("button" + i, canvas.Transform);
                control.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(i * 20, i * 10), new Vector2(300, 80));
                control.AddComponent<Image>();
                control.AddComponent<Button>();
                var label = new GameObject("label", control.Transform);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().Value = "Play";
            }
            var clock = new GameObject(Engine, "clock");
            var ticker = clock.AddComponent<Ticker>();
            ticker.Fixture = this;
        }
        Engine.Input.MousePosition = Engine.Input.ScreenSize / 2f; // hovering the buttons
    }

    public void Frame() => Engine.Step(Delta);

    private sealed class Worker : Behaviour
    {
        public EngineFrameFixture? Fixture;
        public float Orbit;
        public float Speed;
        private Vector3 _centre;
        private float _angle;
        private float _fixedSum;

        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            if (Orbit > 0f)
            {
                _angle += Speed * Time.Delta;
                Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * Orbit, 0, MathF.Sin(_angle) * Orbit);
            }
            else
            {
                Transform.Rotate(new Vector3(0, 30f * Time.Delta, 0));
            }
        }

        protected override void FixedUpdate() => _fixedSum += Time.Delta;
    }

    private sealed class TriggerCounter : Behaviour
    {
        public EngineFrameFixture? Fixture;
        protected override void OnTriggerEnter(Collider other) => Fixture!.TriggerEnters++;
        protected override void OnTriggerExit(Collider other) => Fixture!.TriggerExits++;
    }

    private sealed class Hoof : Behaviour
    {
        public EngineFrameFixture? Fixture;
        public void Clop() => Fixture!.AnimationEvents++;
    }

    private sealed class Ticker : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.25f);
        public EngineFrameFixture? Fixture;

        protected override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }

        public void Tick() => Fixture!.RepeatingCalls++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }
}
