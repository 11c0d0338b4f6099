using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The one pointer the user interface follows in a frame: the first touch when there is one,
/// otherwise the mouse with its left button. Positions are screen pixels, y up.
/// </summary>
public readonly record struct UiPointer(Vector2 Position, bool Down, bool Held, bool Up, bool Canceled)
{
    public static UiPointer Read(Input input)
    {
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            bool ended = t.Phase == TouchPhase.Ended;
            bool canceled = t.Phase == TouchPhase.Canceled;
            return new UiPointer(t.Position, t.Phase == TouchPhase.Began, !ended && !canceled, ended, canceled);
        }
        return new UiPointer(input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), false);
    }
}
