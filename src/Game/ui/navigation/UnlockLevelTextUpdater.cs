using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The caption of a locked tab that names the level it opens at.</summary>
public sealed class UnlockLevelTextUpdater : Behaviour
{
    public string Template { get; set; } = "Unlock at\nLevel {0}";
    public Text? UnlockText { get; set; }

    public void Initialize(int level)
    {
        if (UnlockText is null) return;
        UnlockText.text = Template.Replace("{0}", level.ToString());
    }
}
