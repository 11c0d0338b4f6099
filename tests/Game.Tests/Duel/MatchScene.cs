/*
 * Builds the cut-down level that the duel tests step through. Level prepares the data, Build turns
 * it into scene objects inside one engine.Build call, and Play raises the flag that marks the
 * match as running. Find and Blocks then look up objects of the built scene by name. Play goes
 * through the static GameController instance, so it must come after Build.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// A level scene with the match holders the duel reads (match flags, outcome, difficulty, coins,
/// the sound player) and the arena built from level data, without the screens around a match.
/// </summary>
public static class MatchScene
{
    /// <summary>
    /// The callbacks edit the arena and difficulty objects that LevelData already holds; a null
    /// callback leaves that part at its defaults.
    /// </summary>
    public static LevelData Level(Action<ArenaData>? arena = null, Action<DifficultyData>? difficulty = null)
    {
        var level = new LevelData { File = "test.json" };
        arena?.Invoke(level.arena);
        difficulty?.Invoke(level.difficulty);
        return level;
    }

    public static void Build(Engine engine, LevelData level)
    {
        engine.Build(() =>
        {
            engine.CreateObject("GameController").AddComponent<GameController>();
            Scene0Builder.BuildAudioManager(engine, new SoundData());
            var d = level.difficulty;
            // The delays are copied one by one, so a later change to level.difficulty does not
            // reach the manager.
            engine.CreateObject("DifficultyManager").AddComponent<DifficultyManager>(m =>
            {
                m.minAttackDelay = d.minAttackDelay;
                m.maxAttackDelay = d.maxAttackDelay;
                m.minPatrolDelay = d.minPatrolDelay;
                m.maxPatrolDelay = d.maxPatrolDelay;
                m.minAvoidanceDelay = d.minAvoidanceDelay;
                m.maxAvoidanceDelay = d.maxAvoidanceDelay;
            });
            var confetti = engine.CreateObject("Confetti");
            confetti.SetActive(false);
            engine.CreateObject("WinLine").AddComponent<WinLine>(w => w.confette = confetti);
            var ui = engine.CreateObject("Ui");
            // The label has to exist before the UiManager is added, because its setup callback
            // hands the label over.
            var gems = engine.CreateObject("Gems", ui).AddComponent<TextLabel>();
            ui.AddComponent<UiManager>(u => u.GemsText = gems);
            ArenaBuilder.Build(new LevelBuildContext
            {
                Engine = engine,
                Level = level,
                Game = new GameData(),
                CommonLevel = engine.CreateObject("CommonLevel"),
                UiRoot = ui,
            });
        });
    }

    public static void Play() => GameController.instance!.isPlayingGame = true;

    /// <summary>
    /// Throws when no live object has the name. With duplicates, the first in collection order
    /// wins, and destroyed objects are passed over.
    /// </summary>
    public static SceneObject Find(Engine engine, string name)
    {
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        return all.First(o => o.Name == name && !o.IsDestroyed);
    }

    /// <summary>
    /// Returns a snapshot of the holder's direct children, so a test can destroy a block without
    /// shifting the list it is working on.
    /// </summary>
    public static List<SceneObject> Blocks(Engine engine, string holder)
    {
        var h = Find(engine, holder);
        return Enumerable.Range(0, h.ChildCount).Select(h.GetChild).ToList();
    }
}
