/*
 * Draws the developer console and turns clicks and typed text into calls on ConsoleOption. Build
 * must run first: it creates the canvas, the fixed controls and the closed panel, and registers
 * the view with the console, which calls Refresh when its containers change. Open, Show,
 * ShowCategory and Turn only change the state (panel, Current, _page) and then call Refresh, which
 * destroys the drawn rows and creates those of one page. The lines of a tab are a list of actions
 * that each draw one row into a given slot, so a row off the page costs no scene objects.
 */
using Engine.UI;

namespace Platform.DevConsole;

/// <summary>
/// The console drawn in the engine's UI, above everything: a small "DEV" button opens a page with three tabs (the
/// log, the options, the system rows), a page at a time. Values are edited in place; buttons run their member.
/// </summary>
public sealed class DeveloperConsoleView : Behaviour
{
    public const string SortingLayer = "SlidingText";
    public const int RowsPerPage = 12;
    private const float RowHeight = 118f;

    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Color _ink = new(0.92f, 0.95f, 1f, 1f);
    private static readonly Color _dim = new(0.06f, 0.07f, 0.1f, 0.94f);
    private static readonly Color _row = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color _accent = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>
    /// The root object of each row drawn now. Slot adds to it, and Refresh destroys and clears it
    /// before drawing again.
    /// </summary>
    private readonly List<SceneObject> _rows = new();
    private DeveloperConsole _console = null!;
    private RectTransform _content = null!;
    private Text _pageLabel = null!;
    private Text _status = null!;
    /// <summary>
    /// Zero-based and shared by the three tabs; Refresh caps it at the last page of the current
    /// tab.
    /// </summary>
    private int _page;

    public enum Tab { Log, Options, System }

    public Tab Current { get; private set; } = Tab.Options;
    public SceneObject Panel { get; private set; } = null!;
    public Button Trigger { get; private set; } = null!;
    /// <summary>
    /// Reads Panel, which is null until Build has set it, so nothing may call Refresh before then.
    /// </summary>
    public bool IsOpen => Panel.activeSelf;
    public string Status => _status.text;

    /// <summary>The page line under the rows, e.g. "Options 1/7".</summary>
    public string PageText => _pageLabel.text;

    /// <summary>The labels of the rows on the page now (tests and screenshots).</summary>
    public IReadOnlyList<SceneObject> Rows => _rows;

    public static DeveloperConsoleView Build(DeveloperConsole console)
    {
        var canvas = UiFactory.CreateCanvas("DeveloperConsole", SortingLayer, 30000);
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        var view = canvas.sceneObject.AddComponent<DeveloperConsoleView>();
        view._console = console;
        // From here on, adding or removing an option container redraws an open page through this
        // reference.
        console.View = view;

        // Small, in the band between the top bar and the board's order cards, so it covers neither.
        view.Trigger = UiFactory.CreateButton("Trigger", canvas.transform, "ui/button", "DEV", 28, new Vector2(0f, 1f), new Vector2(62, -222), new Vector2(96, 50), _ink);
        ((Image)view.Trigger.targetGraphic!).color = new Color(0.2f, 0.2f, 0.25f, 0.55f);
        view.Trigger.onClick.AddListener(view.Open);

        var panel = UiFactory.CreateInputBlocker("Panel", canvas.transform, _dim);
        view.Panel = panel.sceneObject;
        var tabs = new[] { ("Log", Tab.Log), ("Options", Tab.Options), ("System", Tab.System) };
        for (var i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own tab; the x
            // positions come out as -330, -80 and 170.
            var (label, tab) = tabs[i];
            var button = UiFactory.CreateButton("Tab" + label, panel.transform, "ui/button", label, 40, _top, new Vector2(-330 + i * 250, -90), new Vector2(230, 96), _ink);
            button.onClick.AddListener(() => view.Show(tab));
        }
        UiFactory.CreateButton("Close", panel.transform, "ui/button", "X", 44, _top, new Vector2(460, -90), new Vector2(110, 96), _ink).onClick.AddListener(view.Close);
        // The y offset includes half the area's own height: -170 - 12 * 118 / 2 = -878.
        view._content = UiFactory.CreateRect("Content", panel.transform, _top, new Vector2(0, -170 - RowsPerPage * RowHeight / 2), new Vector2(1040, RowsPerPage * RowHeight));
        var bottom = new Vector2(0.5f, 0f);
        UiFactory.CreateButton("Previous", panel.transform, "ui/button", "<", 48, bottom, new Vector2(-300, 90), new Vector2(160, 100), _ink).onClick.AddListener(() => view.Turn(-1));
        UiFactory.CreateButton("Next", panel.transform, "ui/button", ">", 48, bottom, new Vector2(300, 90), new Vector2(160, 100), _ink).onClick.AddListener(() => view.Turn(1));
        view._pageLabel = UiFactory.CreateText("Page", panel.transform, "", 36, bottom, new Vector2(0, 90), new Vector2(400, 80), _ink);
        view._status = UiFactory.CreateText("Status", panel.transform, "", 30, bottom, new Vector2(0, 175), new Vector2(1040, 60), new Color(1f, 0.85f, 0.4f, 1f));
        // Starts closed and without rows; the first Open draws them.
        view.Panel.SetActive(false);
        return view;
    }

