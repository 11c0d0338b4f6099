using Duel.Platform;

namespace Duel.Game;

/// <summary>A colour-coded platform piece: carries its colour id and shatters once.</summary>
public sealed class ColorID : Behaviour
{
    public int myId;
    public SceneObject? shatterPrefab;
    bool hasSmashed;

    public int returnMyID() => myId;

    public void smashThePlatform()
    {
        if (hasSmashed) return;
        hasSmashed = true;
        var shatter = Instantiate(shatterPrefab!);
        shatter.Position = Position;
        HapticPulse.Light(this);
        Destroy(gameObject);
    }
}
