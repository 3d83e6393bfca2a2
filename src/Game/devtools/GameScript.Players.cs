/*
 * Carries out the script commands that concern the player: name, tabs, teams, star tournament and
 * the wait conditions. Execute calls one method per command; most act on a page, popup or
 * controller of the live scene, then step frames until the result can be seen. Steps that need a
 * clear screen go through Tab, which closes what is up first, one popup or window at a time.
 * TournamentClaim leaves its outcome in _claimed and _resultsAgain, and PlayerState reads both
 * when a later command writes the state. Wait relies on Parse having run WaitArguments over the
 * same words.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Composition;
using Vestroon.Competition;
using Vestroon.Social;
using Vestroon.UI;

namespace Vestroon.Devtools;

/// <summary>The script's player-facing commands: the name, the tabs, teams, the star tournament and the counters, each
/// done through the page, popup or service a tap reaches.</summary>
public sealed partial class GameScript
{
    /// <summary>
    /// The keys are lower case and matched exactly, so Parse and Execute both lower the word before
    /// they look it up.
    /// </summary>
    private static readonly FrozenDictionary<string, MenuScreenType> _tabs = new Dictionary<string, MenuScreenType>
    {
        ["home"] = MenuScreenType.Home, ["team"] = MenuScreenType.Team, ["leaderboard"] = MenuScreenType.Leaderboard,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Each condition, and whether it takes a number.
    private static readonly FrozenDictionary<string, bool> _conditions = new Dictionary<string, bool>
    {
        ["name-popup"] = false, ["team-members"] = true, ["team-notice"] = false, ["tournament-result"] = false, ["tournament-rows"] = true,
        ["hud-gold"] = true, ["hud-stars"] = true, ["hud-level"] = true,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Group 1 is the run of non-space characters just before a bracketed word: "Ana (Leader)"
    /// gives "Ana". Of a name with a space in it, only the last part is caught.
    /// </summary>
    private static readonly Regex _member = new(@"(\S+) \((\w+)\)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Gives Parse the least and most argument counts and the index of the first word that must be
    /// a number. "wait hud-gold 50 10" has three arguments with numbers from index 2; "wait
    /// name-popup 10" has two, and index 2 is then the time limit.
    /// </summary>
    private static (int Least, int Most, int Numbers) WaitArguments(string[] words, int line)
    {
        if (words.Length < 2 || !_conditions.TryGetValue(words[1].ToLowerInvariant(), out var counted))
            throw new FormatException($"line {line}: 'wait' needs one of: {string.Join(", ", _conditions.Keys)}");
        // Written back into the caller's array, because Wait later looks up and switches on this
        // same word without lowering it.
        words[1] = words[1].ToLowerInvariant();
        return counted ? (2, 3, 2) : (1, 2, 2);
    }

    /// <summary>
    /// Looked up anew at each use, so a command that runs across a scene change does not hold on to
    /// the old scene.
    /// </summary>
    private SceneContext Scene => _app.GameScene ?? throw new ScriptException("no game scene");

    private StarTournamentController Star => Scene.Resolve<StarTournamentController>();

    private PopupManager Popups => Scene.Resolve<PopupManager>();

    private SocialController Social => _app.Services.Social.socialController;

    private void SetLevel(int level)
    {
        _app.Services.GameData.player.SetLevel(level);
        // What a level-up asks of the tournament: is the player eligible now.
        Star.ForceUpdateStatus();
        _host.Step(2);
    }

    /// <summary>
    /// The name is a single word, since Parse splits at spaces. With the popup up the name goes
    /// through its input and submit button, otherwise through the service; either way the step ends
    /// only when the social user carries exactly this name.
    /// </summary>
    private void Name(string name)
    {
        if (Popups.currentPopup is SetDisplayNamePopup { isShowing: true } popup)
        {
            popup.DisplayNameInput.text = name;
            popup.OnSubmitButtonClicked();
        }
        else _app.Services.Social.UpdateDisplayName(name);
        StepUntil(() => Social.socialUser?.userName == name, 60, "the name " + name + " was not taken");
    }

    /// <summary>A tap lands behind no popup's blocker: what is up is closed first, as a player must.</summary>
    private void ClearScreen() =>
        StepUntil(() =>
        {
            // Each failed check closes at most one thing, and StepUntil then runs a frame before
            // asking again, so stacked popups go one after another.
            if (!Popups.AnyPopupShowing() && WindowsManager.CurrentWindow is not Vestroon.Events.TowerOfFortuneEntryPopupLogic { PopupView.IsShown: true }) return true;
            CloseOthers(keep: null);
            return false;
        }, 30, "what was up did not close");

    private void NameLater()
    {
        if (Popups.currentPopup is not SetDisplayNamePopup { isShowing: true } popup) throw new ScriptException("no name popup is up");
        // The prompt without a close button offers "Later"; the one with it closes.
        if (popup.BackgroundButton.sceneObject.activeSelf) popup.Later();
        else Popups.TryHideCurrentPopup();
        StepUntil(() => Popups.currentPopup is not SetDisplayNamePopup, 30, "the name popup stayed");
    }

    /// <summary>
    /// The enum value is used as an index into the bar's tabs, so the two must keep the same order.
    /// The 90 frames after the tap are one and a half seconds of game time.
    /// </summary>
    private void Tab(MenuScreenType tab)
    {
        ClearScreen();
        var bar = Scene.Resolve<UIManager>().NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)tab]);
        _host.Step(90);
    }

    /// <summary>
    /// Switches to the tab before asking for the page, and throws if the binder has none.
    /// TeamPageShown, in contrast, only looks and gives null.
    /// </summary>
    private TeamPage TeamTab()
    {
        Tab(MenuScreenType.Team);
        return Scene.Resolve<TeamPageBinder>().Page ?? throw new ScriptException("the Team tab has no page");
    }

    private void TeamCreate(string name)
    {
        var page = TeamTab();
        page.NameInput.text = name;
        page.Create();
        StepUntil(() => page.InTeam.sceneObject.activeSelf && page.Status.text.StartsWith(name, StringComparison.Ordinal), 60,
            "the page did not show the team " + name + $" ({page.Notice.text})");
    }

    /// <summary>
    /// Ends one frame after the tap on Join and does not wait for membership, as the name popup may
    /// come up in between. A script that needs the result follows with a wait such as "wait
    /// team-members 2".
    /// </summary>
    private void TeamJoin(string name)
    {
        var page = TeamTab();
        page.SearchInput.text = name;
        page.Search();
        // The two spaces after the name mark its end in the row's label, so a search for "Red"
        // does not accept a first row that reads "Redwood  ".
        StepUntil(() => page.TeamRowsUi[0].Join.sceneObject.activeSelf && page.TeamRowsUi[0].Label.text.StartsWith(name + "  ", StringComparison.Ordinal), 60,
            "the search found no team " + name + $" ({page.Notice.text})");
        page.TeamRowsUi[0].Join.onClick.Invoke();
        _host.Step(1);
    }

    /// <summary>The members the Team page lists now, as its text shows them.</summary>
    private string[] TeamMembers()
    {
        // No scene, no page and a player outside a team all give an empty list, so "wait
        // team-members 0" holds in these cases too.
        if (TeamPageShown() is not { } page || !page.InTeam.sceneObject.activeSelf) return [];
        return _member.Matches(page.Members.text).Select(m => m.Groups[1].Value).ToArray();
    }

    private TeamPage? TeamPageShown() => _app.GameScene is { } scene && scene.TryResolve<TeamPageBinder>(out var binder) ? binder.Page : null;

    /// <summary>
    /// The order matters: a tournament must have data before stars are collected, and the target is
    /// read only after the join, from the tournament's own count. The target is therefore the whole
    /// count, not just the stars added here.
    /// </summary>
    private void TournamentScore(int stars)
    {
        var star = Star;
        StepUntil(() => star.localActiveTournament.HasData(), 60, "no star tournament runs");
        star.TryCollectStar(stars);
        StepUntil(() => star.localActiveTournament.joinedServerAuthoritative, 60, "the tournament was not joined");
        // The score goes up on the two-minute push; tenth-of-a-second frames wait it out.
        var target = star.localActiveTournament.collectedStarCount;
        // 2000 frames of 0.1 s are 200 s of game time, enough to span one two-minute push, which
        // takes 1200 such frames.
        for (var i = 0; i < 2000 && star.lastUpdatedScore != target; i++) _host.StepBy(0.1);
        if (star.lastUpdatedScore != target) throw new ScriptException($"the score {target} was not sent (sent: {star.lastUpdatedScore})");
    }

    /// <summary>
    /// New standings are told from old by the identity of their data object, not by content, so a
    /// fetch that brings equal rows still counts as an answer.
    /// </summary>
    private void TournamentStandings()
    {
        var star = Star;
        var before = star.standings?.dataObject;
        star.ForceUpdateStatus();
        StepUntil(() => star.standings is { } s && !ReferenceEquals(s.dataObject, before), 60, "the standings did not come");
    }

    /// <summary>
    /// Counts the popup as ready only when it shows and its collect button is active; until then
    /// callers get null and keep waiting.
    /// </summary>
    private StarTournamentResultPopup? ResultPopup() =>
        Popups.currentPopup is StarTournamentResultPopup { isShowing: true } result && result.CollectButton.sceneObject.activeSelf ? result : null;

    private void TournamentClaim()
    {
        // Skipped when the result is already up, because Tab clears the screen first and would
        // close the very popup to be claimed.
        if (ResultPopup() is null) Tab(MenuScreenType.Home);
        StepUntil(() =>
        {
            if (ResultPopup() is not null) return true;
            CloseOthers(typeof(StarTournamentResultPopup));
            return false;
        }, 60, "no tournament result came");
        var popup = ResultPopup()!;
        // Rows and gold are read before the click, so that the gold gained can be worked out
        // afterwards: 500 before and 700 after is recorded as 200.
        var rows = Rows(Star.completedTournamentStandings);
        var gold = _app.Services.GameData.player.goldAmount;
        popup.CollectButton.onClick.Invoke();
        StepUntil(() => Popups.currentPopup is not StarTournamentResultPopup, 30, "the result popup stayed");
        _claimed = (popup.PlayerStanding, popup.CollectText.text, rows, _app.Services.GameData.player.goldAmount - gold);
        // A second result popup for the same end would be a fault the state shows.
        for (var i = 0; i < 300; i++)
        {
            _host.Step(1);
            // Counts frames, not popups: a second result that stays up or queued for 40 of the 300
            // frames adds 40. Zero means none was seen.
            if (Popups.currentPopup is StarTournamentResultPopup || Popups.QueueContainsPopupType(typeof(StarTournamentResultPopup))) _resultsAgain++;
            CloseOthers(typeof(StarTournamentResultPopup));
        }
    }

    /// <summary>
    /// Null until a claim has gone through, which makes the claim entries of the state null as
    /// well; a later claim replaces it.
    /// </summary>
    private (int Standing, string Label, string[]? Rows, int Gold)? _claimed;

    private static string[]? Rows(StarTournament.StandingsBase? standings) => standings?.entries.Select(e => $"{e.userName} {e.score}").ToArray();
    private int _resultsAgain;

    // What the start shows ahead of the result (its popups, the Tower of Fortune's entry), closed as a player would.
    private void CloseOthers(Type? keep = null)
    {
        // Closes one thing per call and runs no frame itself, so callers repeat it between frames.
        // The popup is compared with the kept type exactly, and the tower window is closed only
        // when there is no current popup.
        var popups = Popups;
        if (popups.currentPopup is { isShowing: true } shown && shown.GetType() != keep) popups.TryHideCurrentPopup();
        else if (popups.currentPopup is null && WindowsManager.CurrentWindow is Vestroon.Events.TowerOfFortuneEntryPopupLogic { PopupView.IsShown: true } tower)
            tower.TryHide();
    }

    /// <summary>
    /// The optional limit is the last word, present only if there are more words than the condition
    /// needs. "wait hud-gold 50 10" has four words, more than three, so the limit is 10; "wait
    /// hud-gold 50" falls back to 60.
    /// </summary>
    private void Wait(string[] w)
    {
        var number = _conditions[w[1]] ? (int)Number(w[2], 0) : 0;
        var limit = w.Length > (_conditions[w[1]] ? 3 : 2) ? Number(w[^1], 0) : 60;
        // The last arm serves hud-level, so a condition added to _conditions needs its own arm
        // here or it would be tested as a level. With no standings loaded the row count is null,
        // which equals no number, not even 0.
        Func<bool> holds = w[1] switch
        {
            "name-popup" => () => Popups.currentPopup is SetDisplayNamePopup { isShowing: true },
            "team-members" => () => TeamMembers().Length == number,
            "team-notice" => () => TeamPageShown()?.Notice.text is { Length: > 0 },
            "tournament-result" => () => ResultPopup() is not null || Star.canShowResultsPopup,
            "tournament-rows" => () => Star.standings?.entries.Count(e => e.score > 0) == number,
            "hud-gold" => () => Hud<GoldAmountViewer>().Shown == number,
            "hud-stars" => () => Hud<StarAmountViewer>().Shown == number,
            _ => () => Hud<ExperiencePointViewer>().LevelText?.text == number.ToString(CultureInfo.InvariantCulture),
        };
        // The message is built only on failure, so it describes the screen at the moment the time
        // ran out.
        WaitReal(holds, limit, () => $"{string.Join(' ', w[1..])} did not hold within {limit} s; {Showing()}");
    }

    /// <summary>What is up, for a step that failed.</summary>
    private string Showing() =>
        $"popup {Popups.currentPopup?.GetType().Name ?? "none"} (showing {Popups.currentPopup?.isShowing}), window {WindowsManager.CurrentWindow?.GetType().Name ?? "none"}, "
        + $"name '{Social.socialUserName}', team page '{TeamPageShown()?.Status.text}' '{TeamPageShown()?.Notice.text}' members '{TeamPageShown()?.Members.text}'";

    /// <summary>
    /// Looks in the game scene first, then in its board child scope, where a missing viewer throws.
    /// </summary>
    private T Hud<T>() where T : class =>
        Scene.TryResolve<T>(out var found) ? found : Scene.Child(BoardSceneBuilder.ScopeName).Resolve<T>();

    /// <summary>
    /// State merges these entries into its own. Missing things are written as null rather than left
    /// out, so a reader finds the same keys whether or not a scene, team page or tournament is
    /// there.
    /// </summary>
    private Dictionary<string, object?> PlayerState()
    {
        var scene = _app.GameScene;
        var star = scene?.TryResolve<StarTournamentController>(out var s) == true ? s : null;
        return new Dictionary<string, object?>
        {
            ["player"] = Pellwick.UserIdentifiers.userId,
            ["name"] = Social.socialUser?.userName,
            ["teamMembers"] = TeamMembers(),
            ["teamStatus"] = TeamPageShown()?.Status.text,
            ["teamNotice"] = TeamPageShown()?.Notice.text,
            ["tournament"] = star?.localActiveTournament.joinedStarTournamentId,
            ["tournamentStars"] = star?.localActiveTournament.collectedStarCount,
            ["tournamentRows"] = Rows(star?.standings),
            ["tournamentEnds"] = star?.localActiveTournament.HasData() == true ? star.localActiveTournament.endTime : null,
            ["widgetShown"] = star?.Viewer?.sceneObject.activeInHierarchy,
            ["widgetTime"] = star?.Viewer?.RemainingTime.text,
            ["widgetStanding"] = star?.Viewer is { StandingText.sceneObject.activeSelf: true } v ? v.StandingText.text : null,
            ["resultWaiting"] = star?.canShowResultsPopup,
            ["claimedStanding"] = _claimed?.Standing,
            ["claimLabel"] = _claimed?.Label,
            ["resultRows"] = _claimed?.Rows,
            ["claimedGold"] = _claimed?.Gold,
            ["resultsAgain"] = _resultsAgain,
            ["hudGold"] = scene is null ? null : Hud<GoldAmountViewer>().Shown,
            ["hudStars"] = scene is null ? null : Hud<StarAmountViewer>().Shown,
            ["hudLevel"] = scene is null ? null : Hud<ExperiencePointViewer>().LevelText?.text,
        };
    }
}