    public void Open()
    {
        // The panel must be active before Refresh, which returns at once while it is closed.
        Panel.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Keeps Current and _page, so the next Open comes back to the same tab and page.
    /// </summary>
    public void Close() => Panel.SetActive(false);

    public void Show(Tab tab)
    {
        Current = tab;
        // The old page number belongs to another list, so a newly chosen tab starts at its first
        // page.
        _page = 0;
        Refresh();
    }

    /// <summary>The options page on which that category's table begins; false when no row has that category.</summary>
    public bool ShowCategory(string category)
    {
        var rows = OptionRows(out var starts);
        // Category names are compared ordinally, so letter case counts; an unknown one leaves the
        // tab and page as they were.
        if (!starts.TryGetValue(category, out var first)) return false;
        Current = Tab.Options;
        // A heading at row 25 gives 25 / 12 = 2, shown as page 3. On a closed console this is only
        // remembered until Open.
        _page = first / RowsPerPage;
        Refresh();
        return rows.Count > 0;
    }

    /// <summary>How many pages the category's table covers from its first page on.</summary>
    public int PagesOf(string category)
    {
        OptionRows(out var starts);
        if (!starts.TryGetValue(category, out var first)) return 0;
        // The table ends just before the next heading, or at the last row when no heading follows.
        // With headings at 5 and 30, end is 29 and the result is 29 / 12 - 5 / 12 + 1 = 3 pages. A
        // blank row before the next heading lies on the same page as the row above it, so it adds
        // no page.
        var end = starts.Values.Where(s => s > first).DefaultIfEmpty(OptionRows(out _).Count).Min() - 1;
        return end / RowsPerPage - first / RowsPerPage + 1;
    }

    public void Turn(int pages)
    {
        // Only the lower bound is kept here; Refresh knows the number of lines and keeps the upper
        // one.
        _page = Math.Max(0, _page + pages);
        Refresh();
    }

    public void Refresh()
    {
        if (!IsOpen) return;
        foreach (var row in _rows) SceneObject.Destroy(row);
        _rows.Clear();
        // Builds the drawing actions without running them. The log is reversed so the newest entry
        // comes first; entries logged later appear at the next Refresh.
        var lines = Current switch
        {
            Tab.Log => _console.Log.Reverse().Select(e => (Action<int>)(slot => AddText(slot, "[" + e.Type + "] " + e.Message))).ToList(),
            Tab.System => _console.SystemInformation.Select(s => (Action<int>)(slot => AddText(slot, s.Category + " / " + s.Name + ": " + s.Value))).ToList(),
            _ => OptionRows(out _),
        };
        // Rounds up: 25 lines give (25 + 11) / 12 = 3 pages. An empty tab still has one page, so
        // the label reads "1/1".
        var pages = Math.Max(1, (lines.Count + RowsPerPage - 1) / RowsPerPage);
        // The list may have shrunk since the last drawing, for example when a container was
        // removed.
        _page = Math.Min(_page, pages - 1);
        // The index into the list picks the line, while i is its slot on the page, 0 to 11 from
        // the top.
        for (var i = 0; i < RowsPerPage && _page * RowsPerPage + i < lines.Count; i++) lines[_page * RowsPerPage + i](i);
        _pageLabel.text = $"{Current} {_page + 1}/{pages}";
    }

    // Also where each category's heading stands in the list, for jumping to a table.
    private List<Action<int>> OptionRows(out Dictionary<string, int> starts)
    {
        var rows = new List<Action<int>>();
        starts = new Dictionary<string, int>(StringComparer.Ordinal);
        string? category = null;
        foreach (var option in _console.BuildOptions())
        {
            // One heading per category relies on BuildOptions returning the options of a category
            // next to each other.
            if (option.Category != category)
            {
                // The row action runs after this loop has ended, when category holds the last
                // name; header keeps this heading's own.
                var header = category = option.Category;
                // A heading never ends a page: it goes to the next one, with its first row.
                if (rows.Count % RowsPerPage == RowsPerPage - 1) rows.Add(static _ => { });
                // Recorded after a possible blank row, so the index is the heading's own: with 11
                // rows before it, the blank takes 11 and the heading 12, the top of the next page.
                starts.TryAdd(header, rows.Count);
                rows.Add(slot => AddText(slot, "<b>" + RichText.Escape(header) + "</b>", _accent));
            }
            rows.Add(slot => AddOption(slot, option));
        }
        return rows;
    }

    private RectTransform Slot(int slot, Color color)
    {
        // Slot 0 is centred at -59, slot 1 at -177. The image is 10 shorter than the slot, which
        // leaves a gap between rows.
        var image = UiFactory.CreateImage("Row", _content, "ui/white", _top, new Vector2(0, -RowHeight / 2 - slot * RowHeight), new Vector2(1030, RowHeight - 10));
        image.color = color;
        _rows.Add(image.sceneObject);
        return image.rectTransform;
    }

    private void AddText(int slot, string text, Color? color = null)
    {
        // A line with its own color, as headings have, gets a clear background; the others get the
        // row color and the default ink.
        var row = Slot(slot, color is null ? _row : Color.clear);
        var label = UiFactory.CreateText("Text", row, text, 32, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, RowHeight - 14), color ?? _ink);
        label.alignment = TextAnchor.MiddleLeft;
    }

