using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The cross-promotion slot of the publisher package. This game promotes nothing; the slot lives under
/// the hub because the managers look for it beside the hub and search the scene again while it is missing.
/// </summary>
public sealed class Ads : Behaviour
{
}
