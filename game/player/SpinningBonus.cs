using Duel.Platform;

namespace Duel.Game;

/// <summary>Marks the spinning prize wheel in the level data; the wheel's spin is its tween component.</summary>
public sealed class SpinningBonus : Behaviour
{
}
