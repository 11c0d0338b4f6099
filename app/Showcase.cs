/*
 * Fills an engine with a fixed demonstration scene and keeps it moving. Build runs Populate inside
 * the engine's build step; Populate places the camera, platforms, avatars and props, then hands
 * the balls, bursts and two of the widgets to a ShowcaseMotion component. From then on that
 * component's Update sets their state from the game time on each frame, while the button reacts
 * through its own listener. The avatars must exist before the motion is set up, because the ends
 * of the balls' flight are read from their positions.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.App;

/// <summary>
/// A scene that shows everything the window can draw, built from the same data types as the game's
/// scenes: two block platforms over water, two avatars (one running, one celebrating), balls in flight,
/// bursts of every kind replaying, props of every shape, a 3D name label, and a row of screen widgets
/// (label, flag image, fill bar, radial fill, button, text field). Used by <c>--showcase</c>, the
/// window smoke test and the frame-cost benchmark.
/// </summary>
public static class Showcase
{
    static readonly Color sky = new(0.55f, 0.8f, 0.96f);
    static readonly Color water = new(0.1f, 0.5f, 0.85f);
    static readonly Color playerBlockA = new(1f, 0.62f, 0.15f), playerBlockB = new(1f, 0.78f, 0.35f);
    static readonly Color rivalBlockA = new(0.85f, 0.25f, 0.55f), rivalBlockB = new(0.95f, 0.45f, 0.7f);

    public static void Build(Engine engine) => engine.Build(() => Populate(engine));

    static void Populate(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Position = new Vector3(0f, 8.5f, -13f);
        // Aims after the position is set, since the direction depends on both points. The target
        // at z 3.5 lies near the middle of the two platforms, which are centred on z -3 and 9.
        cameraObject.LookAt(new Vector3(0f, 0.5f, 3.5f));
        cameraObject.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.background = sky; });

        Shape(engine, "Water", MeshKind.Water, new Vector3(0f, -1.2f, 6f), new Vector3(8f, 1f, 8f), water);
        Platform(engine, "Player Blocks", new Vector3(0f, 0f, -3f), playerBlockA, playerBlockB);
        Platform(engine, "Ai Blocks", new Vector3(0f, 0f, 9f), rivalBlockA, rivalBlockB);

        var player = Avatar(engine, "Player", new Vector3(0f, 1.5f, -3f), 0f, new Color(0.2f, 0.45f, 1f), "Run");
        var rival = Avatar(engine, "Ai", new Vector3(0.5f, 1.5f, 9f), 180f, new Color(0.9f, 0.2f, 0.25f), "Win");
        rival.AddComponent<TextLabel3D>(l => { l.text = "Mia"; l.offset = new Vector3(0f, 1.7f, 0f); l.size = 0.7f; l.color = Color.White; });
        var flag = engine.CreateObject("Rival Flag", rival);
        flag.LocalPosition = new Vector3(0f, 2.45f, 0f);
        flag.AddComponent<SpriteRenderer>(r => { r.sprite = Texture.Stripes("rival flag", 30, 20, true, Color.Blue, Color.White, Color.Red); r.size = 0.55f; });
        var crown = Shape(engine, "Crown", MeshKind.Crown, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f), new Color(1f, 0.8f, 0.1f), rival);
        crown.GetComponent<MeshRenderer>()!.material!.SetColor(Material.EmissionColor, new Color(0.35f, 0.25f, 0f));

        Props(engine);
        var (bar, ring) = Widgets(engine);
        var motion = engine.CreateObject("Showcase Motion").AddComponent<ShowcaseMotion>();
        // The flight starts just above and in front of the player, at (0, 2.3, -2.6), and ends low
        // on the near side of the rival, at (0.5, 1, 8.2). Both points are read once, so moving an
        // avatar later does not move the arc.
        motion.from = player.Position + new Vector3(0f, 0.8f, 0.4f);
        motion.to = rival.Position + new Vector3(0f, -0.5f, -0.8f);
        motion.balls = Balls(engine, motion.from);
        motion.bursts = Bursts(engine);
        motion.bar = bar;
        motion.ring = ring;
    }

    /// <summary>
    /// Without a parent the position is in world space; with one it is an offset from the parent.
    /// The crown's (0, 1.25, 0) under the rival at (0.5, 1.5, 9) therefore ends up at (0.5, 2.75,
    /// 9). A new Material is made on each call, so recolouring one shape leaves the others as they
    /// are.
    /// </summary>
    static SceneObject Shape(Engine engine, string name, MeshKind kind, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        if (parent == null) o.Position = position; else o.LocalPosition = position;
        o.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = kind; r.sharedMaterial = new Material(name, color); });
        return o;
    }

    /// <summary>
    /// Lays 5 by 4 blocks. The half-step taken off z turns -1..2 into -1.5..1.5, which centres the
    /// rows on the holder.
    /// </summary>
    static void Platform(Engine engine, string name, Vector3 centre, Color a, Color b)
    {
        var holder = engine.CreateObject(name);
        holder.Position = centre;
        var shared = new[] { new Material("Block A", a), new Material("Block B", b) };
        for (int x = -2; x <= 2; x++)
            for (int z = -1; z <= 2; z++)
            {
                var block = engine.CreateObject($"Block {x},{z}", holder);
                block.Tag = "Block";
                block.LocalPosition = new Vector3(x, 0f, z - 0.5f);
                // Alternates the two materials like a chessboard. The bit test also works for
                // negative sums, where % would give -1 and an index out of range: x -2 and z -1
                // sum to -3, and -3 & 1 is 1, so that corner gets Block B.
                block.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKind.Cube; r.Outline = true; r.sharedMaterial = shared[(x + z) & 1]; });
            }
    }

    /// <summary>
    /// The name decides the tag: "Player" gets its own, and any other name is tagged "Ai". The
    /// rival's yaw of 180 turns it to face the player.
    /// </summary>
    static SceneObject Avatar(Engine engine, string name, Vector3 position, float yaw, Color color, string state)
    {
        var o = Shape(engine, name, MeshKind.Avatar, position, Vector3.One, color);
        o.Tag = name == "Player" ? "Player" : "Ai";
        o.EulerAngles = new Vector3(0f, yaw, 0f);
        o.AddComponent<Animator>().Play(state);
        return o;
    }

    static void Props(Engine engine)
    {
        var cannon = Shape(engine, "Cannon", MeshKind.Cylinder, new Vector3(-4.2f, 1f, 8.5f), new Vector3(0.6f, 0.9f, 0.6f), new Color(0.25f, 0.25f, 0.3f));
        cannon.EulerAngles = new Vector3(-50f, 0f, 0f);
        Shape(engine, "Cone", MeshKind.Cone, new Vector3(4.2f, 0.5f, 8.5f), new Vector3(0.9f, 1.6f, 0.9f), new Color(1f, 0.45f, 0.1f));
        var candy = Shape(engine, "Candy", MeshKind.Capsule, new Vector3(3.7f, 1.2f, -2.5f), new Vector3(0.5f, 0.7f, 0.5f), new Color(0.95f, 0.9f, 0.2f));
        candy.EulerAngles = new Vector3(0f, 0f, 25f);
        var floor = Shape(engine, "Bonus Floor", MeshKind.Plane, new Vector3(-5.5f, -0.4f, 2.5f), new Vector3(0.22f, 1f, 0.5f), new Color(0.3f, 0.85f, 0.45f));
        floor.Tag = "BonusFloor";
        var card = Shape(engine, "Booster Card", MeshKind.Quad, new Vector3(5.2f, 1.4f, 3f), new Vector3(1.2f, 1.6f, 1f), Color.White);
        card.GetComponent<MeshRenderer>()!.material!.mainTexture = Texture.Stripes("card", 8, 24, false, Color.Red, Color.White, Color.Blue);
        card.EulerAngles = new Vector3(0f, 20f, 0f);
    }

    /// <summary>
    /// All the balls are created at the start point and share one striped texture; the first Update
    /// spreads them along the arc.
    /// </summary>
    static SceneObject[] Balls(Engine engine, Vector3 from)
    {
        Color white = new(1f, 0.95f, 0.9f), red = new(0.9f, 0.15f, 0.2f);
        var pattern = Texture.Stripes("ball", 16, 16, true, white, red, white, red, white, red);
        var balls = new SceneObject[3];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = Shape(engine, $"Ball {i}", MeshKind.Sphere, from, new Vector3(0.55f), Color.White);
            ball.Tag = "Ball";
            var material = ball.GetComponent<MeshRenderer>()!.material!;
            material.mainTexture = pattern;
            // Only the middle ball gets an emission colour, so the scene shows a glowing ball
            // beside plain ones.
            if (i == 1) material.SetColor(Material.EmissionColor, new Color(0.5f, 0.35f, 0f));
            balls[i] = ball;
        }
        return balls;
    }

    static ParticleBurst[] Bursts(Engine engine)
    {
        (BurstKind kind, Vector3 at, Color color, int count)[] table =
        [
            (BurstKind.Shatter, new Vector3(-1.5f, 0.6f, 8f), rivalBlockA, 24),
            (BurstKind.Splash, new Vector3(2.8f, -1f, 3f), Color.White, 30),
            (BurstKind.Confetti, new Vector3(0.5f, 4f, 9f), Color.White, 60),
            (BurstKind.Coins, new Vector3(-3f, 1f, 0f), Color.Yellow, 20),
            (BurstKind.Hit, new Vector3(1.5f, 1.2f, 8.5f), new Color(1f, 0.9f, 0.4f), 18),
        ];
        var bursts = new ParticleBurst[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var (kind, at, color, count) = table[i];
            var o = engine.CreateObject($"{kind} Burst");
            o.Position = at;
            // The lifetime of 1.6 is shorter than the motion's BurstPeriod of 2, so a burst can
            // finish before it is replayed. Keep that order when changing either.
            bursts[i] = o.AddComponent<ParticleBurst>(b => { b.Kind = kind; b.Color = color; b.Count = count; b.Lifetime = 1.6f; b.Speed = 7f; });
        }
        return bursts;
    }

    /// <summary>
    /// Builds the canvas and its widgets, and returns just the two images whose fill is animated.
    /// </summary>
    static (UiImage bar, UiImage ring) Widgets(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        // The size is set before init runs, so a widget's own initialiser has the last word.
        T Widget<T>(string name, float x, float y, float w, float h, Action<T> init) where T : UiElement, new()
        {
            var o = engine.CreateObject(name, canvas);
            o.Position = new Vector3(x, y, 0f);
            return o.AddComponent<T>(e => { e.size = new Vector2(w, h); init(e); });
        }

        Widget<TextLabel>("Title", 540f, 1800f, 1000f, 120f, l => { l.text = "LEVEL 7"; l.fontSize = 90f; l.bold = true; });
        var counter = Widget<TextLabel>("Clicks", 540f, 1690f, 1000f, 80f, l => { l.text = "Tap PLAY"; l.fontSize = 54f; });

        // Shared height of the bottom row. The x values work as centres: the flag spans 30 to 160
        // and the bar 185 to 395, and the later neighbours also keep gaps of 20 to 25. Widening
        // one widget means moving the others.
        const float row = 170f;
        Widget<UiImage>("Flag", 95f, row, 130f, 88f, i => i.sprite = Texture.Stripes("flag", 60, 40, false, Color.Black, Color.Red, new Color(1f, 0.8f, 0f)));
        Widget<UiImage>("Bar Back", 290f, row, 210f, 44f, i => { i.color = new Color(0.1f, 0.12f, 0.2f, 0.7f); i.shape = ImageShape.RoundedRectangle; });
        // Has the same place and size as Bar Back, so the back shows where the bar is not filled.
        // The starting fill lasts only until the first Update.
        var bar = Widget<UiImage>("Bar", 290f, row, 210f, 44f, i => { i.color = new Color(0.3f, 0.9f, 0.4f); i.fillAmount = 0.65f; i.shape = ImageShape.RoundedRectangle; });
        Widget<UiImage>("Ring Back", 470f, row, 110f, 110f, i => { i.color = new Color(0.1f, 0.12f, 0.2f, 0.7f); i.shape = ImageShape.Circle; });
        var ring = Widget<UiImage>("Ring", 470f, row, 110f, 110f, i => { i.color = new Color(1f, 0.75f, 0.1f); i.fillMethod = FillMethod.Radial; i.fillAmount = 0.7f; });
        var button = Widget<UiButton>("Play Button", 655f, row, 210f, 110f, b => { b.caption = "PLAY"; b.color = new Color(0.2f, 0.75f, 0.3f); });
        Widget<TextInputField>("Name Field", 915f, row, 270f, 100f, f => { f.placeholder = "Your name"; f.characterLimit = 10; f.fontSize = 44f; });

        var audio = engine.GetSystem<AudioSystem>();
        var clickSound = audio.Clip("click");
        var speaker = canvas.AddComponent<AudioSource>();
        // A looping source held ready: started and paused at once, as the game's engine sound is.
        var hum = canvas.AddComponent<AudioSource>(a => { a.clip = audio.Clip("whoosh"); a.loop = true; a.volume = 0.5f; });
        hum.Play();
        hum.Pause();
        // Captured by the listener below, so the count lives on between clicks after this method
        // returns.
        int clicks = 0;
        button.AddListener(() =>
        {
            clicks++;
            counter.text = clicks == 1 ? "1 click" : $"{clicks} clicks";
            speaker.PlayOneShot(clickSound);
            // The hum is paused at the start, so the first click lets it sound and the next one
            // silences it again.
            if (hum.isPlaying) hum.Pause(); else hum.UnPause();
        });
        return (bar, ring);
    }

    /// <summary>Keeps the showcase moving: balls fly their arcs, bursts replay, the bar and the ring fill and empty.</summary>
    sealed class ShowcaseMotion : Behaviour
    {
        const float FlightTime = 1.4f;
        const float ArcHeight = 4.5f;
        const float BurstPeriod = 2f;

        /// <summary>
        /// Populate assigns these after the component is added. Empty arrays merely skip their
        /// loops, but bar and ring must be set before the first Update, which uses them unchecked.
        /// </summary>
        internal Vector3 from, to;
        internal SceneObject[] balls = [];
        internal ParticleBurst[] bursts = [];
        internal UiImage bar = null!, ring = null!;
        /// <summary>
        /// Starts at round 0, so the first replay comes when the game time reaches 2, not on the
        /// first frame.
        /// </summary>
        int burstRound;

        protected override void Update()
        {
            float t = Time.GameTime;
            for (int i = 0; i < balls.Length; i++)
            {
                // Staggered along the same arc, so three balls are always somewhere in the air.
                float u = ((t / FlightTime) + i / (float)balls.Length) % 1f;
                // u runs from 0 at the start to 1 at the target, then wraps. With three balls at
                // time 0 it is 0, 1/3 and 2/3; at time 0.7 ball 1 has 0.5 + 0.33 = 0.83.
                var p = Vector3.Lerp(from, to, u);
                // 4u(1 - u) is 0 at both ends and 1 halfway, so ArcHeight is the most that is
                // added above the straight line. At u = 1/3 it adds 4.
                p.Y += 4f * ArcHeight * u * (1f - u);
                // Gives the balls the lanes -1, 0 and 1, bowed by up to 1.2 sideways. The sine is
                // 0 at both ends, so the lanes still meet at the thrower and the target.
                p.X += (i - 1) * 1.2f * MathF.Sin(MathF.PI * u);
                balls[i].Position = p;
            }
            // Whole periods elapsed: 3.9 gives 1 and 4.0 gives 2. Comparing rounds replays the
            // bursts once per change, however many frames a period has; a long frame that skips a
            // round still causes one replay.
            int round = (int)(t / BurstPeriod);
            if (round != burstRound)
            {
                burstRound = round;
                foreach (var b in bursts)
                {
                    // Switching the object off and on again is what restarts its burst, so both
                    // calls are needed, in this order.
                    b.gameObject.SetActive(false);
                    b.gameObject.SetActive(true);
                }
            }
            // Swings between 0.05 and 0.95, so the bar is never quite empty or full.
            bar.fillAmount = 0.5f + 0.45f * MathF.Sin(t * 1.3f);
            // Starts at 0.2, climbs to 1 and drops back to 0, with a full turn taking about 3.3
            // seconds.
            ring.fillAmount = (0.2f + t * 0.3f) % 1f;
        }
    }
}
