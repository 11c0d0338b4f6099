using System.Numerics;
using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// A spinner that turns every frame, shown or hidden, by reading its angles back from its rotation,
/// turning them and setting them again: two trigonometric conversions a frame. What a turn sets
/// follows from the rotation it starts from and the frame's degrees alone, and at a steady frame
/// rate the spinner comes back to a rotation it stood at before once it has gone round (80 frames
/// at 60 a second). So the turns worked out are kept, by the exact bits they start from, and a later
/// turn from the same rotation by the same degrees sets again what was set then. Each kept turn
/// remembers the one that came after it, which is nearly always the next one asked for.
/// </summary>
sealed class SpinnerTurns
{
    // Frame times that keep changing (a window that stutters) would otherwise keep adding turns; a
    // round at 144 frames a second is 192 turns. Everything is sized at once: a frame allocates nothing.
    const int MaxKept = 256;

    readonly record struct From(int X, int Y, int Z, int W, int Degrees);

    struct Turn
    {
        public From From;
        public Vector3 Angles;
        /// <summary>The rotation the angles made; set as a rotation only when normalising it, as that setter does, keeps its bits.</summary>
        public Quaternion Rotation;
        public bool RotationKeepsBits;
        /// <summary>The kept turn made right after this one, or -1.</summary>
        public int Next;
    }

    readonly Turn[] turns = new Turn[MaxKept];
    int count;
    readonly Dictionary<From, int> indexOf = new(MaxKept);
    int last = -1;

    /// <summary>Turns <paramref name="spinner"/> about its own z axis by <paramref name="degrees"/>, as setting its angles read back and turned would.</summary>
    public void Apply(SceneObject spinner, float degrees)
    {
        var q = spinner.LocalRotation;
        var from = new From(Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W), Bits(degrees));
        int k = last >= 0 ? turns[last].Next : -1;
        if (k < 0 || turns[k].From != from) k = indexOf.GetValueOrDefault(from, -1);
        if (k >= 0)
        {
            ref var turn = ref turns[k];
            if (turn.RotationKeepsBits) spinner.LocalRotation = turn.Rotation;
            else spinner.LocalEulerAngles = turn.Angles;
        }
        else k = Work(spinner, from, degrees);
        if (last >= 0) turns[last].Next = k;
        last = k;
    }

    int Work(SceneObject spinner, From from, float degrees)
    {
        var angles = spinner.LocalEulerAngles;
        angles.Z += degrees;
        spinner.LocalEulerAngles = angles;
        if (count == MaxKept)
        {
            count = 0;
            indexOf.Clear();
            last = -1;
        }
        var rotation = spinner.LocalRotation;
        turns[count] = new Turn { From = from, Angles = angles, Rotation = rotation, RotationKeepsBits = SameBits(Quaternion.Normalize(rotation), rotation), Next = -1 };
        indexOf.Add(from, count);
        return count++;
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);
}
