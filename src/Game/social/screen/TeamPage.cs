/*
 * Shows the Team tab and turns its button presses into calls on the social controller, its client
 * and the mailbox. TeamPageBinder.Initialize has the template build the view and then calls Bind,
 * which must come before the first Update because User reads _social. Server replies store their
 * data and a notice and set _dirty, and the next Update redraws from the current user and team.
 * Button rows are indexes into _found, _requests and _letters, so those lists must match what the
 * rows show. Letters stand apart from this cycle: their load callback draws them directly.
 */
using System.Globalization;
using System.Text;
using Engine.Composition;
using Engine.UI;
using Vestroon.UI;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// The Team tab's page. Without a team: suitable teams, a name search, a create form and Join. With a team: its name,
/// score, activity and members with roles, Leave (confirmed), moderation of join requests, and the chat (newest at the
/// bottom, a send box, notices, energy requests with Help and x/y helps, "Ask for energy" with its cooldown). Letters
/// opens the mailbox. Names and chat are drawn as plain text.
/// </summary>
public sealed class TeamPage : Behaviour
{
    public const int ChatLines = 9;
    public const int TeamRows = 5;
    public const int RequestRows = 3;
    public const int LetterRows = 5;
    /// <summary>
    /// Required levels the create form steps through; _level is an index into this array, not a
    /// level.
    /// </summary>
    private static readonly int[] _levels = [0, 5, 10, 20];
    /// <summary>
    /// Team sizes the create form steps through. _size starts at index 2, which is 30, and the
    /// template's first caption "Size 30" has to agree with it.
    /// </summary>
    private static readonly int[] _sizes = [10, 20, 30, 50];

    private SocialController _social = null!;
    private MailboxClaims _claims = null!;
    /// <summary>
    /// The team object whose onMembersUpdated this page is subscribed to. It is remembered so that
    /// Watch can take the handler off the old object when another one replaces it.
    /// </summary>
    private ISocialTeam? _shownTeam;
    private ISocialChannel? _shownChannel;
    /// <summary>
    /// Starts true so that the first Update draws without waiting for a change or for the
    /// one-second timer.
    /// </summary>
    private bool _dirty = true;
    private float _sinceDraw;
    /// <summary>
    /// Result of the last search. The row number passed to Join is an index into this list.
    /// </summary>
    private IReadOnlyList<ISocialTeam> _found = [];
    private IReadOnlyList<ISocialLetter> _letters = [];
    private bool _open = true;
    private int _level;
    private int _size = 2;
    /// <summary>
    /// The controller's callback while the leave question is open, null otherwise.
    /// </summary>
    private Action<bool>? _confirm;
    /// <summary>
    /// Outcome of the last action. It stays on screen through redraws until another outcome
    /// replaces it; an empty string clears it.
    /// </summary>
    private string _notice = string.Empty;

    public Text Status { get; set; } = null!;
    public Text Members { get; set; } = null!;
    public Text Chat { get; set; } = null!;
    public Text Notice { get; set; } = null!;
    public RectTransform NoTeam { get; set; } = null!;
    public RectTransform InTeam { get; set; } = null!;
    public InputField SearchInput { get; set; } = null!;
    public InputField NameInput { get; set; } = null!;
    public InputField DescriptionInput { get; set; } = null!;
    public InputField ChatInput { get; set; } = null!;
    public Button OpenToggle { get; set; } = null!;
    public Button LevelButton { get; set; } = null!;
    public Button SizeButton { get; set; } = null!;
    public Button AskButton { get; set; } = null!;
    public Button AcceptButton { get; set; } = null!;
    public Button DeclineButton { get; set; } = null!;
    public List<(Text Label, Button Join)> TeamRowsUi { get; } = new();
    public List<(Text Label, Button Help)> RequestRowsUi { get; } = new();
    public RectTransform Confirm { get; set; } = null!;
    public RectTransform Mailbox { get; set; } = null!;
    public List<(Text Label, Button Claim, Button Delete)> LetterRowsUi { get; } = new();
    public Text MailboxNotice { get; set; } = null!;

