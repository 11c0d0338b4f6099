/*
 * Checks when renderers share a material and when one gets its own. Reading or assigning
 * sharedMaterial works on the very object given, so a change shows on each renderer that holds it.
 * Reading material gives the renderer a private copy the first time, puts it in place of the
 * shared one and returns the same copy afterwards. The tests change one side and check that the
 * other did or did not follow.
 */
namespace Duel.Platform.Tests.Rendering;

public class MaterialTests : EngineFixture
{
    MeshRenderer Renderer(string name, Material? material) =>
        engine.CreateObject(name).AddComponent<MeshRenderer>(r => r.sharedMaterial = material);

    [Fact]
    public void ChangingASharedMaterialChangesEveryRendererUsingIt()
    {
        var blocks = new Material("Blocks", Color.Gray);
        var a = Renderer("a", blocks);
        var b = Renderer("b", blocks);
        blocks.color = Color.Red;
        // Changed through one renderer and read through the other, which shows that both hold the
        // same object.
        a.sharedMaterial!.SetColor(Material.EmissionColor, Color.Blue);
        Assert.Equal(Color.Red, b.sharedMaterial!.color);
        Assert.Equal(Color.Blue, b.sharedMaterial.GetColor(Material.EmissionColor));
    }

    [Fact]
    public void ChangingARenderersOwnMaterialChangesThatRendererOnly()
    {
        var look = new Material("Ball", Color.White);
        look.SetColor(Material.EmissionColor, Color.Green);
        var a = Renderer("a", look);
        var b = Renderer("b", look);

        // This read makes the copy, so it must come before the changes for them to stay off the
        // shared look.
        var own = a.material!;
        own.color = Color.Yellow;
        own.SetColor(Material.EmissionColor, Color.Red);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.White, b.sharedMaterial!.color);
        // The emission colour is checked on the source as well, since a copy that shared its
        // property table would have turned it red.
        Assert.Equal(Color.Green, look.GetColor(Material.EmissionColor));
    }

    [Fact]
    public void AMaterialHandedToAnotherRendererIsCopiedBeforeThatRendererChangesIt()
    {
        var texture = new Texture("stripes", 2, 2);
        var held = Renderer("dummyBall", new Material("Ball", Color.White) { mainTexture = texture });
        var thrown = Renderer("ball", null);

        // Reading held.material first gives the held ball its own copy. The assignment hands over
        // that same object, and only the next read of thrown.material copies it again.
        thrown.material = held.material;
        Assert.Same(held.sharedMaterial, thrown.sharedMaterial);
        thrown.material!.color = Color.Black;
        Assert.Equal(Color.White, held.sharedMaterial!.color);
        // The copy refers to the same texture object and does not duplicate it.
        Assert.Same(texture, thrown.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void ACopiedObjectSharesTheMaterialUntilItAsksForItsOwn()
    {
        var look = new Material("Ball", Color.White);
        var template = engine.CreateTemplate("ball template");
        template.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKind.Sphere; r.sharedMaterial = look; });

        // Instantiating copies the renderer's settings but keeps the reference to the material, so
        // both balls start out with the template's look.
        var first = engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(look, first.sharedMaterial);
        Assert.Equal(MeshKind.Sphere, first.Mesh);

        first.material!.color = Color.Red;
        Assert.Equal(Color.White, second.sharedMaterial!.color);
        Assert.Equal(Color.White, look.color);
    }

    [Fact]
    public void AnUnsetColourPropertyReadsBlack()
    {
        var m = new Material("plain", Color.White);
        // Only properties that were set count as present, and reading a missing one gives black
        // and does not throw.
        Assert.False(m.HasProperty(Material.EmissionColor));
        Assert.Equal(Color.Black, m.GetColor(Material.EmissionColor));
    }
}
