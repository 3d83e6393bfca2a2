/*
 * Runs one production from its checks to its after-effects. TryProduce tests scene mode, energy,
 * capacity and a free cell in that order, picks an output and hands it to Produce, then offers
 * each registered extra drop its turn. OnProduceSucceed lowers the capacity, starts a recharge or
 * disposes of the producer, and charges energy; OnProduceFailed disposes of a producer that can no
 * longer drop. OnCurrentCapacityChanged keeps the timer, hint animation and energy icon in step
 * with the capacity. Subclasses hook in through the overridable outcome methods.
 */
using System.Globalization;
using Engine;
using Vestroon.Analytics;

namespace Vestroon.Board;

public partial class ItemProducer
{
    public virtual void OnProducerItemTapped()
    {
    }

    public void TryProduce()
    {
        // While this flag is true OnProduceSucceed returns before charging energy;
        // TryProduceActivityItem sets it before the extra drops.
        _activityEnergySkip = false;
        if (!IsLive) return;
        if (!Services.Scene.IsBoardMode)
        {
            OnProduceFailed(ProduceFailTypes.InvalidGameSceneMode);
            return;
        }
        // Zero energy blocks only producers that consume it, and unlimited energy lets them
        // through.
        if (consumeEnergy && Services.Energy <= 0 && !Services.IsUnlimitedEnergyActive)
        {
            // No failure: an empty energy pool opens the energy popup a moment later instead.
            var host = Services.RoutineHost;
            host.StartCoroutine(DelayedEnergyPopup());
            return;
        }
        // This failure can dispose of the producer, see OnProduceFailed; the mode and board
        // failures leave it as it is.
        if (ItemProducerData.ItemsToProduce.Count == 0 || CurrentDropCapacity == 0)
        {
            OnProduceFailed(ProduceFailTypes.DropCapacity);
            return;
        }
        var from = _producerItem.BoardSlot;
        var to = from is null ? null : boardController.TryGetClosestEmptyBoardSlot(from,
            string.Format(CultureInfo.InvariantCulture, "itemID:{0}\nitemLevel:{1}\nfrom:ItemProducer", _producerItem.Data.Id, _producerItem.Level),
            dropPlaceDegree);
        // A producer without a cell and a target closed to interaction are both reported as a full
        // board.
        if (from is null || to is null || !to.IsInteractable)
        {
            OnProduceFailed(ProduceFailTypes.BoardFull);
            return;
        }
        var output = GetItemToProduce();
        // GetItemToProduce may pick nothing, in which case no capacity is used.
        if (output?.ItemData is not { } chain)
        {
            OnProduceFailed(ProduceFailTypes.DropCapacity);
            return;
        }
        Produce(chain.Id, output.Level, from, to, ItemProducerData.ProduceItemLocked);
        if (EventResourceOver.CheckContainersCharge(_producerItem, boardController.GetAllItemsAtBoard(false)))
            Log.Debug("Discharged");
        TryProduceActivityItem();
    }

    private System.Collections.IEnumerator DelayedEnergyPopup()
    {
        yield return new WaitForSeconds(0.15f);
        Services.RequestEnergyPopup();
    }

    /// <summary>
    /// The extra drop of the container activity after a production: counted for permitted producers, then dropped
    /// next to the producer, or into the reward queue when no cell is free. Nothing while no activity runs.
    /// </summary>
    public void TryProduceActivityItem()
    {
        _activityEnergySkip = true;
        var drops = Services.ExtraDrops;
        for (var i = 0; i < drops.Count; i++) TryProduceExtraItem(drops[i]);
    }

    private void TryProduceExtraItem(IProducerExtraDrop drop)
    {
        var producerId = _producerItem.Data.Id;
        // Counted before the activity check, so the drop hears of the production even while it is
        // inactive.
        drop.CountProduction(producerId);
        if (!drop.IsActive) return;
        if (_producerItem.BoardSlot is not { } from || boardController is not { } board) return;
        var to = board.TryGetClosestEmptyBoardSlot(from,
            string.Format(CultureInfo.InvariantCulture, "itemID:{0}\nitemLevel:{1}\nfrom:ContainerActivityExtraDrop", producerId, _producerItem.Level),
            dropPlaceDegree);
        if (to is null)
        {
            var at = from.transform.position;
            drop.SendToRewardsBox(producerId, new Vector2(at.X, at.Y));
            return;
        }
        // Returning before TryGetItem matters: that call counts the item as given, so it is made
        // only once a usable cell is known.
        if (!to.IsInteractable)
        {
            OnProduceFailed(ProduceFailTypes.BoardFull);
            return;
        }
        if (drop.TryGetItem(producerId, out var code))
            Produce(code.itemId, code.itemLevel, from, to, ItemProducerData.ProduceItemLocked, countsAsProduction: false);
    }

