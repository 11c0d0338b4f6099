/*
 * Builds a small tree, applies the one change named by the test case, and compares
 * engine.RootsVersion from before and after it. Only whether the number differs counts, not by how
 * much.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>The engine's roots version: it moves with every change to the roots or to what any object carries, and with nothing else.</summary>
public class RootsVersionTests : EngineFixture
{
    sealed class Host : Behaviour { }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("move a root", false)]
    [InlineData("make a child", false)]
    [InlineData("make a root", true)]
    [InlineData("copy a template", true)]
    [InlineData("destroy a root", true)]
    [InlineData("destroy a child", false)]
    [InlineData("hang a root under another", true)]
    [InlineData("take a child out as a root", true)]
    [InlineData("give a root a behaviour", true)]
    [InlineData("give a child a behaviour", true)]
    public void The_roots_version_moves_exactly_when_the_roots_or_what_an_object_carries_change(string change, bool moves)
    {
        var root = engine.CreateObject("root");
        var other = engine.CreateObject("other");
        var child = engine.CreateObject("child", root);
        var template = engine.CreateTemplate("template");
        template.AddComponent<Host>();
        // Settles the set-up, including the template's own behaviour, so that the first reading
        // already contains it.
        Tick();
        int before = engine.RootsVersion;
        // A name must match its label exactly, since one without a label, such as "nothing",
        // changes nothing.
        switch (change)
        {
            case "move a root": root.Position = new Vector3(1f, 2f, 3f); break;
            case "make a child": engine.CreateObject("another child", root); break;
            case "make a root": engine.CreateObject("another root"); break;
            case "copy a template": engine.Instantiate(template); break;
            case "destroy a root": engine.Destroy(other); break;
            // The child carries no behaviour, so neither the roots nor what objects carry change
            // when it goes.
            case "destroy a child": engine.Destroy(child); break;
            case "hang a root under another": other.SetParent(root); break;
            case "take a child out as a root": child.SetParent(null); break;
            case "give a root a behaviour": root.AddComponent<Host>(); break;
            case "give a child a behaviour": child.AddComponent<Host>(); break;
        }
        // Destruction takes effect in a tick, so the version is compared only after one.
        Tick();
        Assert.Equal(moves, engine.RootsVersion != before);
    }
}