    /// <summary>
    /// Energy requests behind the Help rows, rebuilt by DrawChat on each run. Help looks its row up
    /// here, so the order must stay that of the drawn rows.
    /// </summary>
    private readonly List<ISocialMessage> _requests = new();

    public void Bind(SocialController social, MailboxClaims claims)
    {
        _social = social;
        _claims = claims;
        social.LeaveConfirmationRequested += AskToConfirmLeave;
        social.onAuthenficated += MarkDirty;
    }

    /// <summary>The scene ends: the run-long social layer keeps no handler of this page.</summary>
    public void Unbind()
    {
        // Without an earlier Bind there is no controller and nothing to unsubscribe.
        if (_social is null) return;
        _social.LeaveConfirmationRequested -= AskToConfirmLeave;
        _social.onAuthenficated -= MarkDirty;
    }

    private void AskToConfirmLeave(ISocialTeam team, Action<bool> answer)
    {
        _confirm = answer;
        Confirm.sceneObject.SetActive(true);
    }

    /// <summary>
    /// A named method rather than a lambda, because -= removes a handler only when it is given an
    /// equal delegate.
    /// </summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>The page is opened: the team's members are asked for again, so it shows what the server holds.</summary>
    public void Refresh()
    {
        _dirty = true;
        // A player whose join request is still waiting also has a non-null Team, hence the extra
        // membership check. The reply's contents are ignored here; it just triggers a redraw from
        // the team object.
        if (Team is { } team && User is { } user && team.IsRegularMember(user)) _social.GetTeamMembers(team, (_, _) => _dirty = true);
    }

    public void ToggleOpen()
    {
        _open = !_open;
        _dirty = true;
    }

    public void NextLevel()
    {
        // Wraps round to the start: from index 3 (level 20), (3 + 1) % 4 gives 0, which is level
        // 0.
        _level = (_level + 1) % _levels.Length;
        _dirty = true;
    }

    public void NextSize()
    {
        _size = (_size + 1) % _sizes.Length;
        _dirty = true;
    }

    private ISocialUser? User => _social.socialUser;

    /// <summary>
    /// Banned and declined users count as having no team, so they get the search form again. Other
    /// roles pass, including Enrollee, so a non-null Team does not prove membership; check
    /// IsRegularMember before treating the user as a member.
    /// </summary>
    private ISocialTeam? Team => User is { } u && u.team is { } t && t.GetUserRole(u) is not (ISocialTeam.Role.Ban or ISocialTeam.Role.Declined) ? t : null;

    protected override void Update()
    {
        _sinceDraw += Time.unscaledDeltaTime;
        // Runs on each frame, ahead of the early return, because it can set _dirty itself when the
        // team or channel object has been swapped.
        Watch();
        // Redrawn when something changed, and once a second for the cooldown and the times.
        if (!_dirty && _sinceDraw < 1f) return;
        _dirty = false;
        _sinceDraw = 0f;
        Draw();
    }

    /// <summary>
    /// Moves the page's event handlers from the old team and channel objects to the current ones.
    /// Comparison is by reference: a new object for the same team needs its own subscription, or
    /// its updates would go unnoticed.
    /// </summary>
    private void Watch()
    {
        var team = Team;
        if (!ReferenceEquals(team, _shownTeam))
        {
            if (_shownTeam is not null) _shownTeam.onMembersUpdated -= MarkDirty;
            if (team is not null) team.onMembersUpdated += MarkDirty;
            _shownTeam = team;
            _dirty = true;
        }
        // Checked separately from the team, since a channel can appear or change while the team
        // object stays the same. With no team the channel is null too, which drops the old chat
        // handler.
        var channel = team?.channel;
        if (!ReferenceEquals(channel, _shownChannel))
        {
            if (_shownChannel is not null) _shownChannel.onMessageReceived -= OnMessage;
            if (channel is not null) channel.onMessageReceived += OnMessage;
            _shownChannel = channel;
            _dirty = true;
        }
    }

    private void OnMessage(ISocialMessage _) => _dirty = true;

