using System.Globalization;
using Engine.Composition;
using StarTournament;

namespace Vestroon.Competition;

/// <summary>What a star tournament reward step holds: a box's rewards in a row with plus signs between them, or for a
/// single item its level ("Max Level" at the chain's top).</summary>
public class StarTournamentGiftBoxInfoPopup : TooltipPopup
{
    public const string MaxLevelText = "Max Level";

    [Inject] private StarTournamentController? _starTournamentController = null;

    private bool _isInitialized;
    private StarTournamentGiftBoxInfoConfig? _config;

    public RewardPreviewTooltip ContentRow { get; set; } = null!;

    public RectTransform GiftBoxContentContainer { get; set; } = null!;

    public SceneObject GiftBoxTooltipObjects { get; set; } = null!;

    public SceneObject TextTooltipObjects { get; set; } = null!;

    public Engine.UI.Text TooltipText { get; set; } = null!;

    public Engine.UI.Button CloseButton { get; set; } = null!;

    /// <summary>The board's items; the controller's when not set.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public override bool CustomPivot => true;

    public override float amplitude => _config?.Reward is { StepRewards.Count: >= 4 } ? 0.7f : 2f;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentGiftBoxInfoPopup;

    public override void Init(object? data)
    {
        _config = data as StarTournamentGiftBoxInfoConfig;
        var step = _config?.Reward;
        var pooler = ItemPooler ?? _starTournamentController?.ItemPooler;
        if (step is not null && step.StepType != StarTournamentRewardStepType.SingleReward)
        {
            GiftBoxTooltipObjects.SetActive(true);
            TextTooltipObjects.SetActive(false);
            var displays = new List<RewardIconDisplay>();
            foreach (var reward in step.StepRewards) displays.Add(Display(reward, pooler));
            ContentRow.ApplyCurrencySprites(SpriteLibrary.Get(GameSprites.Coin), SpriteLibrary.Get(GameSprites.Energy), SpriteLibrary.Get(GameSprites.Energy));
            ContentRow.Show(displays);
            var x = step.StepRewards.Count > 4 ? 125f : 0f;
            if (_config!.OverrideXPos) x = _config.XPos;
            GiftBoxContentContainer.anchoredPosition = new Vector2(x, 0);
        }
        else
        {
            GiftBoxTooltipObjects.SetActive(false);
            TextTooltipObjects.SetActive(true);
            if (step is { StepRewards.Count: > 0 } && step.StepRewards[0] is { Type: StarTournamentRewardType.Item } item)
            {
                var (id, level) = item.GetItemInfo();
                var levels = pooler?.GetItemData(id)?.ItemLevelsData.Count ?? 0;
                TooltipText.text = level == levels ? MaxLevelText : string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
            }
        }
        ClickedPosition = _config?.ClickPosition;
        if (_isInitialized) return;
        _isInitialized = true;
        CloseButton.onClick.AddListener(Hide);
    }

    private static RewardIconDisplay Display(StarTournamentReward reward, Vestroon.Board.IItemPooler? pooler)
    {
        switch (reward.Type)
        {
            case StarTournamentRewardType.Gold:
                return new RewardIconDisplay(SpriteLibrary.Get(GameSprites.Coin), reward.Amount.ToString(CultureInfo.InvariantCulture));
            case StarTournamentRewardType.UnlimitedEnergy:
                return new RewardIconDisplay(SpriteLibrary.Get(GameSprites.Energy), StarTournament.RewardViewers.UnlimitedEnergyRewardViewer.Duration(reward.Amount));
            default:
                var (id, level) = reward.GetItemInfo();
                Sprite? picture = null;
                try
                {
                    picture = pooler?.GetItemVisual(id, level, false);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
                return new RewardIconDisplay(picture, "x" + reward.Amount.ToString(CultureInfo.InvariantCulture));
        }
    }
}
