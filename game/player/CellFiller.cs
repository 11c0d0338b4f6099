using Duel.Platform;

namespace Duel.Game;

/// <summary>On a block or colour piece that fills a cell of a platform: tells the platform's holes when it goes.</summary>
public sealed class CellFiller : Behaviour
{
    public PlatformHoles? holes;

    protected override void OnDestroy() => holes?.fillerGone(gameObject);
}
