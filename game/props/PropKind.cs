namespace Duel.Game;

/// <summary>
/// One kind of arena prop: the name level files give it, how its tuning fields are read and checked
/// when the file is loaded, and how its scene objects (behaviour, model, effects) are built from
/// them. Every concrete kind in the game's assembly is found by <see cref="PropKinds"/>, so a new
/// kind is one folder of its own and entries in level files, and nothing else.
/// </summary>
public abstract class PropKind
{
    public abstract string Type { get; }
    /// <summary>Entries of this kind must say which avatar they aim at (<see cref="PropData.shootAtPlayer"/>).</summary>
    public abstract bool Aims { get; }
    /// <summary>Entries of this kind must say where they stand (a cell or a world point).</summary>
    public abstract bool Stands { get; }

    internal abstract object ReadChecked(PropFields fields);
    internal abstract void BuildChecked(PropSite site, object tuning);
}

/// <summary>A kind whose checked tuning is a <typeparamref name="TTuning"/>.</summary>
public abstract class PropKind<TTuning> : PropKind where TTuning : class
{
    /// <summary>Reads every tuning field of the kind; a missing or out-of-range one throws naming it.</summary>
    protected abstract TTuning Read(PropFields fields);
    /// <summary>Builds the prop under <see cref="PropSite.Root"/>, which already stands in its place.</summary>
    protected abstract void Build(PropSite site, TTuning tuning);

    internal sealed override object ReadChecked(PropFields fields) => Read(fields);
    internal sealed override void BuildChecked(PropSite site, object tuning) => Build(site, (TTuning)tuning);
}
