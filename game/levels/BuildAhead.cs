using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Work the first level's build would otherwise do inside its own frame, begun on workers at the
/// start of the program: the physics world (see <see cref="PhysicsAhead"/>) and the emoji faces
/// (about 10 ms of painting). What is not done by the time the level needs it is waited for then.
/// </summary>
public static class BuildAhead
{
    /// <summary>Called once by the program before anything else uses the physics; a second call does nothing more.</summary>
    public static void Begin()
    {
        PhysicsAhead.Begin();
        EmojiPainter.PaintAhead();
    }
}
