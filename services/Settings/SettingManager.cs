using Duel.Platform;

namespace Duel.Services;

/// <summary>The settings panel: version line, language switch, data-privacy entry.</summary>
public sealed class SettingManager : Behaviour
{
    /// <summary>Opens the panel.</summary>
    public void Show() => gameObject.SetActive(true);
}
