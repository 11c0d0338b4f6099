/*
 * Throws single balls at hand-placed blocks and checks the disc that marks the predicted landing.
 * Block and Ball build the scene with matching numbers: the blocks are on layer 8, which the
 * marker's mask selects, and their tops are at y = 0. The main throw starts 5 up with velocity (3,
 * 0, 6), and the tests reuse its landing point of about (1.378, 2.757) to place blocks under it or
 * away from it.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>A ball shows on the platform where its arc comes down, before it gets there.</summary>
public sealed class LandingMarkerTests : DuelSceneFixture
{
    SceneObject markerTemplate = null!;

    /// <summary>A block 4 wide whose top is at y = 0, centred at x, z, on layer 8.</summary>
    SceneObject Block(float x, float z)
    {
        var block = Object("Block");
        block.Tag = "Block";
        block.Layer = 8;
        // The block is 1.2 high, so a centre at -0.6 puts its top at exactly 0.
        block.Position = new Vector3(x, -0.6f, z);
        block.LocalScale = new Vector3(4f, 1.2f, 4f);
        block.AddComponent<BoxCollider>();
        return block;
    }

    (SceneObject ball, LandingMarker marker) Ball(Vector3 position, Vector3 velocity)
    {
        markerTemplate = engine.CreateTemplate("Landing");
        markerTemplate.AddComponent<MeshRenderer>(r => r.Mesh = MeshKind.Cylinder);
        var ball = Object("Ball");
        ball.Tag = "Ball";
        ball.Position = position;
        ball.LocalScale = new Vector3(0.5f);
        ball.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        var rb = ball.AddComponent<Rigidbody>();
        var marker = ball.AddComponent<LandingMarker>(m =>
        {
            m.markerPrefab = markerTemplate;
            m.layer = 1 << 8;
            // Must agree with the collider: its radius of 0.5 times the ball's scale of 0.5 is
            // 0.25. With another value the prediction would end at a height where the ball does
            // not touch.
            m.ballRadius = 0.25f;
            m.landingRadius = 0.4f;
            m.widenPerSecond = 0.8f;
        });
        rb.velocity = velocity;
        return (ball, marker);
    }

    /// <summary>
    /// Single also checks that there is one disc per ball. A hidden disc is still found, since the
    /// filter leaves out templates and not inactive objects.
    /// </summary>
    SceneObject Disc() => engine.RootObjects.Single(o => o.Name.StartsWith("Landing") && !o.IsTemplate);

    [Fact]
    public void The_disc_lies_where_the_arc_brings_the_ball_down_to_the_block_top_and_the_ball_lands_there()
    {
        Block(1f, 3f);
        // From 5 up at 3 sideways and 6 forward: under gravity 45 its underside reaches y = 0 after 0.4595 s.
        var (ball, marker) = Ball(new Vector3(0f, 5f, 0f), new Vector3(3f, 0f, 6f));
        Tick();
        var disc = Disc();
        Assert.True(disc.ActiveSelf);
        Assert.True(marker.PredictLanding(out _, out float left));
        // The underside falls 4.75, from 0.5 * 45 * t * t = 4.75, so t = 0.4595 s. One frame has
        // already passed, which leaves about 0.443 s.
        Assert.InRange(left, 0.40f, 0.46f);
        var first = disc.Position;
        Assert.Equal(1.378f, first.X, 0.03f);
        Assert.Equal(2.757f, first.Z, 0.05f);
        Assert.Equal(0.02f, first.Y, 0.005f);
        float firstWidth = disc.LocalScale.X;

        // The prediction holds all the way down, and the disc narrows as the ball nears.
        Vector3 lastSeen = first;
        // Stops at 0.3, just above the height of 0.25 at which the ball touches the block.
        while (ball.Position.Y > 0.3f && disc.ActiveSelf)
        {
            Assert.True(Vector3.Distance(first, disc.Position) < 0.02f, $"the disc moved to {disc.Position}");
            lastSeen = ball.Position;
            Tick();
        }
        // The lower bound of 0.8 is twice landingRadius: the disc narrows towards that width and
        // not below it.
        Assert.InRange(disc.LocalScale.X, 0.8f, firstWidth - 0.5f);
        Assert.Equal(first.X, lastSeen.X, 0.2f);
        Assert.Equal(first.Z, lastSeen.Z, 0.4f);
    }

    [Fact]
    public void Over_a_gap_no_disc_shows_and_the_disc_goes_with_its_ball()
    {
        // This block covers z from 7 to 11, while the arc comes down at z = 2.757, in front of it.
        Block(1f, 9f);
        var (ball, _) = Ball(new Vector3(0f, 5f, 0f), new Vector3(3f, 0f, 6f));
        Tick();
        Assert.False(Disc().ActiveSelf);

        // The disc is fetched while its ball still exists; after the tick a lookup among the root
        // objects could no longer find it.
        var disc = Disc();
        engine.Destroy(ball);
        Tick();
        Assert.True(disc.IsDestroyed);
    }

    /// <summary>Balls copied from one template, in flight together: each disc shows for its own ball, one over a block, one over a gap.</summary>
    [Fact]
    public void Copies_of_one_ball_show_each_its_own_landing()
    {
        Block(1f, 3f);
        var (template, _) = Ball(new Vector3(0f, 5f, 0f), Vector3.Zero);
        // The source ball is switched off before it is copied, so it neither flies nor adds a
        // third disc to the count below.
        template.SetActive(false);
        var overTheBlock = engine.Instantiate(template);
        var overTheGap = engine.Instantiate(template);
        overTheBlock.SetActive(true);
        overTheGap.SetActive(true);
        overTheBlock.GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 6f);
        // The mirrored throw comes down at about (-1.378, -2.757), outside the block, which covers
        // x from -1 to 3 and z from 1 to 5.
        overTheGap.GetComponent<Rigidbody>()!.velocity = new Vector3(-3f, 0f, -6f);

        // Ten frames are 0.17 s, so both balls are still well above their landing at 0.46 s.
        for (int frame = 0; frame < 10; frame++)
        {
            Tick();
            var discs = engine.RootObjects.Where(o => o.Name.StartsWith("Landing") && !o.IsTemplate).ToList();
            Assert.Equal(2, discs.Count);
            var shown = Assert.Single(discs, d => d.ActiveSelf);
            Assert.Equal(1.378f, shown.Position.X, 0.05f);
            Assert.Equal(2.757f, shown.Position.Z, 0.08f);
        }
    }

    [Fact]
    public void A_ball_already_below_the_block_tops_shows_no_disc()
    {
        Block(0f, 0f);
        // With the centre at 0.1 and a radius of 0.25 the underside is already at -0.15, so there
        // is no crossing of the block top left to predict.
        var (_, marker) = Ball(new Vector3(0f, 0.1f, 0f), new Vector3(0f, -2f, 0f));
        Tick();
        Assert.False(marker.PredictLanding(out _, out _));
        Assert.False(Disc().ActiveSelf);
    }
}
