using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Which synthesised clip each sound of the game plays: the sound player's own clips, its engine
/// sound, and the clips the duel's effects carry. Each value names a clip of <see cref="ClipSynth.Names"/>.
/// </summary>
public sealed class SoundData
{
    public string buttonPress = "click";
    public string coinCollect = "coin";
    public string fiveXCoin = "chime";
    public string BallSuck = "suck";
    public string carBreak = "thud";
    /// <summary>The engine source's clip, held paused.</summary>
    public string engine = "whoosh";

    /// <summary>A ball leaves a thrower's hand.</summary>
    public string throwBall = "throw";
    public string shatter = "shatter";
    /// <summary>An avatar enters the water.</summary>
    public string splash = "splash";
    /// <summary>An avatar drops below its platform.</summary>
    public string fall = "fall";
    /// <summary>A ball strikes the chest or a wheel piece.</summary>
    public string prizeHit = "knock";
    /// <summary>The struck prize bursts into coins.</summary>
    public string coinBurst = "jingle";
    public string confetti = "pop";
    /// <summary>The winner captions: the player's and the opponent's.</summary>
    public string win = "win";
    public string loss = "lose";

    /// <summary>Throws <see cref="LevelDataException"/> naming the first field that names no synthesised clip.</summary>
    public void Validate(string file)
    {
        foreach (var (field, clip) in new[]
                 {
                     ("buttonPress", buttonPress), ("coinCollect", coinCollect), ("fiveXCoin", fiveXCoin), ("BallSuck", BallSuck),
                     ("carBreak", carBreak), ("engine", engine), ("throwBall", throwBall), ("shatter", shatter), ("splash", splash),
                     ("fall", fall), ("prizeHit", prizeHit), ("coinBurst", coinBurst), ("confetti", confetti), ("win", win), ("loss", loss),
                 })
        {
            if (clip == null || !ClipSynth.Names.Contains(clip))
                throw new LevelDataException(file, "sounds." + field, "the name of a synthesised clip: " + string.Join(", ", ClipSynth.Names));
        }
    }
}
