using Duel.Platform;

namespace Duel.Game;

/// <summary>One emoji: a random face turned to the camera, gone after a second or as soon as the match is decided.</summary>
public sealed class Emoji : Behaviour
{
    public const float Lifetime = 1f;

    public List<Texture> allSprites = new();
    SceneObject? cam;
    SpriteRenderer? spriteRenderer;

    protected override void OnEnable()
    {
        cam = Engine.GetSystem<CameraRig>().Main!.gameObject;
        spriteRenderer = GetComponent<SpriteRenderer>();
        spriteRenderer!.sprite = allSprites[Random.Range(0, allSprites.Count)];
        Destroy(gameObject, Lifetime);
    }

    protected override void FixedUpdate()
    {
        var winLine = WinLine.instance!;
        if (winLine.hasWon || winLine.isDead) Destroy(gameObject);
        gameObject.Rotation = cam!.Rotation;
    }
}
