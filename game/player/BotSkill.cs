namespace Duel.Game;

/// <summary>How well the autoplay bot plays: a new player, a player who has found their feet, or one who reads every ball.</summary>
public enum BotSkill
{
    Novice,
    Casual,
    Expert,
}

/// <summary>
/// The limits of a hand and an eye at one <see cref="BotSkill"/>. A person sees the opponent where
/// it stood a moment ago, lines up roughly, lets go now and then before lining up at all, and, until
/// they learn to read arcs, moves away from a ball only once it is close, without knowing where it
/// will come down.
/// </summary>
public sealed class BotSkillProfile
{
    /// <summary>Bounds of the delay, seconds, between what happens and what the bot acts on; drawn afresh after every release.</summary>
    public float MinReaction, MaxReaction;
    /// <summary>Largest sideways miss of the point the bot lines up with, world units; drawn afresh after every release.</summary>
    public float AimError;
    /// <summary>Share of throws let go as soon as the avatar is within <see cref="HastyLine"/> of its aim.</summary>
    public float HastyChance;
    /// <summary>How far from its aim, world units, a hasty throw is let go.</summary>
    public float HastyLine;
    /// <summary>Whether an incoming ball's landing spot is worked out from its flight; otherwise only a ball close by is avoided, by leaving the spot the avatar stood on.</summary>
    public bool PredictsLandings;
    /// <summary>How long a ball is in flight before it is seen, seconds.</summary>
    public float BallNoticeSeconds;
    /// <summary>Without predicting: how close to the avatar, horizontally, a ball must be to be seen at all.</summary>
    public float VisiblyClose;
    /// <summary>Fastest walk the hand asks of the avatar, world units per second.</summary>
    public float MaxAvatarSpeed;

    /// <summary>Today's bot: sees everything at once, lines up exactly, reads every arc 0.3 s after the throw.</summary>
    public static readonly BotSkillProfile Expert = new()
    {
        PredictsLandings = true,
        BallNoticeSeconds = 0.3f,
        MaxAvatarSpeed = 6f,
    };

    public static readonly BotSkillProfile Casual = new()
    {
        MinReaction = 0.35f,
        MaxReaction = 0.5f,
        AimError = 0.35f,
        HastyChance = 0.1f,
        HastyLine = 0.9f,
        PredictsLandings = true,
        BallNoticeSeconds = 0.55f,
        MaxAvatarSpeed = 5f,
    };

    public static readonly BotSkillProfile Novice = new()
    {
        MinReaction = 0.6f,
        MaxReaction = 0.8f,
        AimError = 0.6f,
        HastyChance = 0.25f,
        HastyLine = 1.2f,
        PredictsLandings = false,
        BallNoticeSeconds = 0.6f,
        VisiblyClose = 3f,
        MaxAvatarSpeed = 4.5f,
    };

    public static BotSkillProfile For(BotSkill skill) => skill switch
    {
        BotSkill.Novice => Novice,
        BotSkill.Casual => Casual,
        _ => Expert,
    };

    /// <summary>The skill named on a command line ("novice", "casual", "expert"), or null.</summary>
    public static BotSkill? Parse(string name) => name switch
    {
        "novice" => BotSkill.Novice,
        "casual" => BotSkill.Casual,
        "expert" => BotSkill.Expert,
        _ => null,
    };
}
