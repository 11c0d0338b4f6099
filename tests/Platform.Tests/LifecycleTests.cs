using Duel.Platform;

namespace Duel.Platform.Tests;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        var rec = engine.CreateObject("a").AddComponent<Recorder>();
        Tick(2); // the first fixed step falls in the second 1/60 s frame
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "Update"], rec.Calls);
    }
}
