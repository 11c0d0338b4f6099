/*
 * Checks that rays and sphere overlaps report the right objects while a scene is built, moved,
 * disabled or destroyed. A test lays out unit blocks whose tops are at y = 0, casts straight down
 * and compares the object hit with what the layout implies. The batch form of Raycasts is held
 * against single casts from the same origins, which serve as the reference. The remembered form
 * keeps origins and answers in a RaycastMemo, so its tests cast once, change the scene and cast
 * again with the same memo.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    const int BlockLayer = 8;
    /// <summary>
    /// Layer masks hold one bit per layer, so layer 8 becomes 1 &lt;&lt; 8 = 256 and layer 9 falls
    /// outside the mask.
    /// </summary>
    const int BlockMask = 1 << BlockLayer;

    /// <summary>A 3×3 grid on the block layer, with a gap at (1, 1) and the block at (-1, 1) on another layer.</summary>
    void GridWithAGapAndAStranger()
    {
        // Grid indices are one more than the coordinates: blocks[2, 2] is the block at (1, 1) and
        // blocks[0, 2] the one at (-1, 1).
        var blocks = Grid(3, BlockLayer);
        engine.DestroyImmediate(blocks[2, 2]);
        blocks[0, 2].Layer = BlockLayer + 1;
    }

    [Theory]
    [InlineData(-1f, -1f, "Block")]
    [InlineData(0f, 0f, "Block")]
    [InlineData(1f, -1f, "Block")]
    [InlineData(0.45f, 0.45f, "Block")] // just inside the edge of the centre block
    [InlineData(0.55f, 0.55f, null)]    // just outside, over the gap
    [InlineData(-1f, 1f, null)]         // a block on another layer
    [InlineData(3f, 0f, null)]          // off the platform
    public void DownwardProbeFindsTheTaggedBlockUnderIt(float x, float z, string? tag)
    {
        GridWithAGapAndAStranger();
        Tick();

        // From y = 1 a length of 3 reaches y = -2, well past the block tops at 0, so a miss comes
        // from the place or the layer and not from a short ray.
        bool found = Physics.Raycast(new Vector3(x, 1, z), -Vector3.UnitY, out var hit, 3f, BlockMask);

        // A miss is turned into null, so one comparison covers both the expected tag and the
        // expected absence of a hit.
        Assert.Equal(tag, found ? hit.gameObject.Tag : null);
        if (found) AssertNear(new Vector3(x, 0, z), hit.point, 1e-4f);
    }

    [Fact]
    public void FourProbesUnderAStandingAvatarIgnoreTheAvatarItself()
    {
        GridWithAGapAndAStranger();
        var avatar = Avatar(new Vector3(0, 1, 0));
        Simulate(0.5f);

        // Probes start inside the avatar's capsule and look at every layer.
        var tags = new List<string?>();
        // Each corner is about 0.28 from the avatar's axis, inside the capsule's radius of 0.4,
        // and all four lie over the centre block, which reaches 0.5 from the origin. The ray must
        // therefore pass out of the capsule without reporting it.
        foreach (var corner in new[] { new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0, -0.2f), new Vector3(-0.2f, 0, 0.2f), new Vector3(0.2f, 0, 0.2f) })
            tags.Add(Physics.Raycast(avatar.Position + corner, -Vector3.UnitY, out var hit, 2f) ? hit.gameObject.Tag : null);

        Assert.Equal(["Block", "Block", "Block", "Block"], tags);
    }

    /// <summary>
    /// Ways to bring the block from x = 0 to x = 5, by moving the block itself, an ancestor or
    /// several of them. The combined moves add up to 5 in different orders, so a move that
    /// overwrites or drops an earlier one leaves the block in the wrong place.
    /// </summary>
    public enum Move
    {
        Block, Holder, HoldersParent, BlockByLocalPosition, BlockToAnotherHolder, HolderAfterALongRest,
        BlockThenHolder, HolderThenBlock, BlockThenHoldersParent, HoldersParentThenHolderThenBlock,
    }

    /// <summary>A block of a holder under a stage: whatever is placed, the block is found where it now lies.</summary>
    [Theory]
    [InlineData(Move.Block)]
    [InlineData(Move.Holder)]
    [InlineData(Move.HoldersParent)]
    [InlineData(Move.BlockByLocalPosition)]
    [InlineData(Move.BlockToAnotherHolder)]
    [InlineData(Move.HolderAfterALongRest)]
    [InlineData(Move.BlockThenHolder)]
    [InlineData(Move.HolderThenBlock)]
    [InlineData(Move.BlockThenHoldersParent)]
    [InlineData(Move.HoldersParentThenHolderThenBlock)]
    public void MovedStaticBlockIsFoundAtItsNewPlace(Move move)
    {
        var stage = engine.CreateObject("Stage");
        var holder = engine.CreateObject("AiBlockHolder", stage);
        var other = engine.CreateObject("OtherHolder");
        other.Position = new Vector3(5, 0, 0);
        // Stage, holder and block all start at the origin, so the block's local and world
        // positions agree before the move.
        var block = Box(Vector3.Zero, Vector3.One);
        block.SetParent(holder);
        // The block must have been stepped at its old place first, or the move would only be part
        // of its creation. 500 frames of 0.02 s make a rest of 10 s.
        Tick(move == Move.HolderAfterALongRest ? 500 : 1);
        switch (move)
        {
            case Move.Block: block.Position = new Vector3(5, 0, 0); break;
            case Move.Holder or Move.HolderAfterALongRest: holder.Position = new Vector3(5, 0, 0); break;
            case Move.HoldersParent: stage.LocalPosition = new Vector3(5, 0, 0); break;
            case Move.BlockByLocalPosition: block.LocalPosition = new Vector3(5, 0, 0); break;
            // With keepWorld false the block keeps its local position of zero and so takes the
            // other holder's place at x = 5; keeping its world position would leave it at x = 0.
            case Move.BlockToAnotherHolder: block.SetParent(other, keepWorld: false); break;
            case Move.BlockThenHolder:
                block.LocalPosition = new Vector3(2, 0, 0);
                holder.LocalPosition = new Vector3(3, 0, 0);
                break;
            case Move.HolderThenBlock:
                holder.LocalPosition = new Vector3(3, 0, 0);
                block.LocalPosition = new Vector3(2, 0, 0);
                break;
            case Move.BlockThenHoldersParent:
                block.LocalPosition = new Vector3(2, 0, 0);
                stage.LocalPosition = new Vector3(3, 0, 0);
                break;
            case Move.HoldersParentThenHolderThenBlock:
                // Local offsets add up down the hierarchy: 1 for the stage, 3 for the holder and 1
                // for the block make 5.
                stage.LocalPosition = new Vector3(1, 0, 0);
                holder.LocalPosition = new Vector3(3, 0, 0);
                block.LocalPosition = new Vector3(1, 0, 0);
                break;
        }
        Tick();

        // The old place must be empty as well as the new one filled, which catches a collider that
        // was added again without its former place being cleared.
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out _, 5f));
        Assert.True(Physics.Raycast(new Vector3(5, 2, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(block, hit.gameObject);
    }

    [Fact]
    public void ColliderCarriedByAFallingBallIsFoundWhereTheBallFellTo()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        var marker = Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), "Marker");
        // The marker's local position of zero now counts from the ball, so it starts at the ball's
        // centre at y = 10 and not at the world origin.
        marker.SetParent(ball, keepWorld: false);
        Simulate(0.5f);
        var below = ball.Position;

        Assert.True(below.Y < 6f);
        Assert.True(Physics.Raycast(below + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(marker, hit.gameObject);
    }

    [Fact]
    public void BlockOfAScaledHolderIsFoundAtItsNewSize()
    {
        var holder = engine.CreateObject("AiBlockHolder");
        var block = Box(Vector3.Zero, Vector3.One);
        block.SetParent(holder);
        Tick();
        // Scaling the holder by 4 widens the block from 0.5 to 2 on either side of the centre. The
        // probe at x = 1.5 would miss the old size and hits only the new one.
        holder.LocalScale = new Vector3(4, 1, 4);
        Tick();

        Assert.True(Physics.Raycast(new Vector3(1.5f, 2, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(block, hit.gameObject);
    }

    /// <summary>
    /// Probes cast together answer as each cast alone: over blocks, gaps, edges shared by two
    /// blocks (a tie), a block of another layer, a trigger, a ball in flight and a block just placed.
    /// </summary>
    [Theory]
    [InlineData(BlockMask)]
    [InlineData(~0)]
    public void ProbesCastTogetherFindWhatEachFindsAlone(int mask)
    {
        GridWithAGapAndAStranger();
        Box(new Vector3(-1, 0.3f, -1), new Vector3(0.6f, 0.6f, 0.6f), "Trigger", layer: BlockLayer, trigger: true);
        var ball = Ball(new Vector3(0.5f, 3, -0.5f));
        // Starts in the same place as the grid's centre block and is moved to z = 5 only after the
        // steps, so the batch must follow a static block that has already been simulated.
        var moved = Box(new Vector3(0, -0.5f, 0), Vector3.One, layer: BlockLayer);
        Simulate(0.2f);
        moved.Position = new Vector3(0, -0.5f, 5);
        Tick();
        // Confirms the ball is still in the air, since a ball at rest would no longer test a body
        // in flight.
        Assert.True(ball.Position.Y > 0.5f);

        var origins = new List<Vector3>();
        // Steps of 0.25 are exact in binary, so the probes land precisely on block edges such as x
        // = 0.5, where two blocks tie, and the z range reaches the moved block at 5.
        for (float x = -2f; x <= 2f; x += 0.25f)
            for (float z = -2f; z <= 5f; z += 0.25f)
                origins.Add(new Vector3(x, 2.5f, z));
        var found = new bool[origins.Count];
        var hits = new RaycastHit[origins.Count];
        // The caller supplies both result arrays, with one slot for each origin at the same index.
        Physics.Raycasts(origins.ToArray(), -Vector3.UnitY, 4f, mask, found, hits);

        for (int i = 0; i < origins.Count; i++)
        {
            bool alone = Physics.Raycast(origins[i], -Vector3.UnitY, out var hit, 4f, mask);
            Assert.True(alone == found[i], $"at {origins[i]}: alone {alone}, together {found[i]}");
            // Compared on misses too, so a slot without a hit must hold the same object and point
            // as a lone cast that finds nothing.
            Assert.Equal(hit.gameObject, hits[i].gameObject);
            Assert.Equal(hit.point, hits[i].point);
        }
        // Guards against agreement on nothing: the moved block must really have been hit. The ball
        // is on another layer than the blocks, so it is expected only when the mask takes in every
        // layer.
        Assert.Contains(hits, h => h.gameObject == moved);
        if (mask == ~0) Assert.Contains(hits, h => h.gameObject == ball);
    }

    public enum Change { Nothing, BlockDestroyed, BlockMovedAway, BlockDisabled, BlockMadeOver, BallThrough, BallAway, BallPassingBy, ProbeMoved, TriggersIgnored }

    /// <summary>
    /// A probe cast again from where it was cast gives, after each change, what a fresh cast
    /// gives: over the block at (0, 0) of a grid, or over a trigger on the block at (1, 0). A ball
    /// glides level at 10 a second: toward the probe, away from under it, or by it at a distance.
    /// </summary>
    [Theory]
    [InlineData(Change.Nothing, "Block")]
    [InlineData(Change.BlockDestroyed, null)]
    [InlineData(Change.BlockMovedAway, null)]
    [InlineData(Change.BlockDisabled, null)]
    [InlineData(Change.BlockMadeOver, "Plank")]
    [InlineData(Change.BallThrough, "Ball")]
    [InlineData(Change.BallAway, "Block")]
    [InlineData(Change.BallPassingBy, "Block")]
    [InlineData(Change.ProbeMoved, "Trigger")]
    [InlineData(Change.TriggersIgnored, "Block")]
    public void RememberedProbeSeesEveryChange(Change change, string? expected)
    {
        var blocks = Grid(3);
        Box(new Vector3(1, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), "Trigger", trigger: true);
        // Gliding toward the probe, the ball is under it in 0.3 s; gliding away, it has left in as long.
        var ball = change switch
        {
            Change.BallThrough => Ball(new Vector3(-3, 0.5f, 0)),
            Change.BallAway => Ball(new Vector3(0, 0.5f, 0)),
            Change.BallPassingBy => Ball(new Vector3(-3, 0.5f, -1)),
            _ => null,
        };
        // Without gravity the ball keeps its height of 0.5, between the probe at y = 1 and the
        // block tops at 0.
        if (ball != null) Body(ball).useGravity = false;
        Tick();
        // Set after the first tick, so the ball is still at its starting place when the first cast
        // is remembered.
        if (ball != null) Body(ball).velocity = new Vector3(10, 0, 0);
        var memo = new RaycastMemo(1);
        bool overTheTrigger = change == Change.TriggersIgnored;
        memo.Origins[0] = overTheTrigger ? new Vector3(1, 1, 0) : new Vector3(0, 1, 0);
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, ~0);
        // Makes sure the memo holds the answer from before the change; otherwise the second cast
        // would have nothing outdated to correct.
        Assert.Equal(overTheTrigger ? "Trigger" : change == Change.BallAway ? "Ball" : "Block", memo.Hits[0].gameObject?.Tag);

        var centre = blocks[1, 1];
        switch (change)
        {
            case Change.BlockDestroyed: engine.Destroy(centre); break;
            case Change.BlockMovedAway: centre.Position = new Vector3(0, -0.5f, 9); break;
            case Change.BlockDisabled: centre.SetActive(false); break;
            // The block stays where it is, but the plank's top at y = 0.2 is now nearer to the
            // probe. A memo that only checks whether its old hit is still there would miss this.
            case Change.BlockMadeOver: Box(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), "Plank"); break;
            // Fifteen steps here and the tick below move the ball 16 × 0.2 = 3.2. From x = -3 it
            // ends at 0.2, still under the probe given its radius of 0.25; from x = 0 it ends well
            // clear.
            case Change.BallThrough or Change.BallAway or Change.BallPassingBy: Simulate(0.3f); break;
            case Change.ProbeMoved: memo.Origins[0] = new Vector3(1, 1, 0); break;
            // Nothing in the scene moves here: only the query setting changes, and the remembered
            // trigger must still give way to the block under it.
            case Change.TriggersIgnored: Physics.QueriesHitTriggers = false; break;
        }
        Tick();
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, ~0);

        Assert.Equal(expected, memo.Found[0] ? memo.Hits[0].gameObject.Tag : null);
        bool fresh = Physics.Raycast(memo.Origins[0], -Vector3.UnitY, out var hit, 3f);
        Assert.Equal(expected, fresh ? hit.gameObject.Tag : null);
    }

    /// <summary>
    /// A remembered probe walked across a grid a little each step answers as a fresh cast at every
    /// step: over blocks, a gap, a plank laid ahead of it, a ball rolled under it and a block removed.
    /// </summary>
    [Fact]
    public void RememberedProbeWalkedAcrossTheGridAnswersAsAFreshCastEachStep()
    {
        var blocks = Grid(5);
        // Takes out the block at x = 1 on the probe's line, which leaves a gap from 0.5 to 1.5.
        engine.DestroyImmediate(blocks[3, 2]);
        var ball = Ball(new Vector3(-0.4f, 0.5f, 4));
        Body(ball).useGravity = false;
        Tick();
        var memo = new RaycastMemo(1);
        // Gathers the distinct answers, to show that the walk really met the ball, the plank, the
        // blocks and the gap.
        var seen = new HashSet<string>();
        for (int step = 0; step < 100; step++)
        {
            // The ball covers 0.2 a step, so from z = 4 it reaches z = 0 at step 40, just when the
            // probe arrives at x = -2.4 + 40 × 0.05 = -0.4.
            if (step == 20) Body(ball).velocity = new Vector3(0, 0, -10);
            // The probe is at x = 0.35 and the plank starts at 0.55, so it is laid over the gap
            // before the probe gets there.
            if (step == 55) Box(new Vector3(0.8f, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), "Plank");
            // The probe is at x = 1.8, already over this block, which spans 1.5 to 2.5, so the
            // remembered hit itself is taken away.
            if (step == 84) engine.Destroy(blocks[4, 2]);
            memo.Origins[0] = new Vector3(-2.4f + step * 0.05f, 1, 0);

            Physics.Raycasts(memo, -Vector3.UnitY, 3f, ~0);

            bool fresh = Physics.Raycast(memo.Origins[0], -Vector3.UnitY, out var hit, 3f);
            Assert.True(fresh == memo.Found[0], $"step {step}: fresh {fresh}, remembered {memo.Found[0]}");
            Assert.Equal(hit.gameObject, memo.Hits[0].gameObject);
            Assert.Equal(hit.point, memo.Hits[0].point);
            seen.Add(fresh ? hit.gameObject.Tag : "nothing");
            Tick();
        }
        Assert.Equal(["Ball", "Block", "Plank", "nothing"], seen.Order());
    }

    [Fact]
    public void RememberedProbeSeesABallMadeUnderItBeforeTheNextStep()
    {
        Grid(3);
        Tick();
        var memo = new RaycastMemo(1);
        memo.Origins[0] = new Vector3(0, 1, 0);
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, ~0);
        Assert.Equal("Block", memo.Hits[0].gameObject.Tag);

        // No tick follows, so the second cast must notice the new ball without a physics step in
        // between.
        Ball(new Vector3(0, 0.5f, 0));
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, ~0);

        Assert.Equal("Ball", memo.Hits[0].gameObject.Tag);
    }

    /// <summary>A probe of the block layer keeps its answer through a ball thrown and gone on another layer, not through a block gone on its own.</summary>
    [Fact]
    public void RememberedBlockProbeSeesOnlyWhatChangesOnItsLayer()
    {
        var blocks = Grid(3, BlockLayer);
        Tick();
        var memo = new RaycastMemo(1);
        memo.Origins[0] = new Vector3(0, 1, 0);
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, BlockMask);
        // The ball comes between the probe and the block, but its layer is not in the mask, so
        // neither its arrival nor its removal may cost the probe its block.
        var ball = Ball(new Vector3(0, 0.5f, 0));
        Tick();
        engine.Destroy(ball);
        Tick();
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, BlockMask);
        Assert.True(memo.Found[0]);

        engine.Destroy(blocks[1, 1]);
        Tick();
        Physics.Raycasts(memo, -Vector3.UnitY, 3f, BlockMask);
        Assert.False(memo.Found[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SphereOverlapListsCollidersInCreationOrder(bool queriesHitTriggers)
    {
        // The far box begins at z = 1.7, outside the radius of 1, while the others come within 0.3
        // of the centre. B is made before A, so sorting by name would give a different order.
        var far = Box(new Vector3(0, 0, 2.2f), Vector3.One, "Far");
        var trigger = Box(new Vector3(0.8f, 0, 0), Vector3.One, "Trigger", trigger: true);
        var b = Box(new Vector3(-0.8f, 0, 0), Vector3.One, "B");
        var a = Box(new Vector3(0, 0, -0.8f), Vector3.One, "A");
        Physics.QueriesHitTriggers = queriesHitTriggers;
        var results = new List<Collider>();

        // Called without a tick, so colliders must be found as soon as they are created.
        int count = Physics.OverlapSphere(Vector3.Zero, 1f, results);

        SceneObject[] expected = queriesHitTriggers ? [trigger, b, a] : [b, a];
        Assert.Equal(expected, results.Select(c => c.gameObject));
        Assert.Equal(expected.Length, count);
        Assert.DoesNotContain(far, results.Select(c => c.gameObject));
    }
}