    private void AddOption(int slot, ConsoleOption option)
    {
        var row = Slot(slot, _row);
        var label = UiFactory.CreateText("Label", row, RichText.Escape(option.Label), 30, new Vector2(0f, 0.5f), new Vector2(250, 0), new Vector2(480, RowHeight - 14), _ink);
        label.alignment = TextAnchor.MiddleLeft;
        var right = new Vector2(1f, 0.5f);
        // The order of these cases matters: a button has no value to read, and a read-only bool or
        // enum must be shown as text before the toggle case can take it. What remains is edited as
        // text.
        if (option.IsButton)
        {
            var run = UiFactory.CreateButton("Run", row, "ui/button", "Run", 32, right, new Vector2(-150, 0), new Vector2(260, RowHeight - 24), _ink);
            // The status line tells only success or failure; ConsoleOption.Invoke logs the reason.
            run.onClick.AddListener(() => _status.text = option.Invoke() ? "Done: " + option.Label : "Failed: " + option.Label);
            return;
        }
        if (option.IsReadOnly)
        {
            // A value of several lines (a summary) is shown on the row's lines, smaller where it must be, never over the next row.
            var value = UiFactory.CreateText("Value", row, RichText.Escape(OneLine(option.Read())), 30, right, new Vector2(-260, 0), new Vector2(500, RowHeight - 14), _ink);
            value.alignment = TextAnchor.MiddleRight;
            // Shrinks the font from 30 down to 16 at the least, to fit long text into the value's
            // box.
            value.resizeTextForBestFit = true;
            value.resizeTextMinSize = 16;
            value.resizeTextMaxSize = 30;
            return;
        }
        if (option.ValueType == typeof(bool) || option.ValueType?.IsEnum == true)
        {
            var toggle = UiFactory.CreateButton("Value", row, "ui/button", option.Read(), 30, right, new Vector2(-150, 0), new Vector2(260, RowHeight - 24), _ink);
            var caption = toggle.GetComponentInChildren<Text>();
            toggle.onClick.AddListener(() =>
            {
                // The next value is worked out from the option at the click, not from the caption,
                // which may be out of date if other code changed the value.
                var next = option.ValueType == typeof(bool) ? (!bool.Parse(option.Read())).ToString() : NextEnum(option.ValueType!, option.Read());
                Apply(option, next);
                // Read back instead of showing next, since the setter may have refused or adjusted
                // it.
                if (caption is not null) caption.text = option.Read();
            });
            return;
        }
        var back = UiFactory.CreateImage("Field", row, "ui/white", right, new Vector2(-200, 0), new Vector2(360, RowHeight - 30));
        back.color = new Color(0.95f, 0.96f, 1f, 1f);
        var text = UiFactory.CreateText("Text", back.transform, "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, RowHeight - 34), new Color(0.1f, 0.1f, 0.15f, 1f));
        var field = back.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.targetGraphic = back;
        field.characterLimit = 64;
        field.SetTextWithoutNotify(option.Read());
        field.onEndEdit.AddListener(value =>
        {
            Apply(option, value);
            // Puts the option's real value back: after "abc" in an int field the old number
            // returns, and the status line holds the reason.
            field.SetTextWithoutNotify(option.Read());
        });
    }

    // The page is not rebuilt here: an edit ends when the pointer goes down elsewhere, and rebuilding then would take
    // away the button under that press (a Run right after typing did nothing).
    private void Apply(ConsoleOption option, string text) =>
        _status.text = option.TryWrite(text, out var error) ? option.Label + " = " + option.Read() : error ?? "";

    /// <summary>
    /// Trims each line, drops blank ones and joins the rest with two spaces; text without a line
    /// break stays untouched.
    /// </summary>
    private static string OneLine(string text) => text.Contains('\n') ? string.Join("  ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) : text;

    private static string NextEnum(Type type, string current)
    {
        var names = Enum.GetNames(type);
        // Not found gives -1, so the next name is the first one; after the last name the remainder
        // wraps to the first as well.
        var index = Array.FindIndex(names, n => n.Equals(current, StringComparison.OrdinalIgnoreCase));
        return names[(index + 1) % names.Length];
    }
}
