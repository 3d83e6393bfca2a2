/*
 * Connects item kind names to factories that make a scene object into a board item by adding the
 * component for that kind. RegisterAll is the entry point, run by ItemKindsSceneInstaller: it
 * registers the sprites first and then a factory for each name in Kinds. Plain kinds need just
 * their component, while chests passed through WithIndicator also gain a hint child and
 * BuildBubble joins two components with a content child. Sprites are found by name, so a name
 * registered here must match the one a factory looks up.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>Registers the behaviour of every item kind the catalogue names, with the children each kind's template needs.</summary>
public static class ItemKindsInstaller
{
    /// <summary>
    /// The same names that RegisterAll registers, in the same order. RegisterAll does not read this
    /// list, so a new kind has to be added in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds = new[]
    {
        "Energy", "Gold", "ExperiencePoint", "UnlimitedEnergy", "ActivityCurrency",
        "Chest", "BlueChest", "EnergyChest", "SafeBox", "DailyQuestChest",
        "CleaningCreateLockedBox", "ToolBoxLockedBox", "KitchenCabinetLockedBox", "ToyBoxLockedBox",
        "ChainBreaker", "TimeSkipper", "MergeStone",
        "Bubble", "EmptyJar", "Barrel", "BasketItem", "Caterpillar", "Paper", "Ship", "Vase", "WaterLeaf",
    };

    public static void RegisterAll()
    {
        // WithIndicator looks up "kinds/open_hint" while it builds a chest, so the sprite must be
        // registered before a chest factory runs.
        RegisterSprites();
        ItemKinds.Register("Energy", o => o.AddComponent<Energy>());
        ItemKinds.Register("Gold", o => o.AddComponent<Gold>());
        ItemKinds.Register("ExperiencePoint", o => o.AddComponent<ExperiencePoint>());
        ItemKinds.Register("UnlimitedEnergy", o => o.AddComponent<UnlimitedEnergy>());
        ItemKinds.Register("ActivityCurrency", o => o.AddComponent<ActivityCurrency>());
        ItemKinds.Register("Chest", o => WithIndicator(o.AddComponent<Chest>()));
        ItemKinds.Register("BlueChest", o => WithIndicator(o.AddComponent<BlueChest>()));
        ItemKinds.Register("EnergyChest", o => WithIndicator(o.AddComponent<EnergyChest>()));
        ItemKinds.Register("SafeBox", o => o.AddComponent<SafeBox>());
        ItemKinds.Register("DailyQuestChest", o => o.AddComponent<DailyQuestChest>());
        ItemKinds.Register("CleaningCreateLockedBox", o => o.AddComponent<CleaningCreateLockedBox>());
        ItemKinds.Register("ToolBoxLockedBox", o => o.AddComponent<ToolBoxLockedBox>());
        ItemKinds.Register("KitchenCabinetLockedBox", o => o.AddComponent<KitchenCabinetLockedBox>());
        ItemKinds.Register("ToyBoxLockedBox", o => o.AddComponent<ToyBoxLockedBox>());
        ItemKinds.Register("ChainBreaker", o => o.AddComponent<ChainBreaker>());
        ItemKinds.Register("TimeSkipper", o => o.AddComponent<TimeSkipper>());
        ItemKinds.Register("MergeStone", o => o.AddComponent<MergeStone>());
        ItemKinds.Register("Bubble", BuildBubble);
        ItemKinds.Register("EmptyJar", o => o.AddComponent<EmptyJar>());
        ItemKinds.Register("Barrel", o => o.AddComponent<Barrel>());
        ItemKinds.Register("BasketItem", o => o.AddComponent<BasketItem>());
        ItemKinds.Register("Caterpillar", o => o.AddComponent<Caterpillar>());
        ItemKinds.Register("Paper", o => o.AddComponent<Paper>());
        ItemKinds.Register("Ship", o => o.AddComponent<Ship>());
        ItemKinds.Register("Vase", o => o.AddComponent<Vase>());
        ItemKinds.Register("WaterLeaf", o => o.AddComponent<WaterLeaf>());
    }

    /// <summary>
    /// Gives a chest its hint child and returns the same chest, so it can wrap AddComponent inside
    /// a factory. SafeBox and DailyQuestChest are registered without it.
    /// </summary>
    private static BaseItem WithIndicator(BaseChest chest)
    {
        var indicator = new SceneObject("OpenHintIndicator", chest.transform);
        indicator.transform.localPosition = new Vector3(0.3f, 0.3f, 0);
        var sr = indicator.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteLibrary.Get("kinds/open_hint");
        sr.size = new Vector2(0.32f, 0.32f);
        sr.sortingLayerName = SortingLayerNames.AboveBoardItem;
        // The hint starts hidden; the chest receives the object through OpenHintIndicator and can
        // switch it on later.
        indicator.SetActive(false);
        chest.OpenHintIndicator = indicator;
        return chest;
    }

    /// <summary>
    /// Builds the bubble item and its BubbleComponent on one object and links them by hand. The
    /// content sits on a child of its own because the wobble turns the renderer's transform, which
    /// would otherwise turn the whole bubble.
    /// </summary>
    private static BaseItem BuildBubble(SceneObject obj)
    {
        var item = obj.AddComponent<BubbleItem>();
        var component = obj.AddComponent<BubbleComponent>();
        var content = new SceneObject("Content", obj.transform);
        var sr = content.AddComponent<SpriteRenderer>();
        sr.size = new Vector2(0.56f, 0.56f);
        sr.sortingLayerName = SortingLayerNames.BoardItem;
        sr.sortingOrder = 500; // inside the bubble, above its shell
        // The renderer has no sprite yet: BubbleComponent.Spawn sets it and ResetBubble clears it
        // again.
        component.ContentRenderer = sr;
        item.BubbleComponent = component;
        return item;
    }

    /// <summary>The small sprites the kinds draw that no chain owns.</summary>
    public static void RegisterSprites()
    {
        // Skips a name the library already contains, so running RegisterAll again keeps the
        // existing entry.
        void Add(string name, SpriteRecipe recipe)
        {
            if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, recipe);
        }
        // Pictures of the atlases; the recipes stand in where one is missing.
        void Icon(string name, SpriteRecipe recipe)
        {
            // Tests Registered instead of Contains and stores the recipe as a fallback, not as a
            // regular entry.
            if (!SpriteLibrary.Registered(name)) SpriteLibrary.RegisterFallback(name, recipe);
        }

        Add("kinds/open_hint", SpriteRecipe.Of(SpriteShape.Circle, Palette.Green, Color.Darker(Palette.Green, 0.2f))
            .WithOutline(Color.white, 6).WithLabel("!", Color.white, 0.7f));
        // Inline sprites of the booster-info toasts.
        Icon("chain", SpriteRecipe.Of(SpriteShape.Circle, Palette.Slate).WithLabel("\u26D3", Color.white, 0.6f));
        Icon("timer", SpriteRecipe.Of(SpriteShape.Circle, Palette.Blue).WithLabel("\u23F1", Color.white, 0.6f));
        Icon("chain_breaker", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Red).WithCorner(20).WithLabel("\u2702", Color.white, 0.6f));
        Icon("time_skipper", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Orange).WithCorner(20).WithLabel("\u231B", Color.white, 0.6f));
        Icon("merge_stone", SpriteRecipe.Of(SpriteShape.Star, Palette.Gold).WithLabel("+1", Palette.Ink, 0.4f));
    }
}
