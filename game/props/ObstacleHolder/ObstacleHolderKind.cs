namespace Duel.Game;

/// <summary>The checked tuning of an obstacle holder: the ids of the props it holds and its delay.</summary>
public sealed class ObstacleHolderTuning
{
    public List<string> obstacles = new();
    public float delayToDisbale;
}

/// <summary>"obstacleHolder": unseen; the props it holds become its children, keeping their places, and hide with it.</summary>
public sealed class ObstacleHolderKind : PropKind<ObstacleHolderTuning>
{
    public override string Type => "obstacleHolder";
    public override bool Aims => false;
    public override bool Stands => false;

    protected override ObstacleHolderTuning Read(PropFields f) => new()
    {
        obstacles = f.Ids("obstacles", mustStartInactive: false),
        delayToDisbale = f.Number("delayToDisbale", 0f, 60f),
    };

    protected override void Build(PropSite site, ObstacleHolderTuning t)
    {
        foreach (var id in t.obstacles) site.Prop(id).SetParent(site.Root, keepWorld: true);
        site.Root.AddComponent<ObstacleHolder>(h => h.delayToDisbale = t.delayToDisbale);
    }
}
