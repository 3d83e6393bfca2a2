using System.Globalization;
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The coins collected since the last time: the piggy drops in, coins fly into its slot (or bounce off a full
/// piggy), the tooltip shows the new total and the piggy falls away. No buttons; it grants nothing.</summary>
public sealed class PiggyBankGoldCollectPopup : Popup
{
    public const float YAdditionalOffset = -1f;

    [Inject(Optional = true)] private PiggyBankController? _piggyBankController = null;
    [Inject(Optional = true)] private UIAnimationController? _uiAnimationController = null;

    private readonly List<float> _goldDelays = [0.075f, 0.15f, 0.225f, 0.275f, 0.3f];

    public PiggyBankGoldViewer PiggyBankGoldViewer { get; set; } = null!;
    public Transform PiggyHolePosition { get; set; } = null!;
    public Transform PiggyBody { get; set; } = null!;
    public List<Image> GoldImages { get; } = new();

    /// <summary>Which flow the last showing ran: "collect" or "full".</summary>
    public string LastFlow { get; private set; } = "";

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.PiggyBankGoldCollectPopup;

    public override void Init(object? data)
    {
        foreach (var g in GoldImages) g.sceneObject.SetActive(false);
        PiggyBody.localScale = Vector3.Zero;
        PiggyBankGoldViewer.sceneObject.SetActive(false);
    }

    public override void OnShow()
    {
        var c = _piggyBankController;
        if (c is null)
        {
            Hide();
            return;
        }
        if (c.lastShownCollectedGoldAmount < c.maximumGoldAmount) Collect(c.collectedGoldAmount - c.lastShownCollectedGoldAmount).Forget();
        else Full().Forget();
        c.OnGoldCollectAnimPlayed();
    }

    public override void OnHide()
    {
    }

    private async Task Appear()
    {
        PlayMovement(0.2f);
        await PiggyBody.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).AsyncWaitForCompletion();
    }

    private async Task Disappear()
    {
        PlayMovement(0.4f);
        await PiggyBody.TweenScale(0f, 0.3f).SetEase(Ease.InSine).AsyncWaitForCompletion();
    }

    // Not awaited: the pig moves while it sounds.
    private void PlayMovement(float delay) => Tweens.DelayedCall(delay, static () => AudioManager.PlayIfAny(AudioManager.soundEffects.PiggyMovement));

    private async Task Coins(bool bounce)
    {
        var tasks = new List<Task>();
        for (var i = 0; i < _goldDelays.Count && i < GoldImages.Count; i++)
        {
            var coin = GoldImages[i];
            coin.sceneObject.SetActive(true);
            var x = (0.1f + 0.05f * i) * (i % 2 == 1 ? -1 : 1);
            coin.transform.position = new Vector3(x, 5f, 0f);
            var target = bounce ? PiggyBankGoldViewer.transform.position + new Vector3(3f * MathF.Sign(x), 2f, 0) : PiggyHolePosition.position;
            var delay = _goldDelays[i];
            tasks.Add(coin.transform.TweenMove(target, 0.55f).SetDelay(delay).OnComplete(() => coin.sceneObject.SetActive(false)).AsyncWaitForCompletion());
            await EngineTask.Delay(0.075f);
        }
        await Task.WhenAll(tasks);
    }

    private async Task Collect(int amount)
    {
        LastFlow = "collect";
        var c = _piggyBankController!;
        var wasFull = c.isPiggyBankFull;
        try
        {
            await Appear();
            _uiAnimationController?.ConsumableGainAnimationController?.AnimateConsumableGainSlidingText(ConsumableGainType.Gold, new Vector2(0, 5), "+" + amount.ToString(CultureInfo.InvariantCulture)).Forget();
            await Coins(false);
            PiggyBankGoldViewer.SetGoldAmountText(c.collectedGoldAmount);
            await PiggyBankGoldViewer.Animate();
            await EngineTask.Delay(0.15f);
            await Disappear();
        }
        finally
        {
            Hide();
            if (wasFull)
            {
                EventPiggyBankInteract.SetPopupInteractionType(true);
                c.ShowPurchasePopup();
            }
        }
    }

    private async Task Full()
    {
        LastFlow = "full";
        try
        {
            await Appear();
            PiggyBankGoldViewer.SetGoldAmountTextToFull();
            PiggyBankGoldViewer.Animate().Forget();
            var coins = Coins(true);
            await EngineTask.Delay(2.4f);
            await Disappear();
            await coins;
        }
        finally
        {
            Hide();
        }
    }

    public static PiggyBankGoldCollectPopup BuildTemplate(Transform? parent) => PiggyBankTemplates.BuildGoldCollectPopup(parent);
}