    /// <summary>
    /// Fills the view for one of three cases, returning early from the first two: no user yet, no
    /// membership (search results and create form), or a regular member (members, moderation and
    /// chat).
    /// </summary>
    public void Draw()
    {
        var user = User;
        var team = Team;
        Notice.text = _notice;
        // The null-forgiving user! holds because Team is non-null only when User is, and the null
        // test on team runs first. A waiting enrollee keeps the search form, so this panel and
        // InTeam are not shown together.
        NoTeam.sceneObject.SetActive(team is null || team.GetUserRole(user!) == ISocialTeam.Role.Enrollee);
        InTeam.sceneObject.SetActive(team is not null && team.IsRegularMember(user!));
        if (user is null)
        {
            Status.text = _social.authenticated ? "Signing in…" : "Teams need a connection to the server.";
            return;
        }
        // An enrollee lands here as well, and differs from a player without a team just in the
        // status text.
        if (team is null || !team.IsRegularMember(user))
        {
            Status.text = team is not null ? "Your request to join " + team.name + " is waiting." : "Find a team, or make your own.";
            for (var i = 0; i < TeamRowsUi.Count; i++)
            {
                var (label, join) = TeamRowsUi[i];
                // The rows are a fixed set; those past the end of the results are hidden. Three
                // results leave rows 0 to 2 visible.
                var shown = i < _found.Count;
                label.sceneObject.SetActive(shown);
                join.sceneObject.SetActive(shown);
                if (!shown) continue;
                var t = _found[i];
                label.text = string.Format(CultureInfo.InvariantCulture, "{0}  {1}/{2}  lvl {3}{4}", t.name, t.count, t.size, t.levelRequired, t.isPrivate ? "  private" : "");
            }
            // Relies on the caption being the button's first child. The same holds for the level,
            // size and ask buttons, so children must not be inserted before it.
            OpenToggle.transform.GetChild(0).GetComponent<Text>()!.text = _open ? "Open" : "Private";
            LevelButton.transform.GetChild(0).GetComponent<Text>()!.text = "Level " + _levels[_level];
            SizeButton.transform.GetChild(0).GetComponent<Text>()!.text = "Size " + _sizes[_size];
            return;
        }
        Status.text = string.Format(CultureInfo.InvariantCulture, "{0}   score {1}   {2}/{3}{4}", team.name, team.score, team.count, team.size, ActivityText(team.activity));
        var members = new StringBuilder();
        // Lists at most eight members, in the order the team gives them. The role is printed by
        // its enum name, as in "Ann (CoLeader)", so renaming a Role value changes what players
        // read.
        foreach (var m in team.users.Take(8)) members.Append(m.userName).Append(" (").Append(team.GetUserRole(m)).Append(")  ");
        var mayModerate = team.GetUserRole(user) is ISocialTeam.Role.Leader or ISocialTeam.Role.CoLeader;
        // One join request is offered at a time, the first in the list. Moderate picks its target
        // with the same FirstOrDefault, so the two must keep choosing alike or the buttons would
        // act on someone other than the name shown.
        var request = mayModerate ? team.enrollees.FirstOrDefault() : null;
        if (request is not null) members.Append("\nWants to join: ").Append(request.userName);
        Members.text = members.ToString();
        AcceptButton.sceneObject.SetActive(request is not null);
        DeclineButton.sceneObject.SetActive(request is not null);
        DrawChat(team, user);
    }

