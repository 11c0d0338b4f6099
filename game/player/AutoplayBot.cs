using System.Numerics;
using System.Runtime.InteropServices;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A bot that plays through the real input path: each frame it writes mouse movement and button
/// state (or, on a device, the first touch) as a player's hand would, from what it sees of the
/// scene. It lines the avatar up with the opponent on a block of its own platform and releases
/// when in line and the thrower is ready; in the bonus stage it throws once and steers the ball
/// toward the prize. Its skill (<see cref="BotSkillProfile"/>) sets how late it sees, how well it
/// lines up and whether it reads the opponent's arcs; the draws that model a hand's errors come from
/// its own generator, seeded from the game's seed, so a seed plays the same game with or without it.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>How hard the hand corrects toward where it wants the avatar, per unit of distance.</summary>
    const float SteerGain = 6f;
    const float MaxBallSpeed = 10f;
    /// <summary>Close enough in x to let go: well inside a block's width.</summary>
    const float InLine = 0.25f;
    /// <summary>Weight of a block's distance along z against its distance along x from the opponent's line.</summary>
    const float DepthWeight = 0.35f;
    /// <summary>Blocks this close to where an opponent's ball will come down are not stood on.</summary>
    const float DangerRadius = 1f;
    const int MaxIncoming = 8;
    /// <summary>Frames of the opponent's positions kept, so a late eye can see where it stood; over a second at any frame rate the window runs.</summary>
    const int SeenFrames = 256;
    /// <summary>Keeps the bot's draws apart from the game's, which share the seed.</summary>
    const int HandSeedSalt = 0x5EE0B07;
    const float PathSampleSpacing = 0.1f;
    /// <summary>
    /// Blocks stand a little apart; the seam between two is narrower than the avatar's foot, so a
    /// point this far past a block's edge still has footing. Without it a walk whose sample fell on
    /// a seam counted as a walk over water, and the avatar froze on its block under an incoming ball.
    /// </summary>
    const float SeamAllowance = 0.05f;
    /// <summary>Far more than the rounding of a point worked out along a walk: a point this far inside a footing is on it however it rounds.</summary>
    const float WellInside = 1e-3f;
    /// <summary>Height of a ball's centre as it meets a block top.</summary>
    const float BallLandingHeight = 0.25f;

    readonly Engine engine;
    readonly BotSkillProfile skill;
    readonly GameRandom handRandom;
    readonly ScriptedInput hand = new();
    bool holding;
    PlayerController? player;
    BallThrower? playerThrower;
    SceneObject? playerBlocks;
    SceneObject? bonusBall;
    readonly Vector2[] incoming = new Vector2[MaxIncoming];
    int incomingCount;
    readonly SceneObject?[] watched = new SceneObject?[MaxIncoming];
    readonly float[] watchedSince = new float[MaxIncoming];
    /// <summary>Without predicting landings: where the avatar stood when a watched ball came visibly close; NaN until then.</summary>
    readonly Vector2[] watchedThreat = new Vector2[MaxIncoming];
    /// <summary>The roots that carried a rigid body at the last look at every root, in the roots' order, each with its body and its ball if it is one.</summary>
    readonly List<(SceneObject root, Rigidbody body, TheBall? ball)> rootBodies = new();
    /// <summary>The engine's <see cref="Engine.RootsVersion"/> at that look; none before the first.</summary>
    int? rootBodiesAt;
    readonly Vector3[] opponentSeen = new Vector3[SeenFrames];
    readonly float[] opponentSeenAt = new float[SeenFrames];
    int opponentSeenCount, opponentSeenNext;
    /// <summary>This throw's intent, drawn after every release: how late the eye is, where the hand lines up, whether it lets go early.</summary>
    float reaction, aimOffset;
    bool hasty;
    float releasedAt;
    /// <summary>This frame's standing blocks of the player, centre and half-width: every candidate walk is checked against all of them.</summary>
    readonly List<(Vector3 centre, float half)> liveBlocks = new();
    /// <summary>The blocks of the player's platform as the bot saw them at its last look, centre and half-width, in the platform's order.</summary>
    internal IReadOnlyList<(Vector3 centre, float half)> SeenBlocks => liveBlocks;
    /// <summary>Per live block, what its centre and half-width were worked out from: the block and its own placement.</summary>
    readonly List<(SceneObject block, Vector3 local, Vector3 localScale)> liveBlocksFrom = new();
    /// <summary>The platform's own world placement when <see cref="liveBlocks"/> were worked out.</summary>
    (Vector3 position, Quaternion rotation, Vector3 scale) platformSeenAt;
    /// <summary>Each live block's score as a place to stand; the most a float holds for one not to stand on.</summary>
    readonly List<float> blockScores = new();
    int lastUnder;
    /// <summary>Real seconds between two looks for a screen button, so a watcher sees each screen.</summary>
    const float ButtonLookInterval = 0.6f;
    readonly bool pressesButtons;
    float sinceButtonLook;
    bool pressingButton;

    /// <param name="pressesButtons">
    /// Also press the screen buttons between duels (play, the panels' buttons, an advertisement's
    /// close) with the pointer, as a player would; off where a session presses them itself.
    /// </param>
    /// <param name="skill">How well it plays; the expert is the bot that reads every ball.</param>
    public AutoplayBot(Engine engine, bool pressesButtons = false, BotSkill skill = BotSkill.Expert)
    {
        this.engine = engine;
        this.pressesButtons = pressesButtons;
        this.skill = BotSkillProfile.For(skill);
        handRandom = new GameRandom(engine.Random.Seed ^ HandSeedSalt);
    }

    public void Fill(InputFrame frame, float dt)
    {
        play(dt);
        hand.Fill(frame, dt);
    }

    void play(float dt)
    {
        var match = GameController.instance;
        var winLine = WinLine.instance;
        var bonus = BonusPlatform.instance;
        if (!PlayerController.instance.Exists() || !match.Exists() || !winLine.Exists() || !bonus.Exists()
            || !match!.isPlayingGame || winLine!.hasWon || winLine.isDead)
        {
            let();
            if (pressesButtons) pressScreenButton(dt);
            return;
        }
        if (!ReferenceEquals(player, PlayerController.instance)) meetLevel();

        if (bonus!.canIThrow())
        {
            if (!bonus.didIShootLAst()) click();
            else steerBall(bonus);
        }
        else if (GameEventHolder.instance.Exists() && Ai.instance.Exists() && !Ai.instance!.GetComponent<RaycastSides>()!.AmiDead())
        {
            duel(Ai.instance!.Position);
        }
        else if (Ai.instance.Exists())
        {
            keepClear();
        }
        else
        {
            let();
        }
    }

    void meetLevel()
    {
        player = PlayerController.instance;
        playerThrower = player!.GetComponent<BallThrower>();
        bonusBall = null;
        playerBlocks = null;
        liveBlocks.Clear();
        liveBlocksFrom.Clear();
        rootBodies.Clear();
        rootBodiesAt = null;
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == "PlayerBlocks") playerBlocks = roots[i];
        if (playerBlocks != null)
        {
            liveBlocks.EnsureCapacity(playerBlocks.ChildCount);
            liveBlocksFrom.EnsureCapacity(playerBlocks.ChildCount);
            blockScores.EnsureCapacity(playerBlocks.ChildCount);
        }
        opponentSeenCount = opponentSeenNext = 0;
        drawIntent();
        // A late eye lets go of its first ball no sooner than it has taken in the duel.
        releasedAt = engine.Time.GameTime;
    }

    void drawIntent()
    {
        reaction = handRandom.Range(skill.MinReaction, skill.MaxReaction);
        aimOffset = handRandom.Range(-skill.AimError, skill.AimError);
        hasty = handRandom.Value < skill.HastyChance;
    }

    void duel(Vector3 opponent)
    {
        float now = engine.Time.GameTime;
        float aimX = seenOpponent(opponent, now).X + aimOffset;
        watchIncoming();
        var at = player!.Position;
        var speed = walkTo(standingFor(aimX, at), at);
        float letGoWithin = hasty ? skill.HastyLine : InLine;
        if (holding && MathF.Abs(aimX - at.X) < letGoWithin && playerThrower is { isReadyAfterCoolDown: true }
            && now - releasedAt >= reaction)
        {
            let();
            releasedAt = now;
            drawIntent();
            return;
        }
        drag(speed / player.turnSpeed);
    }

    /// <summary>
    /// The opponent is falling and the bonus platform is still on its way: the balls it threw fly
    /// on until the platform arrives, so the avatar keeps off where they come down and throws nothing.
    /// </summary>
    void keepClear()
    {
        watchIncoming();
        var at = player!.Position;
        drag(walkTo(standingFor(at.X, at), at) / player.turnSpeed);
    }

    /// <summary>The avatar's speed toward <paramref name="goal"/>: scaled as a whole, so it walks the straight line that was checked for holes.</summary>
    Vector2 walkTo(Vector3 goal, Vector3 at)
    {
        var speed = new Vector2(goal.X - at.X, goal.Z - at.Z) * SteerGain;
        return speed.Length() > skill.MaxAvatarSpeed ? Vector2.Normalize(speed) * skill.MaxAvatarSpeed : speed;
    }

    /// <summary>Where the opponent stood <see cref="reaction"/> seconds ago, as far back as the eye has seen it; <paramref name="now"/> is recorded first.</summary>
    Vector3 seenOpponent(Vector3 opponent, float now)
    {
        opponentSeen[opponentSeenNext] = opponent;
        opponentSeenAt[opponentSeenNext] = now;
        opponentSeenNext = (opponentSeenNext + 1) % SeenFrames;
        if (opponentSeenCount < SeenFrames) opponentSeenCount++;
        float at = now - reaction;
        int newest = (opponentSeenNext - 1 + SeenFrames) % SeenFrames;
        var seen = opponentSeen[newest];
        for (int k = 1; k < opponentSeenCount && opponentSeenAt[newest] > at; k++)
        {
            newest = (newest - 1 + SeenFrames) % SeenFrames;
            seen = opponentSeen[newest];
        }
        return seen;
    }

    /// <summary>
    /// The block of the player's own platform nearest to the opponent's line, preferring the avatar's
    /// own row: of the blocks away from where balls come down and with a safe walk to them, the one
    /// of the lowest score, the first in the platform's order among equals.
    /// </summary>
    Vector3 standingFor(float lineX, Vector3 at)
    {
        if (!playerBlocks.Exists() || playerBlocks!.ChildCount == 0) return new Vector3(lineX, at.Y, at.Z);
        seeBlocks();
        // Nothing below changes the lists: their spans hold throughout.
        var blocks = CollectionsMarshal.AsSpan(liveBlocks);
        CollectionsMarshal.SetCount(blockScores, blocks.Length);
        var scores = CollectionsMarshal.AsSpan(blockScores);
        for (int i = 0; i < blocks.Length; i++)
        {
            var p = blocks[i].centre;
            float score = MathF.Abs(p.X - lineX) + DepthWeight * MathF.Abs(p.Z - at.Z);
            scores[i] = threatened(p) ? float.MaxValue : score;
        }
        float inside = playerBlocks.GetChild(0).LossyScale.X / 2f - InLine;
        // The walk is the dear test: the blocks are tried from the best score on, and only until one
        // has a safe walk.
        while (true)
        {
            int pick = -1;
            float pickScore = float.MaxValue;
            for (int i = 0; i < scores.Length; i++)
                if (scores[i] < pickScore)
                {
                    pick = i;
                    pickScore = scores[i];
                }
            // Nowhere safe to go: stay put rather than walk an unchecked line.
            if (pick < 0) return at;
            var p = blocks[pick].centre;
            // In line with the opponent as far as this block allows. The walk to that point is the
            // one checked for holes: checking the line to the block's centre instead let the avatar
            // cut across the corner of a gap beside it and drop into the water.
            var goal = new Vector3(Math.Clamp(lineX, p.X - inside, p.X + inside), at.Y, p.Z);
            if (safePath(at, goal)) return goal;
            scores[pick] = float.MaxValue;
        }
    }

    /// <summary>
    /// Brings <see cref="liveBlocks"/> up to date with the platform's blocks that stand, in the
    /// platform's order. A block's world centre and width follow from the platform's world placement
    /// and the block's own, so they are worked out again only for a block placed since the last look,
    /// and for all when the platform itself moved: climbing the hierarchy for every block every frame
    /// was most of the bot's thinking, while the blocks nearly always stand still. Blocks keep their
    /// order, so each is looked for from just past the one found before it.
    /// </summary>
    void seeBlocks()
    {
        var platform = playerBlocks!;
        var placement = (platform.Position, platform.Rotation, platform.LossyScale);
        if (placement != platformSeenAt)
        {
            liveBlocks.Clear();
            liveBlocksFrom.Clear();
            platformSeenAt = placement;
        }
        int kept = 0, next = 0;
        for (int i = 0; i < platform.ChildCount; i++)
        {
            var block = platform.GetChild(i);
            if (block.IsDestroyed) continue;
            var from = (block, local: block.LocalPosition, localScale: block.LocalScale);
            var known = CollectionsMarshal.AsSpan(liveBlocksFrom);
            int k = next;
            while (k < known.Length && !ReferenceEquals(known[k].block, block)) k++;
            if (k < known.Length)
            {
                next = k + 1;
                if (known[k].local == from.local && known[k].localScale == from.localScale)
                {
                    if (k != kept) putBlock(kept, liveBlocks[k], from);
                    kept++;
                    continue;
                }
            }
            // Every entry, kept or not, holds what its own block shows now, so writing over one not
            // yet looked for costs a fresh look at that block and never a wrong one.
            putBlock(kept++, (block.Position, block.LossyScale.X / 2f), from);
        }
        liveBlocks.RemoveRange(kept, liveBlocks.Count - kept);
        liveBlocksFrom.RemoveRange(kept, liveBlocksFrom.Count - kept);
    }

    void putBlock(int index, (Vector3 centre, float half) seen, (SceneObject block, Vector3 local, Vector3 localScale) from)
    {
        if (index < liveBlocks.Count)
        {
            liveBlocks[index] = seen;
            liveBlocksFrom[index] = from;
        }
        else
        {
            liveBlocks.Add(seen);
            liveBlocksFrom.Add(from);
        }
    }

    /// <summary>
    /// The spots to keep off: where each of the opponent's balls in flight (and whatever else flies
    /// at the player's side), once noticed, will come down, from its position and velocity; without
    /// predicting, where the avatar stood when it came visibly close.
    /// </summary>
    void watchIncoming()
    {
        incomingCount = 0;
        float now = engine.Time.GameTime;
        if (engine.RootsVersion != rootBodiesAt) findRootBodies();
        for (int i = 0; i < rootBodies.Count && incomingCount < MaxIncoming; i++)
        {
            var (o, rb, ball) = rootBodies[i];
            if (!flyingAtPlayer(o, rb, ball)) continue;
            int slot = watch(o, now);
            if (slot < 0 || now - watchedSince[slot] < skill.BallNoticeSeconds) continue;
            var p = o.Position;
            if (!skill.PredictsLandings)
            {
                var avatar = new Vector2(player!.Position.X, player.Position.Z);
                if (float.IsNaN(watchedThreat[slot].X) && Vector2.Distance(new Vector2(p.X, p.Z), avatar) < skill.VisiblyClose)
                    watchedThreat[slot] = avatar;
                if (!float.IsNaN(watchedThreat[slot].X)) incoming[incomingCount++] = watchedThreat[slot];
                continue;
            }
            var v = rb.velocity;
            float g = -ProjectileHelper.LaunchGravity;
            float drop = p.Y - BallLandingHeight;
            if (drop < 0f) continue;
            float t = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * g * drop)) / g;
            incoming[incomingCount++] = new Vector2(p.X + v.X * t, p.Z + v.Z * t);
        }
    }

    /// <summary>
    /// Whether <paramref name="o"/>, with its rigid body <paramref name="rb"/>, is thrown at the
    /// player's side: a ball of the opponent's (or of a prop aiming at the player), or any other body
    /// falling free toward the player (a rocket is its own projectile). The player's own balls and the
    /// avatars are not. <paramref name="ball"/> is its ball behaviour as found when the roots were
    /// listed, or none: still the one a lookup finds unless it has gone since, because a behaviour
    /// added anywhere has the roots listed again.
    /// </summary>
    bool flyingAtPlayer(SceneObject o, Rigidbody rb, TheBall? ball)
    {
        if (rb.isKinematic || !rb.useGravity || o.CompareTag("Player") || o.CompareTag("Ai")) return false;
        if (ball != null && !ball.Exists()) ball = o.GetComponent<TheBall>();
        if (ball != null) return ball.isAi;
        return rb.velocity.Z < 0f;
    }

    /// <summary>
    /// Lists the roots that carry a rigid body, in the roots' order, each with its first one: only
    /// those can fly at the player. Looked for again only when a root came or went or an object
    /// gained a behaviour, instead of in every root every frame; behaviours go only with their object.
    /// </summary>
    void findRootBodies()
    {
        rootBodies.Clear();
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var components = roots[i].Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Rigidbody rb && rb.Exists())
                {
                    rootBodies.Add((roots[i], rb, roots[i].GetComponent<TheBall>()));
                    break;
                }
        }
        rootBodiesAt = engine.RootsVersion;
    }

    /// <summary>The watch slot of <paramref name="ball"/>; a ball not yet watched is watched from now. -1 when every slot is taken.</summary>
    int watch(SceneObject ball, float now)
    {
        int free = -1;
        for (int i = 0; i < MaxIncoming; i++)
        {
            if (ReferenceEquals(watched[i], ball)) return i;
            if (free < 0 && !watched[i].Exists()) free = i;
        }
        if (free < 0) return -1;
        watched[free] = ball;
        watchedSince[free] = now;
        watchedThreat[free] = new Vector2(float.NaN);
        return free;
    }

    /// <summary>
    /// Whether every point of the straight walk from <paramref name="from"/> to <paramref name="to"/>
    /// has a block under it and, unless the walk starts in harm's way, keeps out of where a ball
    /// comes down: a walk to a safe block across a landing spot was met by the ball on the way.
    /// </summary>
    bool safePath(Vector3 from, Vector3 to)
    {
        bool escaping = threatened(from);
        bool mindsLandings = !escaping && incomingCount > 0;
        int samples = 1 + (int)(Vector3.Distance(from, to) / PathSampleSpacing);
        for (int k = 1; k <= samples; k++)
        {
            var p = Vector3.Lerp(from, to, k / (float)samples);
            if (!blockUnder(p) || (!escaping && threatened(p))) return false;
            // With no landing spot to keep out of, the samples that follow on the same block need no look.
            if (!mindsLandings) k = lastSampleOnSameBlock(from, to, p, k, samples);
        }
        return true;
    }

    /// <summary>
    /// The last sample of the walk that has the block just found under <paramref name="p"/> (sample
    /// <paramref name="k"/>) under it as well, as far as can be told without working the samples out:
    /// where the straight walk leaves that block's footing drawn in by twice <see cref="WellInside"/>,
    /// a margin far wider than any rounding of a sample or of that point. Just <paramref name="k"/>
    /// when <paramref name="p"/> lies nearer the edge than that.
    /// </summary>
    int lastSampleOnSameBlock(Vector3 from, Vector3 to, Vector3 p, int k, int samples)
    {
        var block = liveBlocks[lastUnder];
        float reach = block.half + SeamAllowance - 2f * WellInside;
        if (MathF.Abs(p.X - block.centre.X) > reach || MathF.Abs(p.Z - block.centre.Z) > reach) return k;
        float until = MathF.Min(1f, MathF.Min(leaves(from.X, to.X - from.X, block.centre.X, reach), leaves(from.Z, to.Z - from.Z, block.centre.Z, reach)));
        return Math.Max(k, Math.Min(samples, (int)(until * samples)));
    }

    /// <summary>Where, as a share of the walk, a coordinate going from <paramref name="start"/> by <paramref name="delta"/> reaches the side of centre ± reach it heads for.</summary>
    static float leaves(float start, float delta, float centre, float reach) =>
        delta > 0f ? (centre + reach - start) / delta
        : delta < 0f ? (centre - reach - start) / delta
        : 1f;

    // The samples of a walk lie 0.1 apart, so the block under the last one is nearly always under
    // the next: it is asked first, and the whole list only when it is not.
    bool blockUnder(Vector3 p)
    {
        if (lastUnder < liveBlocks.Count && isUnder(p, liveBlocks[lastUnder])) return true;
        for (int i = 0; i < liveBlocks.Count; i++)
            if (isUnder(p, liveBlocks[i]))
            {
                lastUnder = i;
                return true;
            }
        return false;
    }

    static bool isUnder(Vector3 p, (Vector3 centre, float half) block) =>
        MathF.Abs(p.X - block.centre.X) <= block.half + SeamAllowance && MathF.Abs(p.Z - block.centre.Z) <= block.half + SeamAllowance;

    bool threatened(Vector3 p)
    {
        for (int i = 0; i < incomingCount; i++)
            if (Vector2.Distance(incoming[i], new Vector2(p.X, p.Z)) < DangerRadius) return true;
        return false;
    }

    void steerBall(BonusPlatform bonus)
    {
        if (!bonusBall.Exists()) bonusBall = findBonusBall();
        if (!bonusBall.Exists())
        {
            let();
            return;
        }
        var controller = bonusBall!.GetComponent<BallController>()!;
        float sideways = Math.Clamp((bonus.Position.X - bonusBall.Position.X) * SteerGain, -MaxBallSpeed, MaxBallSpeed);
        drag(new Vector2(sideways / controller.turnSpeed, 0f));
    }

    SceneObject? findBonusBall()
    {
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var o = roots[i];
            if (o.CompareTag("Ball") && o.GetComponent<BallController>() is { canControl: true }) return o;
        }
        return null;
    }

    /// <summary>
    /// Holds and moves so that the game reads <paramref name="input"/> before its gain: mouse axes
    /// on the desktop (pixels times the axis scale), the finger's pixels on a device.
    /// </summary>
    void drag(Vector2 input)
    {
        if (engine.Input.IsDesktop)
        {
            var pixels = input / Input.MouseAxisScale;
            hand.HoldMouse();
            hand.MoveMouse(pixels.X, pixels.Y);
        }
        else
        {
            if (!holding) hand.TouchDown(new Vector2(UiCanvas.ReferenceWidth / 2f, UiCanvas.ReferenceHeight / 4f));
            hand.TouchMove(input);
        }
        holding = true;
    }

    /// <summary>Lets go if holding: the release is the throw.</summary>
    void let()
    {
        if (!holding) return;
        if (engine.Input.IsDesktop) hand.ReleaseMouse();
        else hand.TouchUp();
        holding = false;
    }

    /// <summary>Between duels: points at the first button that is up and taps it (pressed one frame, released the next).</summary>
    void pressScreenButton(float dt)
    {
        if (pressingButton)
        {
            if (engine.Input.IsDesktop) hand.ReleaseMouse();
            else hand.TouchUp();
            pressingButton = false;
            return;
        }
        sinceButtonLook += dt;
        if (sinceButtonLook < ButtonLookInterval) return;
        sinceButtonLook = 0f;
        if (ScreenButtons.FindAny(engine) is not { } button) return;
        var (x, y, w, h) = button.Rect;
        var at = engine.GetSystem<UiSystem>().ReferenceToScreen(new Vector2(x + w / 2f, y + h / 2f));
        if (engine.Input.IsDesktop)
        {
            hand.SetMousePosition(at);
            hand.HoldMouse();
        }
        else hand.TouchDown(at);
        pressingButton = true;
    }

    /// <summary>A tap: press this frame, release the next.</summary>
    void click()
    {
        if (holding) let();
        else drag(Vector2.Zero);
    }
}
