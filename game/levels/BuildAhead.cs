using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// Work the first level's build would otherwise do inside its own frame, begun on workers at the
/// start of the program: the physics world (see <see cref="PhysicsAhead"/>), the emoji faces
/// (about 10 ms of painting) and what the engine learns about each behaviour type by reflection
/// (see <see cref="BehaviourTypesAhead"/>). What is not done by the time the level needs it is
/// waited for then, or worked out there.
/// </summary>
public static class BuildAhead
{
    /// <summary>Called once by the program before anything else uses the physics; a second call does nothing more.</summary>
    public static void Begin()
    {
        PhysicsAhead.Begin();
        EmojiPainter.PaintAhead();
        BehaviourTypesAhead.Begin(typeof(Behaviour).Assembly, typeof(QLManager).Assembly, typeof(BuildAhead).Assembly);
    }
}
