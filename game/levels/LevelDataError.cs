namespace Duel.Game;

/// <summary>A level or game data file that does not hold what the game needs: names the file, the field and what was expected.</summary>
public sealed class LevelDataException : Exception
{
    public string File { get; }
    public string Field { get; }
    public string Expected { get; }
    /// <summary>The 1-based line of the field in the file, when the file has it.</summary>
    public int? Line { get; }

    public LevelDataException(string file, string field, string expected, int? line = null)
        : base($"{file}: field '{field}'{(line is int n ? $" (line {n})" : "")}: expected {expected}")
    {
        File = file;
        Field = field;
        Expected = expected;
        Line = line;
    }

    public LevelDataException AtLine(int? line) => line == null ? this : new LevelDataException(File, Field, Expected, line);
}
