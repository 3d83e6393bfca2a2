using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The caption under the selected tab; a feature may lock it to its own text.</summary>
public sealed class SelectedNavigationTab : Behaviour
{
    private bool _locked;

    public Text NavigationButtonText { get; set; } = null!;

    public void SetNavigationBarName(string name)
    {
        if (!_locked) NavigationButtonText.text = name;
    }

    public void SetNavigationBarNameAndLock(string name, bool locked)
    {
        NavigationButtonText.text = name;
        _locked = locked;
    }
}
