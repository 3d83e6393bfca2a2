namespace Vestroon.UI;

/// <summary>The leaderboard page; shows without animation.</summary>
public sealed class TournamentScreen : UIScreen
{
    protected override Task OnShow(bool animate) => Task.CompletedTask;
}

/// <summary>The team page (page 3); shows without animation.</summary>
public sealed class TeamScreen : UIScreen
{
    protected override Task OnShow(bool animate) => Task.CompletedTask;
}

/// <summary>The collection (book) page: rooms and every item chain, explored levels pictured.</summary>
public sealed class CollectionScreen : UIScreen
{
    /// <summary>The collection's content, brought by the collection when the screens are built.</summary>
    public ICollectionPage? ItemCollectionController { get; set; }

    public override void Initialize() => ItemCollectionController?.Initialize().Forget();

    public override void OnShown() => ItemCollectionController?.OnScreenShown();
}
