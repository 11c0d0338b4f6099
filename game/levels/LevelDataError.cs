namespace Duel.Game;

/// <summary>A level or game data file that does not hold what the game needs: names the file, the field and what was expected.</summary>
public sealed class LevelDataException : Exception
{
    public string File { get; }
    public string Field { get; }
    public string Expected { get; }

    public LevelDataException(string file, string field, string expected)
        : base($"{file}: field '{field}': expected {expected}")
    {
        File = file;
        Field = field;
        Expected = expected;
    }
}
