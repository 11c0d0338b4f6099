/*
 * Runs a built match scene through water, emoji, bonus platform and landing rules. Each test
 * builds a level with MatchScene.Build and ticks before it reads any singleton through its static
 * instance; the water and platform tests then call MatchScene.Play. Collisions are not simulated:
 * the tests hand trigger and contact events to the engine themselves, then read the objects, flags
 * and animator states that result. Timed effects are checked by advancing the runner just short of
 * or past their end.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class WaterAndEmojiTests : DuelSceneFixture
{
    [Fact]
    public void The_player_entering_the_water_loses_once_and_every_entry_splashes_at_the_water_height()
    {
        MatchScene.Build(engine, MatchScene.Level(a => a.waterHeight = -3f));
        Tick();
        MatchScene.Play();
        var water = MatchScene.Find(engine, "Water");
        var cam = GameEventHolder.instance!.cmCams[0];
        var player = PlayerController.instance!.gameObject;
        player.Position = new Vector3(1.5f, -4f, 0.5f);
        // The player's body is put a unit below the surface, so a splash made at the body's own
        // height would show up in the position check further down.
        engine.SendTriggerEnter(water, player);
        Assert.False(cam.ActiveSelf);
        Assert.True(WinLine.instance!.isDead);
        engine.SendTriggerEnter(water, player);
        engine.SendTriggerEnter(water, Ai.instance!.gameObject);
        var splashes = engine.RootObjects.Where(o => o.Name.StartsWith("WaterSplash")).ToList();
        // Two entries by the player and one by the opponent make three splashes, so a match
        // already lost does not stop later ones.
        Assert.Equal(3, splashes.Count);
        // X and z come from the player, y from waterHeight: -3, not the player's -4.
        Assert.Equal(new Vector3(1.5f, -3f, 0.5f), splashes[0].Position);
        Assert.All(splashes, s => Assert.Equal(1, s.GetComponent<ParticleBurst>()!.Plays));
        runner.TickSeconds(2.1f);
        Assert.All(splashes, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void An_emoji_faces_the_camera_and_goes_after_a_second_or_at_once_when_the_match_is_decided()
    {
        MatchScene.Build(engine, MatchScene.Level());
        Tick();
        var system = EmojiSystem.instance!;
        system.spawnANewEmoji();
        var emoji = system.gameObject.Children.Last();
        Assert.True(emoji.ActiveSelf);
        Assert.NotNull(emoji.GetComponent<SpriteRenderer>()!.sprite);
        Tick(2);
        Assert.Equal(engine.GetSystem<CameraRig>().Main!.gameObject.Rotation, emoji.Rotation);
        runner.TickSeconds(1.05f);
        Assert.True(emoji.IsDestroyed);

        system.spawnANewEmoji();
        var second = system.gameObject.Children.Last();
        // The flag is set directly and only three frames pass, far less than the emoji's second,
        // so its end here comes from the decided match and not from its age.
        WinLine.instance!.hasWon = true;
        Tick(3);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_second_slide_in_is_ignored_and_the_arrived_platform_holds_the_players_x()
    {
        MatchScene.Build(engine, MatchScene.Level());
        Tick();
        MatchScene.Play();
        var bonus = BonusPlatform.instance!;
        var player = PlayerController.instance!.gameObject;
        player.Position += new Vector3(1.2f, 0, 0);
        float x = player.Position.X;
        bonus.moveToMiddleOfTheScreen();
        runner.TickSeconds(0.5f);
        player.Position += new Vector3(-2.4f, 0, 0);
        // This second call comes 0.5 s into the slide. Were it to start the slide over, the
        // platform would still be travelling at 1.05 s; instead it is not ready at 0.95 s and
        // ready at 1.05 s.
        bonus.moveToMiddleOfTheScreen();
        runner.TickSeconds(0.45f);
        Assert.False(bonus.canIThrow());
        runner.TickSeconds(0.1f);
        Assert.True(bonus.canIThrow());
        Tick(2);
        // The player moved 2.4 units during the slide, so matching its present x and not the x at
        // the first call shows that the platform follows the player's later position.
        Assert.Equal(player.Position.X, bonus.Position.X, 3);
        Assert.NotEqual(x, bonus.Position.X);
    }

    [Fact]
    public void Landing_on_the_ground_runs_and_the_celebration_can_face_the_camera()
    {
        MatchScene.Build(engine, MatchScene.Level());
        Tick();
        var player = PlayerController.instance!.gameObject;
        var animator = player.GetComponent<Animator>()!;
        var ground = Object("Ground");
        ground.Tag = "Ground";
        // Both contacts have the same upward normal, so the object touched decides: a block leaves
        // the animator out of "Run", the ground puts it there.
        engine.SendContactBegin(player, new Contact(MatchScene.Find(engine, "PlayerBlocks").GetChild(0), Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        Assert.NotEqual("Run", animator.CurrentState);
        engine.SendContactBegin(player, new Contact(ground, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        Assert.Equal("Run", animator.CurrentState);

        var ai = Ai.instance!.gameObject;
        ai.Position = new Vector3(3, 0, 12);
        ai.GetComponent<AvatarCelebrationState>()!.justWon(true);
        // A dot product above 0.999 allows about 2.6 degrees between the facing and -Z.
        Assert.True(Vector3.Dot(ai.Forward, -Vector3.UnitZ) > 0.999f);
        Assert.True(WinLine.instance!.hasWon);
        Assert.False(WinLine.instance.isDead);
    }
}
