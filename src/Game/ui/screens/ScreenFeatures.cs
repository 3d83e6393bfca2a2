namespace Vestroon.UI;

/// <summary>The collection page's content, as the book page shows and refreshes it.</summary>
public interface ICollectionPage
{
    Task Initialize();

    void OnScreenShown();

    void UpdateItemCollections();
}

/// <summary>A board tab that comes and goes: out of the bar's layout while hidden.</summary>
public interface IBarTab
{
    /// <summary>The bar that lays this tab out with the others.</summary>
    GameScreenMenuBarComponent? Bar { get; set; }

    void Show(bool shown);
}
