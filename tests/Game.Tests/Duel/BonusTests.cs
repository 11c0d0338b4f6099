/*
 * Tests the bonus stage in two parts: steering the ball between the walls, and the prizes it can
 * hit. The steering tests share an abstract fixture whose theory is inherited by a desktop and a
 * device class, so the same wall rule runs with mouse and with touch. The prize tests build a
 * chest or wheel pieces by hand, strike them, and check when the coins are paid and when the win
 * is declared. Floor or Holders must run before the steps that rely on the win line or the coin
 * counter.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>A bonus ball resting on a long bonus floor between walls at x = ±1.5; the clamp rule runs on both input paths.</summary>
public abstract class BonusBallFixture : DuelSceneFixture
{
    protected BonusBallFixture(PlatformKind platform) : base(3, platform) { }

    protected SceneObject ball = null!;
    bool fingerDown;

    /// <summary>
    /// Builds the stage and leaves the ball ready to steer. Floor and ball have no friction, so the
    /// distances measured by the tests come from the push and the body's own velocity.
    /// </summary>
    protected void Floor()
    {
        engine.CreateObject("WinLine").AddComponent<WinLine>(w => w.confette = Object("Confetti"));
        var platform = Object("Bonus");
        var left = Object("Left", platform);
        left.Position = new Vector3(-1.5f, 0, 0);
        var right = Object("Right", platform);
        right.Position = new Vector3(1.5f, 0, 0);
        platform.AddComponent<BonusPlatform>(b => { b.leftWall = left; b.rightWall = right; });
        var floor = Object("BonusFloor");
        floor.Tag = "BonusFloor";
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.LocalScale = new Vector3(20, 1, 200);
        floor.AddComponent<BoxCollider>(c => c.friction = 0f);
        ball = Object("Ball");
        ball.Tag = "Ball";
        ball.Position = new Vector3(0, 0.3f, 0);
        ball.LocalScale = new Vector3(0.5f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>(c => c.friction = 0f);
        ball.AddComponent<BallController>(b => { b.canControl = true; b.turnSpeed = 450f; b.forwardSpeed = 13f; });
        // The ball starts just above the floor and needs this time to land, because steering
        // depends on touching an object tagged BonusFloor.
        runner.TickSeconds(0.2f);
    }

    /// <summary>
    /// Moves the pointer by a relative amount on whichever input the platform has. On a device the
    /// first call also puts the finger down, and later calls move that same finger, so a series of
    /// calls is one continuous drag.
    /// </summary>
    protected void Drag(float pixels)
    {
        if (engine.Input.IsDesktop) { Input.HoldMouse(); Input.MoveMouse(pixels, 0); }
        else
        {
            if (!fingerDown) Input.TouchDown(new Vector2(500, 500));
            fingerDown = true;
            Input.TouchMove(new Vector2(pixels, 0));
        }
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(-40f)]
    [InlineData(400f)]
    public void The_bonus_ball_never_leaves_the_walls_x_range_whatever_the_drag(float pixels)
    {
        Floor();
        for (int i = 0; i < 30; i++)
        {
            Drag(pixels);
            Tick();
            Assert.InRange(ball.Position.X, -1.5f, 1.5f);
        }
        // A ball rolling along a wall is still in play: it has not left the bonus stage.
        Assert.False(WinLine.instance!.hasWon);
        // Thirty ticks of dragging one way must end against the wall on that side: -40 gives -1.5.
        // This shows that the ball was really steered and did not pass the range check by standing
        // still.
        Assert.Equal(MathF.Sign(pixels) * 1.5f, ball.Position.X, 3);
    }
}

public class BonusBallTests : BonusBallFixture
{
    public BonusBallTests() : base(PlatformKind.Desktop) { }

    [Fact]
    public void On_the_desktop_releasing_the_button_stops_the_forward_push()
    {
        Floor();
        Drag(1f);
        Tick(10);
        float pushedTo = ball.Position.Z;
        // Proves that the push was working before the release, so the small distance afterwards
        // means something.
        Assert.True(pushedTo > 1f);
        Input.ReleaseMouse();
        Tick();
        float releasedAt = ball.Position.Z;
        // The full push would cover 13 * 0.5 = 6.5 in this time; the limit below is half of that,
        // 3.25.
        runner.TickSeconds(0.5f);
        // Only what the body's own velocity carries it: far less than the push of 13 per second.
        Assert.True(ball.Position.Z - releasedAt < 13f * 0.5f * 0.5f, $"{releasedAt} -> {ball.Position.Z}");
    }

    [Fact]
    public void A_ball_that_lands_on_anything_but_the_bonus_floor_is_never_steered()
    {
        Floor();
        var other = Object("OtherBall");
        other.Tag = "Ball";
        other.Position = new Vector3(5, 20, 0);
        other.AddComponent<BallController>(b => b.canControl = true);
        var ground = Object("Ground");
        ground.Position = new Vector3(50, 0, 0);
        ground.AddComponent<BoxCollider>();
        // Far outside the bonus floor, which ends at x = 10, and just above a plain box without
        // the BonusFloor tag.
        ball.Position = new Vector3(50, 0.8f, 0);
        ball.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        runner.TickSeconds(0.3f);
        var before = ball.Position;
        Drag(40f);
        Tick(10);
        // Covers the clamp as well as the drag: if the wall range still applied, the ball would
        // jump from 50 to 1.5.
        Assert.True(MathF.Abs(ball.Position.X - before.X) < 0.5f);
    }
}

public class DeviceBonusBallTests : BonusBallFixture
{
    public DeviceBonusBallTests() : base(PlatformKind.Device) { }

    [Fact]
    public void On_a_device_the_push_goes_on_after_the_finger_lifts()
    {
        Floor();
        // The first call only puts the finger down without moving it; the second makes the drag.
        Drag(0f);
        Tick();
        Drag(2f);
        Tick();
        Input.TouchUp();
        Tick();
        float liftedAt = ball.Position.Z;
        runner.TickSeconds(0.5f);
        // Half a second of push at 13 covers 6.5. The range of 5.85 to 9.75 leaves room above for
        // the body's own velocity.
        Assert.InRange(ball.Position.Z - liftedAt, 13f * 0.5f * 0.9f, 13f * 0.5f * 1.5f);
    }
}

public class PrizeTests : DuelSceneFixture
{
    UiManager ui = null!;

    void Holders()
    {
        engine.CreateObject("WinLine").AddComponent<WinLine>(w => w.confette = Object("Confetti"));
        var gems = Object("Gems").AddComponent<TextLabel>();
        ui = Object("Ui").AddComponent<UiManager>(u => u.GemsText = gems);
    }

    /// <summary>
    /// Builds a prize with its coins and hit effect switched off, so a test can tell from
    /// ActiveSelf whether the prize turned them on. The amount and label are read after a tick.
    /// </summary>
    T Prize<T>(SceneObject? parent = null) where T : BonusPrize, new()
    {
        var o = Object(typeof(T).Name, parent);
        var coins = Object("Coins", o);
        coins.SetActive(false);
        var hit = Object("Hit", o);
        hit.SetActive(false);
        var label = Object("Label", o).AddComponent<TextLabel3D>();
        return o.AddComponent<T>(p => { p.coinsGroup = coins; p.hitFx = hit; p.tmpro = label; });
    }

    [Fact]
    public void Prize_labels_show_whole_multiples_of_five_from_5_to_145()
    {
        // With 300 prizes, each of the 29 possible amounts, 5 to 145 in steps of 5, is expected to
        // turn up at least once, so the smallest, largest and distinct counts can be checked
        // exactly.
        var prizes = Enumerable.Range(0, 300).Select(_ => Prize<Chest>()).ToList();
        Tick();
        var amounts = prizes.Select(p => (int)p.amount).ToList();
        Assert.All(prizes, p => Assert.Equal(((int)p.amount).ToString(), p.tmpro!.text));
        Assert.All(amounts, a => Assert.Equal(0, a % 5));
        Assert.Equal(5, amounts.Min());
        Assert.Equal(145, amounts.Max());
        Assert.Equal(29, amounts.Distinct().Count());
    }

    /// <summary>
    /// Sends the contact directly, without physics. The hit effect must show at once, while the
    /// ball is gone only after a tick; that tick counts towards the delays measured by the callers.
    /// </summary>
    void Strike(BonusPrize prize)
    {
        var ball = Object("Ball");
        ball.Tag = "Ball";
        engine.SendContactBegin(prize.gameObject, new Contact(ball, Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.True(prize.hitFx!.ActiveSelf);
        Tick();
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void The_chest_pays_out_and_wins_one_second_after_the_hit()
    {
        Holders();
        var chest = Prize<Chest>();
        Tick();
        Strike(chest);
        // Together with the tick in Strike this stays just short of one second; the further 0.1 s
        // passes it.
        runner.TickSeconds(0.95f);
        Assert.Equal(0, ui.coins);
        Assert.False(WinLine.instance!.hasWon);
        runner.TickSeconds(0.1f);
        Assert.Equal((int)chest.amount, ui.coins);
        Assert.True(chest.coinsGroup!.ActiveSelf);
        Assert.True(WinLine.instance.hasWon);
    }

    [Fact]
    public void A_wheel_piece_stops_the_wheel_pays_out_at_a_tenth_and_wins_at_0_45_seconds()
    {
        Holders();
        var wheel = Object("Wheel");
        // The spin loops without end, so it can only have stopped because the piece was struck.
        var spin = wheel.AddComponent<TweenAnimation>(t =>
        {
            t.id = "Spin"; t.kind = TweenKind.Rotate; t.value = new Vector3(0, 0, 360); t.relative = true;
            t.loops = -1; t.duration = 2f; t.ease = Ease.Linear; t.autoPlay = true;
        });
        var piece = Prize<SpinnerPiece>(wheel);
        Tick();
        Strike(piece);
        Assert.False(spin.IsPlaying);
        // The steps fall on either side of the two delays: about 0.07 s is before the payout at
        // 0.1, about 0.14 s is after it but before the win at 0.45, and about 0.49 s is after
        // both.
        runner.TickSeconds(0.05f);
        Assert.Equal(0, ui.coins);
        runner.TickSeconds(0.07f);
        Assert.Equal((int)piece.amount, ui.coins);
        Assert.False(WinLine.instance!.hasWon);
        runner.TickSeconds(0.35f);
        Assert.True(WinLine.instance.hasWon);
    }
}

public class WheelPayoutTests : DuelSceneFixture
{
    [Fact]
    public void A_ball_that_meets_two_wheel_pieces_in_one_step_pays_out_one_of_them()
    {
        engine.CreateObject("WinLine").AddComponent<WinLine>(w => w.confette = Object("Confetti"));
        var gems = Object("Gems").AddComponent<TextLabel>();
        var ui = Object("Ui").AddComponent<UiManager>(u => u.GemsText = gems);
        var wheel = Object("Wheel");
        var pieces = new List<SpinnerPiece>();
        // The pieces are 0.5 wide and centred 0.6 apart, which leaves a gap of 0.1. The ball, 0.5
        // across, flies straight down the middle without gravity and so meets both together.
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var o = Object("Piece", wheel);
            o.Position = new Vector3(x, 0.5f, 0);
            o.LocalScale = new Vector3(0.5f, 1f, 0.5f);
            o.AddComponent<BoxCollider>();
            var coins = Object("Coins", o);
            coins.SetActive(false);
            var hit = Object("Hit", o);
            hit.SetActive(false);
            var label = Object("Label", o).AddComponent<TextLabel3D>();
            pieces.Add(o.AddComponent<SpinnerPiece>(p => { p.coinsGroup = coins; p.hitFx = hit; p.tmpro = label; }));
        }
        var ball = Object("Ball");
        ball.Tag = "Ball";
        ball.Position = new Vector3(0, 0.5f, -1f);
        ball.LocalScale = new Vector3(0.5f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(0, 0, 8f); });
        runner.TickSeconds(1f);
        Assert.Equal(1, pieces.Count(p => p.hitFx!.ActiveSelf));
        var struck = pieces.Single(p => p.hitFx!.ActiveSelf);
        // If both pieces had paid, the counter would hold the sum of two labels. The second of
        // simulated time is long enough for the delayed payout to have happened.
        Assert.Equal(int.Parse(struck.tmpro!.text), ui.coins);
    }
}
