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

    protected static LevelData LevelWithProps(string propsJson, string arenaJson = "{}") =>
        LevelDataLoader.LoadLevel("props-test.json", $$"""
            {
              "difficulty": { "minAttackDelay": 100, "maxAttackDelay": 100, "minPatrolDelay": 100, "maxPatrolDelay": 100,
                              "minAvoidanceDelay": 100, "maxAvoidanceDelay": 100 },
              "arena": {{arenaJson}},
              "props": {{propsJson}}
            }
            """);

    /// <summary>Builds the scene, runs its first frame and starts the match.</summary>
    protected void Arena(string propsJson, string arenaJson = "{}", bool play = true)
    {
        BuildSoundPlayer();
        MatchScene.Build(engine, LevelWithProps(propsJson, arenaJson));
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
