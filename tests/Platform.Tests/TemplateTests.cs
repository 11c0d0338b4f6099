/*
 * Pins down how Instantiate copies a scene object: what the copy carries, where its references
 * point, when its behaviours wake and which parent it joins. The tests build a source with
 * CreateTemplate or CreateObject, copy it, let frames pass with Tick, and then read the copy's
 * fields or the calls a Recorder kept. Behaviours on a template stay asleep while frames run, so
 * calls on a copy's recorder belong to that copy. Of the nested behaviours, BallParts is there to
 * be copied and CaptionMaker does the copying itself.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

public class TemplateTests : EngineFixture
{
    /// <summary>A ball's controller as a level designer sets it up: inside references, outside references, own state.</summary>
    sealed class BallParts : Behaviour
    {
        public float speed;
        public SceneObject trail = null!;
        public Recorder trailRecorder = null!;
        public SceneObject target = null!;
        public SceneObject[] parts = [];
        public List<SceneObject> visited = new();
        /// <summary>
        /// Being readonly does not exempt the dictionary: the copy needs an instance of its own, or
        /// writing 5 through the copy would change the template's 1.
        /// </summary>
        public readonly Dictionary<string, int> hits = new();
        /// <summary>
        /// Stays -1 until Awake stores the speed it finds, so 12 on a copy proves that field values
        /// arrive before waking; 0 would mean they came later.
        /// </summary>
        public int awakeSpeedSeen = -1;
        protected override void Awake() => awakeSpeedSeen = (int)speed;
    }

    [Fact]
    public void ACopyCarriesItsBehavioursAndFieldValuesAndPointsInsideReferencesAtItself()
    {
        var target = engine.CreateObject("target");
        var template = engine.CreateTemplate("ball");
        template.Tag = "Ball";
        template.LocalScale = new Vector3(2, 2, 2);
        var trail = engine.CreateObject("trail", template);
        var trailRecorder = trail.AddComponent<Recorder>();
        var parts = template.AddComponent<BallParts>(b =>
        {
            b.speed = 12;
            b.trail = trail;
            b.trailRecorder = trailRecorder;
            b.target = target;
            b.parts = [trail, target];
            b.visited.Add(target);
            b.hits["Block"] = 1;
        });
        // Lets a frame pass over the template to show that neither its own Awake nor its child's
        // runs.
        Tick();
        Assert.Equal(-1, parts.awakeSpeedSeen);
        Assert.Empty(trailRecorder.Calls);

        var copy = engine.Instantiate(template, new Vector3(1, 2, 3));
        var c = copy.GetComponent<BallParts>()!;
        Assert.Equal("Ball", copy.Tag);
        Assert.Equal(new Vector3(2, 2, 2), copy.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Equal(12, c.awakeSpeedSeen);
        // References into the copied tree are redirected to the copy's counterparts, while the
        // outside target stays the same object. The array is treated entry by entry, so it ends up
        // with one of each.
        Assert.Same(copy.GetChild(0), c.trail);
        Assert.Same(copy.GetChild(0).GetComponent<Recorder>(), c.trailRecorder);
        Assert.Same(target, c.target);
        Assert.Equal([copy.GetChild(0), target], c.parts);
        Assert.Equal(["Awake", "OnEnable"], c.trailRecorder.Calls);

        // Changes made through the copy must leave the template's list, dictionary and recorder
        // untouched.
        c.visited.Add(copy);
        c.hits["Block"] = 5;
        c.trailRecorder.Calls.Add("mark");
        Assert.Equal([target], parts.visited);
        Assert.Equal(1, parts.hits["Block"]);
        Assert.Empty(trailRecorder.Calls);
        Assert.Same(trail, parts.trail);
    }

    [Fact]
    public void CopiesOfOneTemplateDoNotShareState()
    {
        var template = engine.CreateTemplate("ball");
        template.AddComponent<BallParts>();
        var a = engine.Instantiate(template).GetComponent<BallParts>()!;
        var b = engine.Instantiate(template).GetComponent<BallParts>()!;
        a.visited.Add(a.gameObject);
        Assert.Empty(b.visited);
    }

    /// <summary>Copies its caption template each frame, as a feedback caption does, then counts the copies.</summary>
    sealed class CaptionMaker : Behaviour
    {
        public SceneObject caption = null!;
        public int Made;
        /// <summary>
        /// Made rises only after Instantiate has returned, so a failed copy logs an error and
        /// leaves the count alone.
        /// </summary>
        protected override void Update()
        {
            Instantiate(caption, caption.Parent);
            Made++;
        }
    }

    [Fact]
    public void CopyingADestroyedTemplateEndsTheCallInsteadOfMakingAHollowCopy()
    {
        var canvas = engine.CreateObject("canvas");
        var caption = engine.CreateObject("ColorChange", canvas);
        caption.SetActive(false);
        caption.AddComponent<Recorder>();
        var maker = Make<CaptionMaker>("controller", m => m.caption = caption);
        Tick();
        Assert.Equal(1, maker.Made);

        engine.Destroy(canvas); // removed at the end of the next frame, which still copies it
        // The first of these frames makes copy 2. The other two each end in an error, which gives
        // two errors while Made stays at 2.
        Tick(3);
        Assert.Equal(2, maker.Made);
        Assert.Equal(2, Errors.Count);
        Assert.Contains("'ColorChange' was destroyed", Errors[0]);
        Assert.Single(engine.RootObjects); // the controller: no hollow copies
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatWakesWhenActivated()
    {
        var template = engine.CreateTemplate("hidden");
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var copy = engine.Instantiate(template);
        var rec = copy.GetComponent<Recorder>()!;
        // An inactive copy gets no calls in a whole frame, not even Awake; activation then brings
        // the full first-frame sequence.
        Tick();
        Assert.Empty(rec.Calls);
        copy.SetActive(true);
        Tick();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], rec.Calls);
    }

    [Fact]
    public void A_copy_made_under_a_parent_joins_it_with_its_children_in_order_and_sleeps_while_the_parent_is_off()
    {
        var holder = engine.CreateObject("holder");
        holder.Position = new Vector3(10, 0, 0);
        holder.LocalScale = new Vector3(2, 2, 2);
        holder.SetActive(false);
        var template = engine.CreateTemplate("piece");
        template.LocalPosition = new Vector3(1, 0, 0);
        var first = engine.CreateObject("a", template);
        first.LocalPosition = new Vector3(0, 1, 0);
        first.AddComponent<Recorder>();
        engine.CreateObject("b", template).SetActive(false);
        engine.CreateObject("c", template);

        var copy = engine.Instantiate(template, holder);
        Assert.Equal(["holder"], engine.RootObjects.Select(r => r.Name));
        Assert.Same(holder, copy.Parent);
        Assert.Equal(["a", "b", "c"], copy.Children.Select(c => c.Name));
        Assert.Equal([true, false, true], copy.Children.Select(c => c.ActiveSelf));
        // The copy keeps the template's local position under the holder: 10 + 2 × 1 = 12 along X,
        // and the child's own offset of 1 doubles to 2 along Y.
        Assert.Equal(new Vector3(12, 2, 0), copy.GetChild(0).Position);
        var rec = copy.GetChild(0).GetComponent<Recorder>()!;
        Tick();
        Assert.Empty(rec.Calls);

        holder.SetActive(true);
        Tick();
        Assert.Equal(["Awake", "OnEnable", "Start"], rec.Calls.Take(3));
    }

    [Fact]
    public void A_copy_made_under_its_own_source_copies_the_source_s_children_once()
    {
        var source = engine.CreateObject("source");
        engine.CreateObject("a", source);
        engine.CreateObject("b", source);
        // Source and parent are the same object, so the copy joins the very children being copied.
        // It must hold only a and b, with no source(Clone) nested inside itself.
        var copy = engine.Instantiate(source, source);
        Assert.Equal(["a", "b", "source(Clone)"], source.Children.Select(c => c.Name));
        Assert.Equal(["a", "b"], copy.Children.Select(c => c.Name));
    }
}
