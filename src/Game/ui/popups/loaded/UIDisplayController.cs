using Engine.UI;

namespace Vestroon.UI;

/// <summary>Switches a group of images and texts on or off, or fades them, in one call; nested controllers follow its
/// visibility. Destroyed components in the group are skipped.</summary>
public sealed class UIDisplayController : Behaviour
{
    private Color _color = Color.white;

    public Image[] Images { get; set; } = [];

    public Text[] Texts { get; set; } = [];

    public List<UIDisplayController> NestedDisplayControllers { get; } = new();

    public RectTransform? RectTransform { get; private set; }

    /// <summary>Kept for the controller's users; the controller does not read them.</summary>
    public Vector2[]? Positions { get; set; }

    public bool IsVisible { get; private set; }

    public Color Color => _color;

    public void SetVisible(bool isVisible)
    {
        foreach (var image in Images)
            if (IsAlive(image)) image.enabled = isVisible;
        foreach (var text in Texts)
            if (IsAlive(text)) text.enabled = isVisible;
        foreach (var nested in NestedDisplayControllers)
            if (IsAlive(nested)) nested.SetVisible(isVisible);
        IsVisible = isVisible;
    }

    /// <summary>The images take the whole colour (its red, green and blue as well); the texts only its alpha.</summary>
    public float Alpha
    {
        get => _color.a;
        set
        {
            _color = _color.WithAlpha(value);
            foreach (var image in Images)
                if (IsAlive(image)) image.color = _color;
            foreach (var text in Texts)
                if (IsAlive(text)) text.color = text.color.WithAlpha(value);
        }
    }

    public List<RectTransform> GetAllRectTransforms()
    {
        var rects = new List<RectTransform>(Images.Length + Texts.Length);
        foreach (var image in Images) rects.Add(image.rectTransform);
        foreach (var text in Texts) rects.Add(text.rectTransform);
        return rects;
    }

    public Image[] GetAllImages() => Images;

    public Text[] GetAllTexts() => Texts;

    public void RefillNestedDisplayControllers(List<UIDisplayController> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = list.ToList();
        NestedDisplayControllers.Clear();
        NestedDisplayControllers.AddRange(copy);
    }

    /// <summary>Takes every image and text of its object and below, its own rect, and the controllers below it.</summary>
    public void FillComponents()
    {
        Images = sceneObject.GetComponentsInChildren<Image>(true).ToArray();
        Texts = sceneObject.GetComponentsInChildren<Text>(true).ToArray();
        RectTransform = transform as RectTransform;
        FillNestedDisplayControllersEditor();
    }

    public void FillNestedDisplayControllersEditor()
    {
        var all = sceneObject.GetComponentsInChildren<UIDisplayController>(true);
        NestedDisplayControllers.Clear();
        NestedDisplayControllers.AddRange(all.Where(c => !ReferenceEquals(c, this)));
    }
}
