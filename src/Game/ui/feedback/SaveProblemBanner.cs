using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// A strip over every screen while progress cannot reach the disk, saying why (the disk is full, the save file is
/// read-only, ...); one notice that stays until a save works again, then goes. Lives for the whole run.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string Prefix = "Progress cannot be saved: ";

    private string? _shown;

    // Internal: only a test points it elsewhere; the game always reads the store's own report.
    internal Func<string?> Problem { get; set; } = static () => PlayerPrefs.SaveProblem;

    public SceneObject? Panel { get; set; }
    public Text? Label { get; set; }

    public bool IsShown => Panel is { activeSelf: true };

    /// <summary>Builds the banner on a canvas of its own, above popups, kept across scene loads.</summary>
    public static SaveProblemBanner Create()
    {
        var canvas = UiFactory.CreateCanvas("SaveProblemCanvas", "AbovePopup", 100);
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        var top = new Vector2(0.5f, 1f);
        var panel = UiFactory.CreateImage("SaveProblem", canvas.transform, "ui/white", top, new Vector2(0, -228), new Vector2(1040, 84), ImageType.Simple);
        panel.color = Color.Darker(Palette.Red, 0.15f);
        var label = UiFactory.CreateText("SaveProblemText", panel.transform, "", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 76), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        var banner = canvas.sceneObject.AddComponent<SaveProblemBanner>();
        banner.Panel = panel.sceneObject;
        banner.Label = label;
        panel.sceneObject.SetActive(false);
        return banner;
    }

    // Text is only built when the problem changes, so a frame with nothing new allocates nothing.
    protected override void Update()
    {
        var problem = Problem();
        if (problem == _shown) return;
        _shown = problem;
        if (problem is not null && Label is not null) Label.text = Prefix + problem + ".";
        Panel?.SetActive(problem is not null);
    }
}
