/*
 * Stands a bare opponent on hand-placed pillars and reads which of its four foot probes find
 * ground, and whether it counts as fallen. Avatar builds the opponent at the origin and Pillar
 * puts a box under a chosen point, so the probe offsets can be tested one by one. Pillars are
 * placed before the first tick, because the first physics step already decides whether the
 * opponent falls.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>The opponent's four probes over small pillars placed under chosen probe points.</summary>
public class FootingTests : DuelSceneFixture
{
    RaycastSides probes = null!;
    NavMeshAgent agent = null!;
    Rigidbody rb = null!;
    SceneObject avatar = null!;

    /// <summary>
    /// Gravity starts switched off, so a drop can come only from the fall handling. The mask ~0
    /// lets the rays hit every layer, which leaves the tag to tell a block from other ground.
    /// </summary>
    void Avatar()
    {
        avatar = Object("Opponent");
        avatar.Tag = "Ai";
        rb = avatar.AddComponent<Rigidbody>(r => { r.useGravity = false; r.freezeRotation = true; });
        agent = avatar.AddComponent<NavMeshAgent>();
        probes = avatar.AddComponent<RaycastSides>(r =>
        {
            r.rayLength = 1f;
            r.layer = ~0;
            r.navMeshAgent = agent;
            r.rb = rb;
        });
    }

    void Pillar(Vector3 top, string tag = "Block", float width = 0.1f)
    {
        // The box is 0.5 high and its centre sits 0.25 below the requested top: a top at y = 0
        // gives a box from -0.5 to 0.
        var p = Object("Pillar");
        p.Tag = tag;
        p.Position = top - new Vector3(0, 0.25f, 0);
        p.LocalScale = new Vector3(width, 0.5f, width);
        p.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The pillars are 0.1 wide and reach 0.05 to each side, too little to touch a second probe.
    /// The right probe at (0.35, 0) and the front one at (0.35, 0.3) share their x but are 0.3
    /// apart in z.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0f, 0f, true, false, false, false)]
    [InlineData(-0.35f, 0f, 0f, false, true, false, false)]
    [InlineData(-0.35f, 0f, -0.3f, false, false, true, false)]
    [InlineData(0.35f, 0f, 0.3f, false, false, false, true)]
    public void One_probe_on_a_block_is_enough_to_stand(float x, float y, float z, bool right, bool left, bool back, bool front)
    {
        Pillar(new Vector3(x, y, z));
        Avatar();
        Tick(10);
        Assert.Equal((right, left, back, front), (probes.rightFeetOnGround, probes.leftFeetOnGround, probes.backFeetOnGround, probes.frontFeetOnGround));
        Assert.False(probes.AmiDead());
        Assert.Equal(Vector3.Zero, avatar.Position);
    }

    [Theory]
    // a wide block whose left edge lies just inside or just outside the two probes at x = +0.35
    [InlineData(0.34f, false)]
    [InlineData(0.36f, true)]
    public void A_block_edge_just_inside_or_outside_the_probes(float edgeX, bool falls)
    {
        // The block runs from edgeX to edgeX + 2. An edge at 0.34 still lies under x = 0.35, while
        // one at 0.36 misses it by 0.01 and leaves no probe supported.
        Pillar(new Vector3(edgeX + 1f, 0f, 0f), width: 2f);
        Avatar();
        Tick(3);
        Assert.Equal(falls, probes.AmiDead());
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Untagged")]
    public void Standing_over_something_that_is_not_a_block_is_a_fall(string tag)
    {
        // At 2 wide the box lies under all four probes, so the tag is the one thing that can make
        // this a fall.
        Pillar(Vector3.Zero, tag, width: 2f);
        Avatar();
        Tick(3);
        Assert.True(probes.AmiDead());
    }

    [Fact]
    public void The_fall_stops_and_disables_the_agent_switches_gravity_on_and_steps_off_the_edge()
    {
        Avatar();
        // No pillar was placed, so the probes find nothing here; starting away from the origin
        // shows that the step off the edge is added to the current position.
        avatar.Position = new Vector3(4, 0, 4);
        Tick(2); // the first physics step runs in the second frame
        Assert.True(probes.AmiDead());
        Assert.True(agent.isStopped);
        Assert.False(agent.Enabled);
        Assert.True(rb.useGravity);
        // The sideways step is 0.1 on x and on z, from 4 to 4.1.
        Assert.Equal(4.1f, avatar.Position.X, 4);
        Assert.Equal(4.1f, avatar.Position.Z, 4);
        // The nudge of 0.1 down, and the start of the drop under gravity within the same step.
        Assert.InRange(avatar.Position.Y, -0.12f, -0.1f);
        Tick(30);
        Assert.True(avatar.Position.Y < -1f);
        Assert.True(probes.AmiDead());
    }
}
