using Engine.UI;

namespace Vestroon.Events;

/// <summary>The frames the live-event popups are built in: a bare root of a given size, or a panel with its header,
/// title and close button.</summary>
internal static class EventPopupFrame
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public const float CloseSize = 104f;

    /// <summary>How far a panel this wide pushes its corner close button past the edge of the screen the popups are laid
    /// out for (0 for most): a panel nearly as wide as the screen moves the button in by that much, or half of it is cut off.</summary>
    public static float CloseOverhang(float panelWidth) => MathF.Max(0f, panelWidth * 0.5f - 14f + CloseSize * 0.5f - CanvasScaler.DefaultReferenceResolution.X * 0.5f);

    public static (SceneObject Obj, RectTransform Root) Bare(string name, Transform? parent, Vector2 size)
    {
        var obj = parent is null ? new SceneObject(name, isUI: true) : new SceneObject(name, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        return (obj, root);
    }

    public static (SceneObject Obj, RectTransform Root, Image Header, CustomButton Close) Panel(string name, Transform? parent, Vector2 size, string title, float titleSize = 58)
    {
        var (obj, root) = Bare(name, parent, size);
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, _mid, Vector2.Zero, size);
        var header = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(620, 120));
        UiFactory.CreateText("Title", header.transform, title, titleSize, _mid, new Vector2(0, 4), new Vector2(600, 100), Palette.Cream).fontStyle = FontStyle.Bold;
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14 - CloseOverhang(size.X), -14), new Vector2(CloseSize, CloseSize), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        return (obj, root, header, close);
    }
}
