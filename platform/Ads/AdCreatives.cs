namespace Duel.Platform;

/// <summary>What a simulated ad advertises: drawn on the full-screen ad and on the banner.</summary>
internal readonly record struct AdCreative(string App, string Tagline, Color Colour, string Rating);

/// <summary>
/// Makes up the ads the local SDK serves: an advertised game, the network that "won" the request and
/// the revenue it paid, all from the SDK's own seeded draws.
/// </summary>
internal sealed class AdCreatives
{
    static readonly AdCreative[] apps =
    [
        new("Merge Kingdom", "Build the castle of your dreams!", new Color(0.36f, 0.25f, 0.78f), "4.7"),
        new("Bubble Pop Saga", "Over 2,000 levels of popping fun", new Color(0.95f, 0.35f, 0.55f), "4.6"),
        new("Tiny Farm Tycoon", "Grow, harvest, get rich", new Color(0.25f, 0.66f, 0.32f), "4.5"),
        new("Rocket Racer 3D", "Beat your friends to the finish line", new Color(0.93f, 0.45f, 0.12f), "4.4"),
        new("Word Garden", "Relax and find the hidden words", new Color(0.12f, 0.6f, 0.72f), "4.8"),
    ];

    static readonly string[] networks = ["LocalExchange", "DemoBidder", "HouseAds"];

    readonly GameRandom random;
    int served;

    public AdCreatives(GameRandom random) => this.random = random;

    public (AdInfo info, AdCreative creative) Next(AdUnit unit)
    {
        served++;
        var creative = apps[random.Range(0, apps.Length)];
        int network = random.Range(0, networks.Length);
        var (min, max) = unit.Format switch
        {
            AdFormat.Rewarded => (0.01f, 0.04f),
            AdFormat.Interstitial => (0.004f, 0.02f),
            _ => (0.0002f, 0.001f),
        };
        var info = new AdInfo(
            unit.Key,
            networks[network],
            $"{networks[network].ToLowerInvariant()}-{unit.Format.ToString().ToLowerInvariant()}",
            unit.Format.ToString().ToLowerInvariant(),
            $"cr-{served:x6}",
            random.Range(min, max));
        return (info, creative);
    }
}
