/*
 * Checks that EnableEvent runs its action whenever its object becomes active: once for each copy
 * of a template, again on reactivation, but not on deactivation and not for the template itself.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class EnableEventTests : EngineFixture
{
    [Fact]
    public void EveryCopyOfATemplateRunsTheActionAsItAppearsAndTheTemplateNever()
    {
        int calls = 0;
        var template = engine.CreateTemplate("splash");
        template.AddComponent<EnableEvent>(e => e.action = () => calls++);
        Tick();
        Assert.Equal(0, calls);

        var first = engine.Instantiate(template);
        engine.Instantiate(template);
        Assert.Equal(2, calls);

        first.SetActive(false);
        Tick();
        Assert.Equal(2, calls);
        first.SetActive(true);
        Assert.Equal(3, calls);
    }
}
