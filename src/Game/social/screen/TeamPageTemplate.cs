/*
 * Creates the team page's widgets in code and wires them to a TeamPage component, which it returns
 * still unbound. Build lays out two alternative panels, NoTeam and InTeam, plus the leave question
 * and the mailbox, which start hidden. Buttons call the page's public methods directly, while
 * widgets that change later are stored in its properties and row lists. The small helpers below
 * give panels, inputs and buttons one look.
 */
using Engine.UI;
using Vestroon.UI;

namespace Vestroon.Social;

/// <summary>The team page's view, built under the Team tab's page body.</summary>
public static class TeamPageTemplate
{
    /// <summary>
    /// Anchor at the top centre of the parent; offsets from it have a negative y, and a more
    /// negative one lies further down.
    /// </summary>
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    // A burnt orange: the notice stands apart from the status line and still reads on the wood backdrop and on cream.
    private static readonly Color _noticeInk = Color.FromHex(0x6B3300);

    public static TeamPage Build(RectTransform body)
    {
        // The icon is optional: a body without one is left as it is.
        body.Find("TitleIcon")?.sceneObject.SetActive(false);
        var root = UiFactory.CreateRect("TeamPanel", body, _top, new Vector2(0, -980), new Vector2(1000, 1200));
        // Added before the controls because their click handlers are methods of this component.
        var page = root.sceneObject.AddComponent<TeamPage>();
        page.Status = Plain(UiFactory.CreateText("Status", root, "", 40, _top, new Vector2(0, -20), new Vector2(980, 60), Palette.Ink));
        page.Notice = Plain(UiFactory.CreateText("Notice", root, "", 32, _top, new Vector2(0, -75), new Vector2(980, 44), _noticeInk));

        // Has the same position and size as InTeam. They can share the space because Draw shows at
        // most one of the two.
        var none = UiFactory.CreateRect("NoTeam", root, _top, new Vector2(0, -640), new Vector2(1000, 1100));
        page.NoTeam = none;
        page.SearchInput = Input(none, "SearchInput", "Team name (empty: suitable teams)", new Vector2(-130, -60), 700);
        Button(none, "SearchButton", "Search", new Vector2(370, -60), 220, page.Search);
        for (var i = 0; i < TeamPage.TeamRows; i++)
        {
            // A copy per pass, since lambdas capture the loop variable itself. With i, each button
            // would call Join(5) after the loop ends, which is past the last row. The other row
            // loops copy it for the same reason.
            var row = i;
            // Rows step down by 80, from -150 to -470. A sixth would land at -550, on top of the
            // "Make a team" title at -570, so raising TeamRows means moving the form below.
            var label = Plain(UiFactory.CreateText("TeamRow" + i, none, "", 34, _top, new Vector2(-130, -150 - i * 80), new Vector2(700, 70), Palette.Ink));
            var join = Button(none, "JoinButton" + i, "Join", new Vector2(370, -150 - i * 80), 220, () => page.Join(row));
            page.TeamRowsUi.Add((label, join));
        }
        Plain(UiFactory.CreateText("CreateTitle", none, "Make a team", 40, _top, new Vector2(0, -570), new Vector2(900, 60), Palette.Ink));
        page.NameInput = Input(none, "NameInput", "Team name", new Vector2(0, -650), 900);
        page.DescriptionInput = Input(none, "DescriptionInput", "Description", new Vector2(0, -750), 900);
        page.OpenToggle = Button(none, "OpenToggle", "Open", new Vector2(-330, -850), 260, page.ToggleOpen);
        // The captions here and on the size button match the page's starting choice, level index 0
        // and size index 2. Draw overwrites them later.
        page.LevelButton = Button(none, "LevelButton", "Level 0", new Vector2(-40, -850), 260, page.NextLevel);
        page.SizeButton = Button(none, "SizeButton", "Size 30", new Vector2(250, -850), 260, page.NextSize);
        Button(none, "CreateButton", "Create", new Vector2(0, -950), 360, page.Create);

        var team = UiFactory.CreateRect("InTeam", root, _top, new Vector2(0, -640), new Vector2(1000, 1100));
        page.InTeam = team;
        page.Members = Plain(UiFactory.CreateText("Members", team, "", 30, _top, new Vector2(-120, -60), new Vector2(740, 110), Palette.Ink));
        Button(team, "LeaveButton", "Leave", new Vector2(390, -40), 200, page.Leave);
        page.AcceptButton = Button(team, "AcceptButton", "Accept", new Vector2(290, -120), 180, () => page.Moderate(true));
        page.DeclineButton = Button(team, "DeclineButton", "Decline", new Vector2(460, -120), 160, () => page.Moderate(false));
        var chatBack = UiFactory.CreateImage("ChatPanel", team, PopupSprites.Panel, _top, new Vector2(0, -440), new Vector2(980, 500));
        chatBack.color = Palette.Cream;
        page.Chat = Plain(UiFactory.CreateText("Chat", chatBack.transform, "", 30, _mid, Vector2.Zero, new Vector2(940, 470), Palette.Ink));
        // Text sits against the bottom edge, so the newest line keeps its place even when there
        // are few messages.
        page.Chat.alignment = TextAnchor.LowerLeft;
        for (var i = 0; i < TeamPage.RequestRows; i++)
        {
            var row = i;
            // Three rows, at -730, -800 and -870. A fourth would fall at -940 and cover the chat
            // box at -960.
            var label = Plain(UiFactory.CreateText("RequestRow" + i, team, "", 30, _top, new Vector2(-130, -730 - i * 70), new Vector2(700, 60), Palette.Ink));
            var help = Button(team, "HelpButton" + i, "Help", new Vector2(370, -730 - i * 70), 200, () => page.Help(row));
            page.RequestRowsUi.Add((label, help));
        }
        page.ChatInput = Input(team, "ChatInput", "Say something to your team", new Vector2(-130, -960), 700);
        // Equal to the cut-off in TeamPage.Send; change both together.
        page.ChatInput.characterLimit = 256;
        // Submitting the field does the same as the Send button. The event's argument is ignored
        // because Send reads the box itself.
        page.ChatInput.onSubmit.AddListener(_ => page.Send());
        Button(team, "SendButton", "Send", new Vector2(370, -960), 220, page.Send);
        page.AskButton = Button(team, "AskButton", "Ask for energy", new Vector2(-200, -1060), 480, page.Ask);
        Button(team, "LettersButton", "Letters", new Vector2(300, -1060), 300, page.OpenMailbox);

        page.Confirm = Panel(root, "ConfirmLeave", new Vector2(0, -500), new Vector2(760, 320));
        Plain(UiFactory.CreateText("ConfirmText", page.Confirm, "Leave your team?", 44, _mid, new Vector2(0, 70), new Vector2(700, 80), Palette.Ink));
        Button(page.Confirm, "YesButton", "Leave", new Vector2(-170, -240), 260, () => page.Answer(true)).transform.SetParent(page.Confirm, false);
        Button(page.Confirm, "NoButton", "Stay", new Vector2(170, -240), 260, () => page.Answer(false));
        // Hidden until AskToConfirmLeave shows it; Answer hides it again.
        page.Confirm.sceneObject.SetActive(false);

        page.Mailbox = Panel(root, "Mailbox", new Vector2(0, -560), new Vector2(980, 900));
        Plain(UiFactory.CreateText("MailboxTitle", page.Mailbox, "Letters", 52, _top, new Vector2(0, -50), new Vector2(900, 70), Palette.Ink));
        page.MailboxNotice = Plain(UiFactory.CreateText("MailboxNotice", page.Mailbox, "", 32, _top, new Vector2(0, -110), new Vector2(900, 44), _noticeInk));
        for (var i = 0; i < TeamPage.LetterRows; i++)
        {
            var row = i;
            // Letter rows step by 110, from -190 to -630, which leaves room above the Close button
            // at -820.
            var label = Plain(UiFactory.CreateText("LetterRow" + i, page.Mailbox, "", 30, _top, new Vector2(-170, -190 - i * 110), new Vector2(580, 90), Palette.Ink));
            var claim = Button(page.Mailbox, "ClaimButton" + i, "Claim", new Vector2(205, -190 - i * 110), 160, () => page.Claim(row));
            var delete = Button(page.Mailbox, "DeleteButton" + i, "Delete", new Vector2(375, -190 - i * 110), 160, () => page.Delete(row));
            page.LetterRowsUi.Add((label, claim, delete));
        }
        Button(page.Mailbox, "CloseButton", "Close", new Vector2(0, -820), 300, page.CloseMailbox);
        page.Mailbox.sceneObject.SetActive(false);
        return page;
    }

