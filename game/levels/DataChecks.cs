namespace Duel.Game;

/// <summary>The value checks the data files share: each throws <see cref="LevelDataException"/> naming the file and field.</summary>
static class DataChecks
{
    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static void Range(string file, string field, float value, float min, float max, string unit)
    {
        if (!(value >= min && value <= max)) throw new LevelDataException(file, field, $"{unit} from {min} to {max}");
    }

    /// <summary>A number above 0 and at most <paramref name="max"/>.</summary>
    public static void Positive(string file, string field, float value, float max, string unit = "a number")
    {
        if (!(value > 0f && value <= max)) throw new LevelDataException(file, field, $"{unit} above 0, at most {max}");
    }

    public static void Whole(string file, string field, int value, int min, int max)
    {
        if (value < min || value > max) throw new LevelDataException(file, field, $"a whole number from {min} to {max}");
    }

    /// <summary>Three numbers [x, y, z], each within ±<paramref name="bound"/>.</summary>
    public static void Vector(string file, string field, float[]? v, float bound)
    {
        if (v == null || v.Length != 3 || v.Any(x => !(MathF.Abs(x) <= bound)))
            throw new LevelDataException(file, field, $"three numbers [x, y, z], each from -{bound} to {bound}");
    }

    public static void Colour(string file, string field, string? hex) => LevelDataLoader.ParseColor(file, field, hex);
}
