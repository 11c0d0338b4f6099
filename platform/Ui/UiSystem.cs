using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Maps the window's pixels to the canvas reference resolution and answers the pointer-over-element
/// test. The window backend sets <see cref="ScreenWidth"/> and <see cref="ScreenHeight"/>.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    readonly Engine engine;
    readonly List<UiElement> scratch = new();

    public UiSystem(Engine engine) => this.engine = engine;

    public float ScreenWidth { get; set; } = UiCanvas.ReferenceWidth;
    public float ScreenHeight { get; set; } = UiCanvas.ReferenceHeight;

    /// <summary>Uniform scale from reference pixels to screen pixels (fit inside the window).</summary>
    public float Scale => MathF.Min(ScreenWidth / UiCanvas.ReferenceWidth, ScreenHeight / UiCanvas.ReferenceHeight);

    /// <summary>Screen pixels (origin top-left, y down) to reference pixels (origin bottom-left, y up).</summary>
    public Vector2 ScreenToReference(Vector2 screen)
    {
        float k = Scale;
        float ox = (ScreenWidth - UiCanvas.ReferenceWidth * k) / 2f;
        float oy = (ScreenHeight - UiCanvas.ReferenceHeight * k) / 2f;
        return new Vector2((screen.X - ox) / k, UiCanvas.ReferenceHeight - (screen.Y - oy) / k);
    }

    /// <summary>True when the point (screen pixels) lies over an active element that blocks the pointer.</summary>
    public bool IsPointerOverElement(Vector2 screenPoint)
    {
        var p = ScreenToReference(screenPoint);
        scratch.Clear();
        foreach (var r in engine.RootObjects)
            if (r.ActiveSelf && r.GetComponent<UiCanvas>() != null) r.GetComponentsInChildren(scratch);
        foreach (var e in scratch)
            if (e.raycastTarget && e.IsActiveAndEnabled && e.Contains(p)) return true;
        return false;
    }
}