    // Player text is never read as markup.
    private static Text Plain(Text text)
    {
        // Returns the same object, so the call can wrap a creation inside an assignment.
        text.supportRichText = false;
        return text;
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, PopupSprites.Panel, _top, position, size);
        image.color = Palette.Cream;
        // The rectangle is returned so that callers can use the panel as parent for its contents.
        return image.rectTransform;
    }

    private static InputField Input(RectTransform parent, string name, string hint, Vector2 position, float width)
    {
        var field = UiFactory.CreateImage(name, parent, PopupSprites.Panel, _top, position, new Vector2(width, 80));
        field.color = Palette.Cream;
        var input = field.sceneObject.AddComponent<InputField>();
        // The background image doubles as the graphic the field reacts through.
        input.targetGraphic = field;
        // Typed text is 30 narrower than the field and centred in it: a width of 700 gives 670, a
        // margin of 15 on either side.
        input.textComponent = Plain(UiFactory.CreateText("Text", field.transform, "", 34, _mid, Vector2.Zero, new Vector2(width - 30, 70), Palette.Ink));
        // The hint is a fixed string from Build, not player text, so it is not passed through
        // Plain. Its colour lies halfway between ink and background, to look fainter than typed
        // text.
        var placeholder = UiFactory.CreateText("Placeholder", field.transform, hint, 32, _mid, Vector2.Zero, new Vector2(width - 30, 70),
            Color.Lerp(Palette.Ink, Palette.Cream, 0.5f));
        input.placeholder = placeholder;
        return input;
    }

    private static Button Button(RectTransform parent, string name, string label, Vector2 position, float width, Action click)
    {
        // The height of 76 fits the 80 step of the team rows with 4 to spare, but not the 70 step
        // of the help rows.
        var button = UiFactory.CreateButton<CustomButton>(name, parent, "ui/button_green", label, 34, _top, position, new Vector2(width, 76), Palette.Cream);
        button.onClick.AddListener(() => click());
        return button;
    }
}
