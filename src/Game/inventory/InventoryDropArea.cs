using Engine;
using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>
/// The inventory tab as the item mover sees it: a world collider kept over the tab's rectangle, since the mover
/// finds drop targets by physics. It forwards every drop to the tab.
/// </summary>
public sealed class InventoryDropArea : Behaviour, IInventoryTab
{
    public InventoryTabComponent? Tab { get; set; }

    private BoxCollider2D? _collider;

    public bool IsLocked => Tab is not { } t || t.IsLocked || !t.sceneObject.activeInHierarchy;

    public void PlayClickAnimation() => Tab?.PlayClickAnimation();

    public void AddItemToInventory(BaseItem item, Action preItemAdded, Action onFail)
    {
        if (Tab is null) onFail();
        else Tab.AddItemToInventory(item, preItemAdded, onFail);
    }

    public static InventoryDropArea Build(InventoryTabComponent tab)
    {
        var obj = new SceneObject("InventoryDropArea");
        var area = obj.AddComponent<InventoryDropArea>();
        area._collider = obj.AddComponent<BoxCollider2D>();
        area.Tab = tab;
        return area;
    }

    // The tab moves with the window and the screens' slides; the collider follows it.
    protected override void Update()
    {
        if (Tab?.transform is not RectTransform rt || _collider is null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = ToWorld(rt, corners[0]);
        var b = ToWorld(rt, corners[2]);
        transform.position = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        _collider.size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Vector2 ToWorld(RectTransform rt, Vector3 corner)
    {
        if (rt.sceneObject.GetComponentInParent<Canvas>() is not { } canvas || Camera.main is not { } cam) return new Vector2(corner.X, corner.Y);
        var screen = canvas.WorldToScreenPoint(corner);
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
