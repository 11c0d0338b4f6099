using System.Numerics;

namespace Duel.Platform;

/// <summary>A solid contact as told to one of the two objects: the other object, a point and the normal pointing toward this one.</summary>
public readonly struct Contact
{
    public readonly SceneObject Other;
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly Vector3 RelativeVelocity;

    public Contact(SceneObject other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public string OtherTag => Other.Tag;
}