    private void DrawChat(ISocialTeam team, ISocialUser user)
    {
        var channel = team.channel;
        var text = new StringBuilder();
        _requests.Clear();
        if (channel is null) text.Append("Connecting to the team chat…");
        else
        {
            // The messages are read as newest first: Take keeps the latest nine, and Reverse then
            // puts the oldest of them on top. Swapping the two calls would show the nine oldest
            // instead.
            var lines = channel.messages.Take(ChatLines).Reverse();
            foreach (var m in lines)
            {
                text.Append(Line(m)).Append('\n');
                // Help rows come from the nine lines on show, so a request leaves the rows once it
                // scrolls out of them.
                if (m.content.kind == ISocialMessage.MessageKind.EnergyRequested && _requests.Count < RequestRows) _requests.Add(m);
            }
        }
        Chat.text = text.ToString();
        for (var i = 0; i < RequestRowsUi.Count; i++)
        {
            var (label, help) = RequestRowsUi[i];
            var shown = i < _requests.Count;
            label.sceneObject.SetActive(shown);
            // Hidden first, and shown again below only after the record has been read and found
            // open to this player.
            help.sceneObject.SetActive(false);
            if (!shown) continue;
            // Text that is no valid record gives null; the row then reads "0/0" and has no Help
            // button. A record with two responses out of five reads "2/5".
            var record = EnergyRequestData.TryFromString(_requests[i].content.message);
            var helped = record?.responses?.Count ?? 0;
            label.text = string.Format(CultureInfo.InvariantCulture, "{0} asks for energy  {1}/{2}", _requests[i].userName, helped, record?.maxResponses ?? 0);
            // Help is offered while the request still lacks responses, is not the player's own,
            // and has no earlier response from this player.
            help.sceneObject.SetActive(record is not null && !record.completed && record.userId != user.userId && !(record.responses?.Contains(user.userId) ?? false));
        }
        // Another kind of user object gives null here, which counts as no cooldown.
        var own = (user as SocialUserKetterly)?.energyRequest;
        var waiting = own is not null && own.cooldownEnds > DeviceTime.LocalNow ? own.cooldownEnds - DeviceTime.LocalNow : TimeSpan.Zero;
        // The clock is read twice above, so the difference can come out slightly below zero;
        // comparing with <= treats that as finished. Asking also needs a connected channel.
        AskButton.interactable = waiting <= TimeSpan.Zero && channel is { connected: true };
        AskButton.transform.GetChild(0).GetComponent<Text>()!.text = waiting > TimeSpan.Zero ? "Ask again in " + Wait(waiting) : "Ask for energy";
    }

