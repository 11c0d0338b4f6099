/*
 * Turns the loaded game data into the object tree of scene 0. Build is the entry point and runs
 * the steps in order, handing palettes and sounds to their own helpers, which convert colour
 * strings into materials and clip names into clips before assigning them to components. The class
 * keeps no state: what it makes lives on in the engine's objects. BuildAudioManager needs only the
 * engine and the sound data, so it can also be called by itself.
 */
using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// Scene 0: the holders that survive scene loads (match holder, palettes, sound player, publisher
/// hub), the first-launch writer, and the level's common object with the loader and its loading
/// screen. Later copies of the holders remove themselves; the loader and screen are new each time.
/// The game's switches on the hub's settings panel and the pause menu are added once per run.
/// </summary>
public static class Scene0Builder
{
    const int LoadingScreenSortOrder = 100;

    public static void Build(Engine engine, GameData game, int totalLevels)
    {
        engine.CreateObject("GameController").AddComponent<GameController>();
        BuildColorManager(engine, game);
        BuildAudioManager(engine, game.sounds);
        // The hub has to exist before SettingsSwitchesBuilder runs below: that builder searches
        // the root objects for a QLManager and returns without adding a switch when it finds none.
        QLManager.CreateHub(engine);
        engine.CreateObject("LevelingSystem").AddComponent<LevelingSystem>();
        SettingsSwitchesBuilder.Build(engine);
        PauseMenuBuilder.Build(engine);

        var common = engine.CreateObject("CommonLevel");
        var loadingScreen = BuildLoadingScreen(common);
        common.AddComponent<LevelLoader>(l =>
        {
            l.loadingScreen = loadingScreen;
            l.totalLevels = totalLevels;
            l.isDebug = game.loader.isDebug;
            l.levelIndex = game.loader.levelIndex;
        });
    }

    /// <summary>
    /// The four arrays run in parallel: index i in each belongs to palette entry i, so they must
    /// keep the same length and order.
    /// </summary>
    static void BuildColorManager(Engine engine, GameData game)
    {
        var p = game.palettes;
        int n = p.entries.Count;
        var safe = new Material[n];
        var danger = new Material[n];
        var water = new Material[n];
        var sky = new Color[n];
        for (int i = 0; i < n; i++)
        {
            // Passes the file and the field's full path along with the colour, for example
            // palettes.entries[2].sky for the third entry's sky.
            Color Parse(string field, string hex) => LevelDataLoader.ParseColor(game.File, $"palettes.entries[{i}].{field}", hex);
            safe[i] = new Material($"Safe {i}", Parse("safe", p.entries[i].safe));
            danger[i] = new Material($"Danger {i}", Parse("danger", p.entries[i].danger));
            water[i] = new Material($"Water {i}", Parse("water", p.entries[i].water));
            sky[i] = Parse("sky", p.entries[i].sky);
        }
        engine.CreateObject("ColorManager").AddComponent<ColorManager>(c =>
        {
            c.isDebug = p.isDebug;
            c.newIndex = p.newIndex;
            c.allsafeMats = safe;
            c.allDangerMats = danger;
            c.allWaterMats = water;
            c.allSkyColors = sky;
            // Each of these three is a separate material copied from entry 0 and renamed, not the
            // array's own object. With an empty palette there is no entry 0 to copy, so they stay
            // null.
            c.safeMatOriginal = n > 0 ? new Material(safe[0]) { Name = "Safe" } : null;
            c.dangerMatOriginal = n > 0 ? new Material(danger[0]) { Name = "Danger" } : null;
            c.waterMatOriginal = n > 0 ? new Material(water[0]) { Name = "Water" } : null;
        });
    }

    public static void BuildAudioManager(Engine engine, SoundData sounds)
    {
        var clips = engine.GetSystem<AudioSystem>();
        var o = engine.CreateObject("AudioManager");
        var fx = o.AddComponent<AudioSource>();
        // Only this source gets a clip and loops; the other two start with no clip assigned.
        var engineSound = o.AddComponent<AudioSource>(s =>
        {
            s.clip = clips.Clip(sounds.engine);
            s.loop = true;
        });
        var mid = o.AddComponent<AudioSource>();
        o.AddComponent<AudioManager>(a =>
        {
            a.fxSource = fx;
            a.engineSource = engineSound;
            a.midDBFx = mid;
            a.buttonPress = clips.Clip(sounds.buttonPress);
            a.coinCollect = clips.Clip(sounds.coinCollect);
            a.fiveXCoin = clips.Clip(sounds.fiveXCoin);
            a.BallSuck = clips.Clip(sounds.BallSuck);
            a.carBreak = clips.Clip(sounds.carBreak);
        });
    }

    static SceneObject BuildLoadingScreen(SceneObject common)
    {
        var screen = common.Engine.CreateObject("LoadingScreen", common);
        screen.AddComponent<UiCanvas>(c => c.sortOrder = LoadingScreenSortOrder);
        var centre = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) / 2f;
        // The centre is half the reference size, so doubling it makes the backdrop fill the whole
        // reference area.
        UiFactory.Image(screen, "Back", centre, centre * 2f, ScreenStyle.Ink);
        UiFactory.Image(screen, "Badge", centre + new Vector2(0, 180), new Vector2(340, 340), ScreenStyle.Gold, ImageShape.Circle);
        // Shares the badge's centre, and its text has the backdrop's colour, so it can be read
        // only against the gold circle.
        UiFactory.Label(screen, "Title", centre + new Vector2(0, 180), new Vector2(300, 140), "DUEL", ScreenStyle.Title, ScreenStyle.Ink, bold: true);
        GameTexts.Translate(UiFactory.Label(screen, "Loading", centre - new Vector2(0, 120), new Vector2(800, 80), "LOADING...", ScreenStyle.Body, Color.White, bold: true), "loading");
        return screen;
    }
}
