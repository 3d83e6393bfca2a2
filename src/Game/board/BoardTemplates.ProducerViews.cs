using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.Board;

public static partial class BoardTemplates
{
    public const string TimerBackSprite = "board/timer_back";
    public const string TimerFillSprite = "board/timer_fill";
    public const string TimerHubSprite = "board/timer_hub";
    public const string EnergyBadgeSprite = "board/energy_badge";

    /// <summary>Badge size in world units (a cell is 1).</summary>
    public const float BadgeSize = 0.36f;

    // Top-left of the item: the level mark sits top-right and the order tick bottom-right.
    private static readonly Vector3 _timerPosition = new(-0.31f, 0.31f, 0);
    private static readonly Vector3 _energyPosition = new(-0.31f, -0.31f, 0);

    private static void RegisterProducerViewSprites()
    {
        Reg(TimerBackSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#37474F")));
        Reg(TimerFillSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#FFC107"), Color.FromHex("#FF8F00")));
        Reg(TimerHubSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.white));
        Reg(EnergyBadgeSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#4FC3F7"), Color.FromHex("#1E88E5"))
            .WithOutline(Color.white, 8f).WithLabel("\u26A1", Color.FromHex("#FFEB3B"), 0.66f));
    }

    /// <summary>
    /// The badges and effects a producer chain's items carry: a timer per producer slot, the energy badge, the
    /// producer loop. Every item gets the burst played after a merge.
    /// </summary>
    private static void AddProducerViews(BaseItem item, ItemData data)
    {
        var producers = 0;
        var spendsEnergy = false;
        foreach (var level in data.ItemLevelsData)
        {
            if (!level.IsProducer) continue;
            producers = Math.Max(producers, level.ProducersData.Count);
            spendsEnergy |= level.ProducersData.Count > 0 && data.ConsumeEnergyOnTap;
        }
        var root = item.transform;
        if (producers > 0)
        {
            item.ItemProducerTimer = BuildTimer("ItemProducerTimer", root);
            if (producers > 1) item.SecondaryItemProducerTimer = BuildTimer("SecondaryItemProducerTimer", root);
            item.ProducerParticles = BuildProducerParticles(root);
        }
        // Energy is spent only when the chain says so; items whose producers never charge energy show no badge.
        if (producers > 0 && spendsEnergy) item.Energy = BuildEnergyBadge(root);
        item.MergedParticles = BuildMergedParticles(root);
    }

    private static ItemProducerTimer BuildTimer(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent, isUI: true);
        var rt = (RectTransform)obj.transform;
        rt.sizeDelta = new Vector2(BadgeSize, BadgeSize);
        rt.localPosition = _timerPosition;
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.overrideSorting = true;
        canvas.sortingLayerName = SortingLayerNames.AboveBoardItem;
        canvas.sortingOrder = BaseItem.TimerSortingOrder;
        // A white rim keeps the badge apart from dark and light items alike.
        Picture("Rim", rt, TimerHubSprite, 1f);
        Picture("Background", rt, TimerBackSprite, 0.86f);
        var fill = Picture("Foreground", rt, TimerFillSprite, 0.66f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = FillOrigins.Radial360Top;
        fill.fillClockwise = true;
        fill.fillAmount = 0f;
        Picture("Hub", rt, TimerHubSprite, 0.16f);
        var timer = obj.AddComponent<ItemProducerTimer>();
        timer.Canvas = canvas;
        timer.Foreground = fill;
        obj.SetActive(false);
        return timer;
    }

    private static Image Picture(string name, RectTransform parent, string sprite, float scale)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(BadgeSize * scale, BadgeSize * scale), ImageType.Simple);
        // A badge shows, it never takes the finger: the drag under it belongs to the item.
        image.raycastTarget = false;
        return image;
    }

    private static SceneObject BuildEnergyBadge(Transform parent)
    {
        var obj = new SceneObject("Energy", parent);
        obj.transform.localPosition = _energyPosition;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteLibrary.Get(EnergyBadgeSprite);
        sr.size = new Vector2(BadgeSize * 0.8f, BadgeSize * 0.8f);
        sr.sortingLayerName = SortingLayerNames.AboveBoardItem;
        sr.sortingOrder = BaseItem.TimerSortingOrder - 1;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Gold sparkles rising around the item for as long as it can drop.</summary>
    private static ParticleSystemController BuildProducerParticles(Transform parent)
    {
        var (controller, ps) = ParticleHolder("ProducerParticles", parent, 0);
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.9f;
        ps.main.startLifetimeSpread = 0.2f;
        ps.main.startSpeed = 0.35f;
        ps.main.startSpeedSpread = 0.12f;
        ps.main.startSize = 0.12f;
        ps.main.startSizeSpread = 0.04f;
        ps.main.startColor = Color.FromHex("#FFC107");
        ps.main.startColorB = Color.FromHex("#FFF59D");
        ps.main.gravityModifier = -0.02f;
        ps.main.maxParticles = 24;
        ps.shape.radius = 0.4f;
        ps.emission.rateOverTime = 7f;
        ps.sizeOverLifetime.end = 0.2f;
        return controller;
    }

    /// <summary>A star burst where two items became one, trailing sparkles while it plays.</summary>
    private static ParticleSystemController BuildMergedParticles(Transform parent)
    {
        var (controller, ps) = ParticleHolder("MergedParticles", parent, 1);
        ps.main.loop = false;
        ps.main.duration = BaseItem.MergedParticlesSeconds;
        ps.main.startLifetime = 0.6f;
        ps.main.startLifetimeSpread = 0.15f;
        ps.main.startSpeed = 2.2f;
        ps.main.startSpeedSpread = 0.8f;
        ps.main.startSize = 0.19f;
        ps.main.startSizeSpread = 0.06f;
        ps.main.startColor = Color.FromHex("#FFB300");
        ps.main.startColorB = Color.FromHex("#FFF176");
        ps.main.gravityModifier = 0.15f;
        ps.main.maxParticles = 48;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.bursts.Add(new ParticleBurst(0f, 20));
        ps.emission.rateOverTime = 5f;
        ps.shape.radius = 0.15f;
        ps.sizeOverLifetime.end = 0.3f;
        return controller;
    }

    // The controller sits on an object that stays active; the particles on a child it switches on and off.
    private static (ParticleSystemController Controller, ParticleSystem System) ParticleHolder(string name, Transform parent, int order)
    {
        var holder = new SceneObject(name, parent);
        var obj = new SceneObject("Particles", holder.transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        var renderer = obj.GetComponent<ParticleSystemRenderer>()!;
        renderer.sortingLayerName = SortingLayerNames.AboveBoardItem;
        renderer.sortingOrder = order;
        renderer.look.shape = SpriteShape.Star;
        obj.SetActive(false);
        var controller = holder.AddComponent<ParticleSystemController>();
        controller.particleSystem = ps;
        return (controller, ps);
    }
}
