using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The one template of every level scene: the level's managers, its screens, the duel from the
/// arena data, and the opponent's colour on the avatar the arena made. The level's common object
/// is the surviving loader's, so the reload that destroys it also ends that loader.
/// </summary>
public static class LevelSceneBuilder
{
    const int ConfettiPieces = 90;
    /// <summary>Long enough to fall past the panel that opens half a second after the confetti.</summary>
    const float ConfettiSeconds = 2.5f;

    public static void Build(Engine engine, LevelData level, GameData game)
    {
        var ctx = new LevelBuildContext
        {
            Engine = engine,
            Level = level,
            Game = game,
            CommonLevel = LevelLoader.instance.Exists() ? LevelLoader.instance!.gameObject : engine.CreateObject("CommonLevel"),
            UiRoot = UiFactory.Canvas(engine, "LevelUi", 0),
        };

        var managers = engine.CreateObject("LevelManagers");
        managers.AddComponent<LevelingSystem>();
        var d = level.difficulty;
        managers.AddComponent<DifficultyManager>(m =>
        {
            m.minAttackDelay = d.minAttackDelay; m.maxAttackDelay = d.maxAttackDelay;
            m.minPatrolDelay = d.minPatrolDelay; m.maxPatrolDelay = d.maxPatrolDelay;
            m.minAvoidanceDelay = d.minAvoidanceDelay; m.maxAvoidanceDelay = d.maxAvoidanceDelay;
        });
        managers.AddComponent<LevelConstants>(c => c.colorIndex = level.colorIndex);
        var winLine = managers.AddComponent<WinLine>();
        var names = managers.AddComponent<RandomNameGen>(n => n.aiNames = new List<string>(game.aiNames));

        var screens = new LevelScreens(ctx)
        {
            Ui = managers.AddComponent<UiManager>(),
            League = managers.AddComponent<LeagueHudManager>(),
            Map = managers.AddComponent<MapUiManager>(),
            Qualifier = managers.AddComponent<QualifierUi>(),
            Feedback = managers.AddComponent<GameplayUiFeedback>(),
            Names = names,
            Strip = managers.AddComponent<LevelProgressBar>(),
        };
        screens.Build();
        screens.Ui.commonLevel = ctx.CommonLevel;

        var built = ArenaBuilder.Build(ctx);
        ArenaLook.Build(ctx, built);

        winLine.confette = BuildConfetti(engine, level, game);
        BuildOpponentColours(managers, game, built.Opponent);
    }

    static SceneObject BuildConfetti(Engine engine, LevelData level, GameData game)
    {
        var confetti = engine.CreateObject("Confetti");
        confetti.Position = new Vector3(0f, game.ui.confettiHeight, (level.arena.playerPlatformZ + level.arena.aiPlatformZ) / 2f);
        confetti.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Confetti;
            p.Count = ConfettiPieces;
            p.Lifetime = ConfettiSeconds;
            // It falls while the win or death panel opens, and is part of the payoff, not of the scene behind.
            p.OverScreens = true;
        });
        SoundCues.Add(confetti, game.sounds.confetti);
        confetti.SetActive(false);
        return confetti;
    }

    // The arena made the opponent; without one the colour change finds no renderer and does nothing.
    static void BuildOpponentColours(SceneObject managers, GameData game, SceneObject? opponent)
    {
        var change = managers.AddComponent<RandomAiColorChange>(c =>
        {
            c.meshRenderer = opponent?.GetComponentInChildren<MeshRenderer>();
            c.dummyBall = opponent?.GetComponent<BallThrower>()?.dummyBall?.GetComponent<MeshRenderer>();
        });
        for (int i = 0; i < game.opponentColors.Count; i++)
        {
            var colour = game.opponentColors[i];
            var body = new Material($"Opponent {i}", LevelDataLoader.ParseColor(game.File, $"opponentColors[{i}].body", colour.body));
            body.SetColor(Material.EmissionColor, LevelDataLoader.ParseColor(game.File, $"opponentColors[{i}].glow", colour.glow));
            change.allMats.Add(body);
            change.allTextures.Add(ScreenStyle.Flag($"Opponent ball {i}", new FlagData { vertical = true, stripes = colour.ballStripes }, game.File, $"opponentColors[{i}].ballStripes"));
        }
    }
}
