namespace Duel.Platform;

/// <summary>
/// A failure outside the behaviours' guarded hooks (a scene build, an engine system's step): the
/// frame cannot go on. <see cref="Step"/> names what was being done, the inner exception why.
/// </summary>
public sealed class EngineFaultException : Exception
{
    public string Step { get; }

    public EngineFaultException(string step, Exception inner)
        : base($"{step} failed: {inner.GetType().Name}: {inner.Message}", inner)
    {
        Step = step;
    }
}
