using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The checked tuning of a cannon or a trumpet.</summary>
public sealed class LauncherTuning
{
    public float delayedBetweenBullets;
    public float howMayToThrow;
    public float ballFligtTime;
}

/// <summary>
/// What the cannon and the trumpet build alike: the bobbing holder, the "Scale" holder that carries
/// the model, the muzzle with its puff, the projectile template and the behaviour. The prop's root
/// turns to its target at every shot, so a model points its muzzle along the root's +z.
/// </summary>
public abstract class LauncherKind<TProp> : PropKind<LauncherTuning> where TProp : LauncherProp, new()
{
    const float BobHeight = 0.2f;
    const float BobSeconds = 1.1f;
    const float CloseSeconds = 0.6f;

    public sealed override bool Aims => true;
    public sealed override bool Stands => true;

    /// <summary>Name of the synthesised clip heard at every shot.</summary>
    protected abstract string ShotClip { get; }
    /// <summary>How the projectile looks in flight.</summary>
    protected abstract Material ProjectileLook { get; }
    /// <summary>Builds the model under <paramref name="body"/> and returns the muzzle point on it.</summary>
    protected abstract SceneObject BuildModel(Engine engine, SceneObject body);

    protected sealed override LauncherTuning Read(PropFields f) => new()
    {
        delayedBetweenBullets = f.Above("delayedBetweenBullets", 0f, 60f),
        howMayToThrow = f.Number("howMayToThrow", 0f, 50f),
        ballFligtTime = f.Above("ballFligtTime", 0f, 10f),
    };

    protected sealed override void Build(PropSite site, LauncherTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        root.LookAt(root.Position + new Vector3(0f, 0f, site.AimSign));
        var bob = PropParts.Holder(engine, "UpDown", root);
        PropParts.Bobbing(bob, BobHeight, BobSeconds);
        var body = PropParts.Holder(engine, "Body", bob);
        PropParts.ClosingScale(body, CloseSeconds);
        var muzzle = BuildModel(engine, body);
        var puff = ArenaParts.Effect(engine, "MuzzlePuff", muzzle, BurstKind.Smoke, Color.White, 12);
        var projectile = BallTemplate.Build(engine, root.Name + " Shot", isAi: site.ShootAtPlayer, look: ProjectileLook);
        root.AddComponent<TProp>(p =>
        {
            p.ballPrefab = projectile;
            p.spawnPointTrans = muzzle;
            p.upDownAnimation = bob;
            p.scaleAnimation = body;
            p.delayedBetweenBullets = t.delayedBetweenBullets;
            p.howMayToThrow = t.howMayToThrow;
            p.ballFligtTime = t.ballFligtTime;
            p.shootAtPlayer = site.ShootAtPlayer;
            p.muzzlePuff = puff;
            p.shotClip = site.Clip(ShotClip);
        });
    }
}
