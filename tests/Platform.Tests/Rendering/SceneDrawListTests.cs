/*
 * Steps a small scene through an engine without a window and checks how SceneDrawList sorts what
 * it finds. The constructor builds nine cube blocks under one parent, all painted with one shared
 * material. Each test changes something, calls Frame, which ticks the engine and then gathers its
 * roots, and reads the batches and the lists of things drawn singly. One list serves all frames of
 * a test, because merging, batch revisions and dropped batches depend on what earlier gatherings
 * saw.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Rendering;

/// <summary>
/// What the window draws in a frame, played headless: a platform of still blocks is merged into one
/// batch of its material, and whatever changes (a broken, hidden, moved or repainted block) shows in
/// the very frame it changes.
/// </summary>
public sealed class SceneDrawListTests : EngineFixture
{
    readonly SceneDrawList list = new();
    readonly Material stone = new("Stone", new Color(0.6f, 0.8f, 0.4f));
    readonly SceneObject platform;
    readonly List<SceneObject> blocks = new();

    public SceneDrawListTests()
    {
        platform = engine.CreateObject("Platform");
        // With z as the inner loop a block's index is 3 * x + z: blocks[4] is "Block 1,1" in the
        // middle and blocks[8] is "Block 2,2" at the far corner.
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                var block = engine.CreateObject($"Block {x},{z}", platform);
                block.Position = new Vector3(x, -0.5f, z);
                block.LocalScale = new Vector3(0.96f, 1f, 0.96f);
                block.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = MeshKind.Cube;
                    r.Outline = true;
                    // The shared material is assigned, not a material of the block's own, so all
                    // nine have one look and can fall into one batch.
                    r.sharedMaterial = stone;
                });
                blocks.Add(block);
            }
    }

    /// <summary>One frame as the window runs it: the engine steps (destructions take effect), then the scene is gathered.</summary>
    void Frame(int frames = 1)
    {
        // Each tick is followed by its own gathering, so Frame(10) shows the list ten frames in
        // which a still block can settle, not one gathering after ten ticks.
        for (int i = 0; i < frames; i++)
        {
            Tick();
            list.Collect(engine.RootObjects);
        }
    }

    MeshRenderer RendererOf(SceneObject o) => o.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Assert.Single does the search and a check at once: no stone batch, or a second one, fails
    /// the calling test.
    /// </summary>
    CubeBatch StoneBatch() => Assert.Single(list.Cubes.Batches, b => b.Material == stone);

    /// <summary>
    /// Looks through the batches of every material, so a block merged under a material of its own
    /// counts as merged too.
    /// </summary>
    bool Merged(SceneObject o) => list.Cubes.Batches.Any(b => b.Cubes.Any(c => c.Renderer == RendererOf(o)));

    bool DrawnAlone(SceneObject o) => list.Opaque.Any(d => d.Renderer == RendererOf(o));

    [Fact]
    public void A_platform_is_drawn_as_one_batch_from_its_first_frame()
    {
        Frame();
        Assert.Empty(list.Opaque);
        var batch = StoneBatch();
        Assert.Equal(9, batch.Count);
        Assert.All(batch.Cubes, c => Assert.True(c.Outline));
        // Compares one cube's world translation with its block's position, so the batch must hold
        // each cube's own placement beside the shared look.
        Assert.Equal(blocks[4].Position, batch.Cubes.Single(c => c.Renderer == RendererOf(blocks[4])).World.Translation);
    }

    [Fact]
    public void A_broken_block_leaves_its_batch_in_the_frame_it_goes()
    {
        Frame(10);
        // Read after ten still frames and before the change, so a different value afterwards comes
        // from the block's removal.
        int revision = StoneBatch().Revision;

        engine.Destroy(blocks[4]);
        Frame();

        Assert.Equal(8, StoneBatch().Count);
        Assert.NotEqual(revision, StoneBatch().Revision);
        Assert.DoesNotContain(StoneBatch().Cubes, c => c.Renderer == RendererOf(blocks[4]));
        Assert.Empty(list.Opaque);
    }

    /// <summary>
    /// The last name has no case of its own in the switch and lands in its default branch, so a new
    /// name added here without a case would hide the whole platform.
    /// </summary>
    public static TheoryData<string> Hidings => new() { "object inactive", "renderer disabled", "holder inactive" };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void A_hidden_block_is_drawn_neither_merged_nor_alone_and_shows_again_when_shown(string how)
    {
        Frame(10);
        void Show(bool shown)
        {
            switch (how)
            {
                case "object inactive": blocks[0].SetActive(shown); break;
                case "renderer disabled": RendererOf(blocks[0]).Enabled = shown; break;
                default: platform.SetActive(shown); break;
            }
        }

        Show(false);
        Frame();
        Assert.False(Merged(blocks[0]));
        Assert.False(DrawnAlone(blocks[0]));

        Show(true);
        Frame();
        // A single frame brings the shown block back into its batch, while a block that has moved
        // is given ten still frames to rejoin.
        Assert.True(Merged(blocks[0]));
        Assert.False(DrawnAlone(blocks[0]));
    }

    [Fact]
    public void A_moving_block_is_drawn_alone_where_it_is_and_rejoins_once_it_rests()
    {
        Frame(10);
        int revision = StoneBatch().Revision;
        // Sinks the block by 0.1 in each of five frames, from -0.5 to about -1. It must be out of
        // the batch from the first of them and drawn at its current place in each.
        for (int i = 1; i <= 5; i++)
        {
            blocks[2].Position += new Vector3(0f, -0.1f, 0f);
            Frame();
            Assert.False(Merged(blocks[2]));
            var alone = Assert.Single(list.Opaque);
            Assert.Equal(blocks[2].Position, alone.World.Translation);
        }
        Assert.Equal(8, StoneBatch().Count);
        Assert.NotEqual(revision, StoneBatch().Revision);
        // Read again while the block is out, so that rejoining has to move the revision a second
        // time and not merely leave it different from the first reading.
        int whileOut = StoneBatch().Revision;

        // Ten still frames are ample for rejoining; the test does not pin how many are needed.
        Frame(10);
        Assert.True(Merged(blocks[2]));
        Assert.NotEqual(whileOut, StoneBatch().Revision);
        Assert.Empty(list.Opaque);
        Assert.Equal(blocks[2].Position, StoneBatch().Cubes.Single(c => c.Renderer == RendererOf(blocks[2])).World.Translation);
    }

    [Fact]
    public void A_repainted_shared_material_recolours_the_batch_without_a_rebuild_and_an_own_material_takes_the_block_out()
    {
        Frame(10);
        int revision = StoneBatch().Revision;

        // Changes the material object that the batch already refers to, so the new colour shows
        // through it while the revision stays as it was.
        stone.color = new Color(1f, 0.84f, 0.31f);
        Frame();
        Assert.Equal(revision, StoneBatch().Revision);
        Assert.Equal(new Color(1f, 0.84f, 0.31f), StoneBatch().Material.color);

        // Going through material instead of sharedMaterial gives this renderer a material of its
        // own, so stone and the other eight blocks keep their colour. The block is first drawn
        // alone, then forms a batch of one once it has been still.
        RendererOf(blocks[8]).material!.color = Color.Red;
        Frame();
        Assert.Equal(8, StoneBatch().Count);
        Assert.True(DrawnAlone(blocks[8]));
        Frame(10);
        Assert.False(DrawnAlone(blocks[8]));
        var own = Assert.Single(list.Cubes.Batches, b => b.Material != stone);
        Assert.Equal(Color.Red, own.Material.color);
        Assert.Equal(RendererOf(blocks[8]), Assert.Single(own.Cubes).Renderer);
    }

    [Fact]
    public void A_look_no_longer_drawn_lets_its_batch_go_but_not_while_one_of_its_cubes_moves()
    {
        Frame();
        var batch = StoneBatch();
        foreach (var block in blocks.Skip(1)) engine.Destroy(block);
        // Moved in the same frame in which the other eight go, so the stone look still has a block
        // but no merged cube. The batch must then stay, empty, instead of being dropped.
        blocks[0].Position += Vector3.UnitY;
        Frame();
        Assert.Same(batch, StoneBatch());
        Assert.Equal(0, batch.Count);
        Assert.Empty(list.Cubes.Dropped);

        Frame(10);
        // The rested cube returns to the very same batch object, so whatever is kept for that
        // batch remains usable.
        Assert.Same(batch, StoneBatch());
        Assert.Equal(1, batch.Count);

        // Takes the last stone block along with its parent. The batch is then listed as dropped
        // for one gathering only, so a reader of Dropped has to look after each Collect.
        engine.Destroy(platform);
        Frame();
        Assert.Empty(list.Cubes.Batches);
        Assert.Same(batch, Assert.Single(list.Cubes.Dropped));
        Frame();
        Assert.Empty(list.Cubes.Dropped);
    }

    [Fact]
    public void Each_thing_is_gathered_once_into_its_own_list_see_through_textured_and_round_meshes_are_never_merged_and_screens_are_left_out()
    {
        MeshRenderer Add(string name, Action<MeshRenderer> init, SceneObject? parent = null) =>
            engine.CreateObject(name, parent).AddComponent<MeshRenderer>(r =>
            {
                r.sharedMaterial = new Material(name, Color.White);
                // Runs after the material is set, because several of the callbacks below change
                // that material.
                init(r);
            });
        var water = Add("Water", r => { r.Mesh = MeshKind.Water; r.sharedMaterial!.color = new Color(0.2f, 0.5f, 0.9f, 0.85f); });
        // Differs from an ordinary white mesh by its alpha of 0.5 alone, which is enough to make
        // it translucent.
        var glass = Add("Glass", r => r.sharedMaterial!.color = new Color(1f, 1f, 1f, 0.5f));
        var crate = Add("Crate", r => r.sharedMaterial!.mainTexture = new Texture("planks", 2, 2));
        var ball = Add("Ball", r => { r.Mesh = MeshKind.Sphere; r.OverScreens = true; });
        var disc = Add("Disc", r => r.Mesh = MeshKind.Cylinder);
        var shatter = engine.CreateObject("Shatter").AddComponent<ParticleBurst>();
        var trail = engine.CreateObject("Trail").AddComponent<ParticleBurst>(b => b.OverScreens = true);
        var sparkle = engine.CreateObject("Sparkle").AddComponent<SpriteRenderer>(r => r.sprite = new Texture("spark", 2, 2));
        // A sprite renderer without a texture has nothing to draw and must not turn up in Sprites.
        engine.CreateObject("Nothing yet").AddComponent<SpriteRenderer>();
        var name = engine.CreateObject("Name").AddComponent<TextLabel3D>();
        var screen = engine.CreateObject("Screen");
        screen.AddComponent<UiCanvas>();
        var onScreen = Add("On screen", r => r.Mesh = MeshKind.Cube, screen);

        // Two frames: each gathers afresh.
        Frame(2);

        // These comparisons are ordered: things are expected in the order in which they were
        // created.
        Assert.Equal([water, glass], list.Translucent.Select(d => d.Renderer));
        Assert.Equal([ball], list.MeshesOverScreens.Select(d => d.Renderer));
        Assert.Equal([crate, disc], list.Opaque.Select(d => d.Renderer));
        // The cube under the screen has its own material, so merging it would show here as a
        // second batch.
        Assert.Equal([stone], list.Cubes.Batches.Select(b => b.Material));
        Assert.Equal([shatter], list.Bursts);
        Assert.Equal([trail], list.BurstsOverScreens);
        Assert.Equal([sparkle], list.Sprites);
        Assert.Equal([name], list.Labels);
        Assert.DoesNotContain(onScreen, list.Opaque.Select(d => d.Renderer));
    }
}