    /// <summary>The cooldown as "1h 05m", "12m" or "40s".</summary>
    public static string Wait(TimeSpan left) =>
        left.TotalHours >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m", (int)left.TotalHours, left.Minutes)
        : left.TotalMinutes >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}m", (int)Math.Ceiling(left.TotalMinutes))
        : string.Format(CultureInfo.InvariantCulture, "{0}s", (int)Math.Ceiling(left.TotalSeconds));

    /// <summary>One chat line: "Ann: hi", or a notice for the membership codes and requests.</summary>
    public static string Line(ISocialMessage m) => m.messageCode switch
    {
        ISocialMessage.MessageCode.Joined or ISocialMessage.MessageCode.Added => m.userName + " joined the team",
        ISocialMessage.MessageCode.Left => m.userName + " left the team",
        ISocialMessage.MessageCode.Kicked => m.userName + " was removed",
        ISocialMessage.MessageCode.Banned => m.userName + " was banned",
        ISocialMessage.MessageCode.Promoted => m.userName + " is now a co-leader",
        ISocialMessage.MessageCode.Demoted => m.userName + " is a member again",
        _ => m.content.kind switch
        {
            ISocialMessage.MessageKind.EnergyRequested => m.userName + " asks the team for energy",
            ISocialMessage.MessageKind.JoinRequest => m.userName + " asks to join",
            ISocialMessage.MessageKind.JoinRequestDeclined => m.userName + "'s request was declined",
            _ => m.userName + ": " + m.content.message,
        },
    };

    private void Say(Result result, string done)
    {
        // On failure the result's own message wins, and NoticeOf supplies words when it is empty.
        // Callers pass an empty success text to clear the previous notice.
        _notice = result.succeed ? done : (result.message.Length > 0 ? result.message : NoticeOf(result.code));
        _dirty = true;
    }

    /// <summary>The player's words for a failure without a message of its own; a choice the player made says nothing.</summary>
    public static string NoticeOf(ResultCode code) => code switch
    {
        ResultCode.CancelledByUser => string.Empty,
        ResultCode.FailureInternet or ResultCode.ServerNonAvailable => "No connection. Please try again later.",
        ResultCode.UserBanned => "This account cannot use teams.",
        ResultCode.FailureValidation or ResultCode.FailureValidationServer => "That did not work. Please check and try again.",
        _ => "Something went wrong. Please try again.",
    };

    public void Search()
    {
        var name = SearchInput.text.Trim();
        // Shared reply handler for both kinds of search. _found is set before Say because the
        // success text depends on its count. A null list becomes empty, so a failed search also
        // clears the old rows, and Say then shows the failure rather than "No team found."
        void Found(Result r, IReadOnlyList<ISocialTeam>? teams, ISocialUser? _)
        {
            _found = teams ?? [];
            Say(r, _found.Count == 0 ? "No team found." : string.Empty);
        }
        // An empty box asks for teams suited to the player's level, with 0 standing in when there
        // is no user.
        if (name.Length == 0) _social.GetSuitableTeams(User?.level ?? 0, CultureInfo.CurrentCulture, TeamRows, Found);
        else _social.GetTeamsByName(name, TeamRows, Found);
    }

    public void Join(int row)
    {
        if (row >= _found.Count) return;
        _social.JoinTeam(_found[row], (r, _) => Say(r, "Welcome to the team!"));
    }

    public void Create()
    {
        var name = NameInput.text.Trim();
        var description = DescriptionInput.text.Trim();
        // Checked before anything is sent. A description may be left empty, but one with text must
        // pass its own validation. There is no Result at this point, so the notice is set directly
        // instead of through Say.
        if (InputTextValidator.ValidateDisplayName(name) != InputTextValidator.Result.Valid
            || (description.Length > 0 && InputTextValidator.Validate(description, true, true, 1, 100, 1) != InputTextValidator.Result.Valid))
        {
            _notice = "Names and descriptions use letters, digits and . _ % + - only.";
            _dirty = true;
            return;
        }
        _social.CreateTeam(name, _sizes[_size], _levels[_level], description, _open, CultureInfo.CurrentCulture, (r, team) =>
        {
            Say(r, "Your team is ready.");
            // The chat is joined only once the team exists. Whatever the reply, the page redraws,
            // and Watch subscribes to the channel when the team has one.
            if (r.succeed && team is not null) _social.socialClient.JoinTeamChat(team, (_, _) => _dirty = true);
        });
    }

    /// <summary>
    /// The question panel is not opened here: it appears when the controller raises
    /// LeaveConfirmationRequested, and Answer passes the choice back. A CancelledByUser result
    /// without a message leaves the notice empty.
    /// </summary>
    public void Leave() => _social.LeaveTeam(Team, r => Say(r, "You left the team."), false, false);

    public void Answer(bool yes)
    {
        Confirm.sceneObject.SetActive(false);
        var answer = _confirm;
        // Cleared before the call, so a second press finds null and the callback runs once. It
        // also keeps a new question raised from inside the callback from being wiped.
        _confirm = null;
        answer?.Invoke(yes);
    }

    public void Moderate(bool accept)
    {
        if (Team is not { } team || User is not { } user || team.enrollees.FirstOrDefault() is not { } target) return;
        if (accept) team.Accept(user, target, r => Say(r, target.userName + " joined."));
        else team.Decline(user, target, r => Say(r, "Declined."));
    }

    public void Send()
    {
        var text = ChatInput.text.Trim();
        if (text.Length == 0 || User is not { } user) return;
        // The input field has the same limit of 256; text[..256] keeps the first 256 characters of
        // anything longer.
        if (text.Length > 256) text = text[..256];
        // Emptied before the request goes out, so a second submit finds no text and sends nothing.
        ChatInput.text = string.Empty;
        var content = new ISocialMessage.Message { userName = user.userName, message = text, kind = ISocialMessage.MessageKind.Default };
        _social.socialClient.SendMessage(content, Team?.channel, (r, _) => Say(r, string.Empty));
    }

    public void Ask()
    {
        // The built-in settings stand in while the controller has no config.
        var config = _social.config ?? SocialConfig.BuiltIn;
        _social.socialClient.RequestEnergy(config.MaxHelpPerRequest, config.EnRequestCooldownMinutes, (r, _) => Say(r, "Your team has been asked."));
    }

    public void Help(int row)
    {
        // The message is parsed again rather than kept from drawing. A row without a request, or
        // text that does not parse, makes the press do nothing.
        if (row >= _requests.Count || EnergyRequestData.TryFromString(_requests[row].content.message) is not { } record) return;
        var config = _social.config ?? SocialConfig.BuiltIn;
        _social.socialClient.SendEnergy(record, _requests[row], config.EnergyPerHelp, r => Say(r, "Energy sent!"));
    }

    public void OpenMailbox()
    {
        Mailbox.sceneObject.SetActive(true);
        LoadLetters();
    }

    public void CloseMailbox() => Mailbox.sceneObject.SetActive(false);

    private void LoadLetters()
    {
        MailboxNotice.text = "Loading letters…";
        if (_social.socialClient?.mailbox is not { } mailbox)
        {
            MailboxNotice.text = "The mailbox needs a connection to the server.";
            return;
        }
        mailbox.Load(LetterRows, (r, letters) =>
        {
            // A null list becomes empty, and DrawLetters then hides the rows. The failure text is
            // tested first, so an unsuccessful load does not read as "No letters."
            _letters = letters ?? [];
            MailboxNotice.text = !r.succeed ? "The letters could not be loaded." : _letters.Count == 0 ? "No letters." : string.Empty;
            DrawLetters();
        });
    }

    public void DrawLetters()
    {
        for (var i = 0; i < LetterRowsUi.Count; i++)
        {
            var (label, claim, delete) = LetterRowsUi[i];
            var shown = i < _letters.Count;
            label.sceneObject.SetActive(shown);
            // The shown test must come first, as it keeps the index inside _letters.
            claim.sceneObject.SetActive(shown && _letters[i].energyAttached > 0);
            delete.sceneObject.SetActive(shown);
            if (!shown) continue;
            var l = _letters[i];
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}{2}", l.userNameFrom, l.text, l.energyAttached > 0 ? "  +" + l.energyAttached + " energy" : "");
        }
    }

    public void Claim(int row)
    {
        if (row >= _letters.Count) return;
        // The list is loaded again whatever the outcome, so the rows follow what the mailbox now
        // returns.
        _claims.Claim(_letters[row], _social.socialClient.mailbox, _ => LoadLetters());
    }

    public void Delete(int row)
    {
        if (row >= _letters.Count) return;
        _social.socialClient.mailbox?.Delete(_letters[row], _ => LoadLetters());
    }

    // A team whose chat has not been counted yet has no activity to tell: the raw "Unknown" said nothing to a player.
    internal static string ActivityText(ISocialTeam.Activity activity) => activity switch
    {
        ISocialTeam.Activity.Low => "   quiet",
        ISocialTeam.Activity.Medium => "   active",
        ISocialTeam.Activity.High => "   very active",
        _ => "",
    };
}

/// <summary>Builds the team page into the Team tab's page once the game scene is made.</summary>
public sealed class TeamPageBinder(UIManager ui, ServerManager serverManager, RewardsController rewards, Engine.Signals.SignalBus signals)
    : IInitializable, IDisposable
{
    public TeamPage? Page { get; private set; }

    public void Initialize()
    {
        // Without a menu screen no page is built and nothing is subscribed; Page stays null, which
        // Dispose and OnNavigated allow for.
        if (ui.MenuScreen?.Position3Screen is not { } screen) return;
        Page = TeamPageTemplate.Build((RectTransform)screen.transform.GetChild(0));
        Page.Bind(serverManager.socialController, new MailboxClaims(rewards));
        signals.Subscribe<NavigationProcessDoneSignal>(OnNavigated);
    }

    public void Dispose()
    {
        // The Try form is used because Initialize may have returned before subscribing.
        signals.TryUnsubscribe<NavigationProcessDoneSignal>(OnNavigated);
        Page?.Unbind();
    }

    private void OnNavigated(NavigationProcessDoneSignal signal)
    {
        if (signal.SelectedTabIndex == (int)MenuScreenType.Team) Page?.Refresh();
    }
}
