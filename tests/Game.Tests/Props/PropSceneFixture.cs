using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>
/// A match scene whose level file holds the given props and whose avatars stay put (the opponent's
/// timers are long and nobody touches the screen), so everything that moves, fires or breaks is
/// the props' doing. Props are given as the JSON of the level file's "props" list.
/// </summary>
public abstract class PropSceneFixture : DuelSceneFixture
{
    protected PropSceneFixture(int seed = 7) : base(seed) { }

    /// <summary>A whole level file: opponent delays of a minute (it never throws or walks in a test's time), the default
    /// platforms unless <paramref name="arenaFields"/> gives others, and the props.</summary>
    public static string LevelJson(string propsJson, string arenaFields = "") => $$"""
        {
          "difficulty": { "minAttackDelay": 60, "maxAttackDelay": 60, "minPatrolDelay": 60, "maxPatrolDelay": 60,
                          "minAvoidanceDelay": 60, "maxAvoidanceDelay": 60 },
          "arena": { {{(arenaFields.Contains("playerBlocks") ? "" : "\"playerBlocks\": [\"#####\", \"#####\", \"#####\", \"#####\"],")}}
                     "aiBlocks": ["#####", "#####", "#####", "#####"], "prize": "chest" {{(arenaFields.Length > 0 ? ", " + arenaFields : "")}} },
          "props": {{propsJson}}
        }
        """;

    protected static LevelData LevelWithProps(string propsJson, string arenaFields = "") =>
        LevelDataLoader.LoadLevel("props-test.json", LevelJson(propsJson, arenaFields));

    /// <summary>Builds the scene, runs its first frame and starts the match.</summary>
    protected void Arena(string propsJson, string arenaFields = "", bool play = true)
    {
        BuildSoundPlayer();
        MatchScene.Build(engine, LevelWithProps(propsJson, arenaFields));
        Tick();
        if (play) MatchScene.Play();
    }

    /// <summary>The clips played so far, by name, in order.</summary>
    protected List<string> Played => ((SilentAudioBackend)engine.GetSystem<AudioSystem>().Backend).Played;

    void BuildSoundPlayer()
    {
        var clips = engine.GetSystem<AudioSystem>();
        engine.Build(() =>
        {
            var o = engine.CreateObject("AudioManager");
            var fx = o.AddComponent<AudioSource>();
            var engineSound = o.AddComponent<AudioSource>();
            o.AddComponent<AudioManager>(a =>
            {
                a.fxSource = fx;
                a.engineSource = engineSound;
                a.BallSuck = clips.Clip("suck");
            });
        });
    }

    protected float Now => engine.Time.GameTime;

    protected SceneObject? Live(string name) =>
        engine.RootObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    protected List<SceneObject> Balls() => engine.RootObjects.Where(o => o.CompareTag("Ball") && !o.IsDestroyed).ToList();

    protected int BlocksLeft(string holder) => MatchScene.Find(engine, holder).ChildCount;
}
