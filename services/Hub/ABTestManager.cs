namespace Duel.Services;

/// <summary>The A/B test the player takes part in: the name of their sample, empty when there is none.</summary>
public sealed class ABTestManager
{
    readonly string sample;

    public ABTestManager(string sample) => this.sample = sample;

    public string GetPlayerSample() => sample;
}