    public override void OnProduceSucceed(BaseItem producedItem)
    {
        if (CurrentDropCapacity < 1) Log.Exception(new InfoException("Something get wrong"));
        // Held at zero, so a success reported with no capacity left is logged above but cannot
        // make it negative.
        CurrentDropCapacity = Math.Max(CurrentDropCapacity - 1, 0);
        OnCurrentCapacityChanged();
        if (isRechargeable)
        {
            // Recharging starts as soon as the capacity is below the maximum, not when it runs
            // out: with a maximum of 10 the first drop leaves 9 and starts it. A recharge already
            // running is left alone.
            if (CurrentDropCapacity < ItemProducerData.MaxDropCapacity && !IsRecharging) StartRecharging(0);
        }
        else if (CurrentDropCapacity == 0)
        {
            // Without a recharge the last drop ends the producer.
            Dispose();
        }
        if (_activityEnergySkip || !consumeEnergy) return;
        if (!Services.IsUnlimitedEnergyActive)
        {
            Services.GameManager.SpendEnergy(1, Services.EnergyPackThreshold);
            return;
        }
        // Nothing is spent under unlimited energy, but the use is still announced, so listeners
        // such as the piggy bank count it.
        Services.Fire(new Vestroon.Progression.EnergyUpdatedSignal(false, false, false, -1));
        Services.GameManager.FireEnergySpendEvent(1, Services.EnergyPackThreshold, "Unlimited_Energy_Active", true);
        Services.Fire(new Vestroon.Progression.PiggyBankEnergySpendSignal(1));
    }

    public override void OnProduceFailed(ProduceFailTypes produceFailTypes)
    {
        // Only an empty producer that is not recharging goes further; other failures are temporary
        // and change nothing.
        if (produceFailTypes != ProduceFailTypes.DropCapacity || IsRecharging || CurrentDropCapacity != 0) return;
        // A rechargeable producer is kept unless its output list is empty, since more capacity
        // would then give nothing.
        if (ItemProducerData.ItemsToProduce.Count == 0 || !isRechargeable) Dispose();
    }

    public virtual ItemToProduce? GetItemToProduce()
    {
        var outputs = ItemProducerData.ItemsToProduce;
        if (outputs.Count == 0) return null;
        if (!ItemProducerData.ProduceWithProbability) return outputs[0];
        // The roll is compared with a running sum of percentages. With probabilities 0.7 and 0.2,
        // a roll of 85 passes the first (70) and takes the second (90), while 95 exceeds both and
        // gives null. List order therefore decides which rolls belong to which output.
        var roll = Services.Random.Next(0, 100);
        var sum = 0f;
        foreach (var o in outputs)
        {
            sum += o.Probability * 100f;
            if (sum > roll) return o;
        }
        return null;
    }

    public void OnCurrentCapacityChanged()
    {
        if (CurrentDropCapacity > 0)
        {
            ItemProducerTimer?.Hide(true);
            // Further capacity changes above zero stop here, so the hint does not restart with
            // each drop.
            if (_isPlayingCanProduceAnimation) return;
            _isPlayingCanProduceAnimation = true;
            ItemAnimations.CanProduce(_producerItem);
            if (consumeEnergy) SetEnergyIconVisibility(true);
            return;
        }
        // The timer shows only if a recharge is already running when the capacity reaches zero.
        if (ItemProducerTimer is { } timer && IsRecharging)
        {
            Services.Fire(new ItemRechargeSignal(true, _producerItem));
            timer.Show(true);
        }
        _producerItem.OnProducerCapacityEmpty();
        // Cleared so that the next gain in capacity starts the hint and shows the icon again.
        _isPlayingCanProduceAnimation = false;
        ItemAnimations.ResetProduceHint(_producerItem);
        SetEnergyIconVisibility(false);
    }

    public void SetEnergyIconVisibility(bool visible)
    {
        if (EnergyIcon is { } icon)
        {
            if (visible)
            {
                // A repeated show is ignored so the animation does not restart; a hide runs each
                // time.
                if (_isEnergyIconVisible) return;
                _isEnergyIconVisible = true;
                ProducerInfoIcon.AnimateShow(icon.transform, true);
            }
            else
            {
                _isEnergyIconVisible = false;
                ProducerInfoIcon.AnimateHide(icon.transform, true);
            }
        }
        // Particles follow the same visibility even for a producer without an icon.
        if (_producerParticles is { } particles)
        {
            if (visible) particles.StartParticleSystem();
            else particles.StopParticleSystemLoop();
        }
    }
}
