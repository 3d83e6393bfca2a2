/*
 * Fills the menu's tournament screen with the World and Country leaderboard. Initialize builds the
 * page, its jump buttons and the two tabs, then listens to the boards controller and to display
 * name changes. A tap on a tab only asks the controller for a board; the highlight and the rows
 * change when BoardReady calls Show. Without a tournament screen, Initialize builds nothing and
 * subscribes to nothing.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Vestroon.Persistence;
using Vestroon.Social;
using Vestroon.UI;

namespace Vestroon.Competition;

/// <summary>
/// The navigation bar's leaderboard page (page 1): World and Country tabs over one recycled page of the shown board,
/// the player's row pinned until scrolled to, and the jump buttons. The boards controller decides what is shown.
/// </summary>
public sealed class LeaderboardScreen(UIManager ui, LeaderboardController boards, SignalBus signals, ServerManager serverManager) : IInitializable, IDisposable
{
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    private readonly Dictionary<LeaderboardType, LeaderboardLocationTab> _tabs = new();
    private Text? _countryTitle;

    public LeaderboardPage? Page { get; private set; }

    public LeaderboardScrollHandler? ScrollHandler { get; private set; }

    public IReadOnlyDictionary<LeaderboardType, LeaderboardLocationTab> Tabs => _tabs;

    public void Initialize()
    {
        if (ui.MenuScreen?.TournamentScreen is not { } screen) return;
        // Relies on the screen's first child being a RectTransform; another kind of transform
        // would make the cast throw.
        var body = (RectTransform)screen.transform.GetChild(0);
        body.Find("TitleIcon")?.sceneObject.SetActive(false);
        Page = LeaderboardPageTemplates.BuildLeaderboardPage(body, new Vector2(1000, 1150), new Vector2(0, -110));
        ScrollHandler = BuildScrollHandler(Page);
        Tab(body, LeaderboardType.World, "World", -250);
        Tab(body, LeaderboardType.Country, boards.CountryText, 250);
        // Builds the row pool now, after the templates are wired, so the first board to arrive
        // only has to fill it.
        Page.Initialize();
        boards.BoardReady += Show;
        signals.Subscribe<DisplayNameChangedSignal>(OnDisplayNameChanged);
        // No board has been shown yet, so the first highlight comes from the controller's current
        // type.
        foreach (var (type, tab) in _tabs) tab.Select(type == boards.currentLeaderboardType);
    }

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, so this also holds after
        // Initialize returned early.
        boards.BoardReady -= Show;
        signals.TryUnsubscribe<DisplayNameChangedSignal>(OnDisplayNameChanged);
    }

    private void Show(LeaderboardType type, LeaderboardData data, string playerId)
    {
        foreach (var (t, tab) in _tabs) tab.Select(t == type);
        // Read again at each show, so the title follows the controller's present text and not the
        // one from build time.
        if (_countryTitle is not null) _countryTitle.text = boards.CountryText;
        // An empty id falls back to the social user id, then to an empty string. The page compares
        // it with each row to choose the player's background.
        Page?.ShowLeaderboard(data, playerId.Length > 0 ? playerId : serverManager.socialController.socialUserId ?? "");
    }

    private void OnDisplayNameChanged(DisplayNameChangedSignal signal) => Page?.OnDisplayNameChanged(signal.name);

    private void Tab(RectTransform body, LeaderboardType type, string title, float x)
    {
        var rect = UiFactory.CreateRect(type + "Tab", body, _top, new Vector2(x, -430), new Vector2(440, 110));
        var tab = rect.sceneObject.AddComponent<LeaderboardLocationTab>();
        tab.UnSelectedBackground = UiFactory.CreateImage("UnSelectedBackground", rect, CompetitionSprites.Tab, _mid, Vector2.Zero, new Vector2(440, 110));
        tab.SelectedBackground = UiFactory.CreateImage("SelectedBackground", rect, CompetitionSprites.TabSelected, _mid, Vector2.Zero, new Vector2(440, 110));
        var button = rect.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = tab.UnSelectedBackground;
        var text = UiFactory.CreateText("Title", rect, title, 48, _mid, Vector2.Zero, new Vector2(420, 100), Palette.Ink);
        text.fontStyle = FontStyle.Bold;
        if (type == LeaderboardType.Country) _countryTitle = text;
        tab.SelectButton = button;
        button.onClick.AddListener(() => boards.ShowLeaderboard(type));
        _tabs[type] = tab;
    }

    private static LeaderboardScrollHandler BuildScrollHandler(LeaderboardPage page)
    {
        var handler = page.sceneObject.AddComponent<LeaderboardScrollHandler>();
        handler.GoTopButton = UiFactory.CreateButton<CustomButton>("GoTopButton", page.transform, "ui/button", "\u25B2", 50, new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(100, 100), Palette.Cream);
        // Centred 270 above the bottom with a height of 100, it starts at 220 and so clears the
        // sticky row, which is 200 tall.
        handler.GoBottomButton = UiFactory.CreateButton<CustomButton>("GoBottomButton", page.transform, "ui/button", "\u25BC", 50, new Vector2(1f, 0f), new Vector2(-70, 270), new Vector2(100, 100), Palette.Cream);
        // Both buttons must be set before this, because the setter starts listening and the
        // listener toggles them.
        handler.ScrollView = page.ScrollView;
        handler.Wire();
        return handler;
    }
}
