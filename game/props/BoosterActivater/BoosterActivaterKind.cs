namespace Duel.Game;

/// <summary>The checked tuning of a booster activator: the ids of its candidates and its delay.</summary>
public sealed class BoosterActivaterTuning
{
    public List<string> allBoosters = new();
    public float delayToActivate;
}

/// <summary>"boosterActivater": unseen; its candidates are other props of the level that start inactive.</summary>
public sealed class BoosterActivaterKind : PropKind<BoosterActivaterTuning>
{
    public override string Type => "boosterActivater";
    public override bool Aims => false;
    public override bool Stands => false;

    protected override BoosterActivaterTuning Read(PropFields f) => new()
    {
        allBoosters = f.Ids("allBoosters", mustStartInactive: true),
        delayToActivate = f.Number("delayToActivate", 0f, 120f),
    };

    protected override void Build(PropSite site, BoosterActivaterTuning t) =>
        site.Root.AddComponent<BoosterActivater>(b =>
        {
            b.allBoosters = t.allBoosters.Select(site.Prop).ToList();
            b.delayToActivate = t.delayToActivate;
        });
}
