using Pellwick.Store;
using Vestroon.Analytics;

namespace Vestroon.Statistics;

/// <summary>
/// Places the player in a payer segment from their purchases and the remote segment configuration: at the start of
/// the game scene, after each purchase and when the app resumes; the result is the user parameter "pd_segment".
/// </summary>
public sealed class PDSegmentation : IDisposable
{
    public const string PD_SEGMENTATION_CONFIG = "pd_segmentation_config";
    public const string PD_SEGMENT = "pd_segment";
    public const string NON_PAYER = "non_payer";

    // The segment matched last, which the calculators set and a change reports.
    private readonly PDSegmentUpdate _update = new();
    private readonly DormantsSegmentationCalculation _dormantsSegmentation;
    private readonly PercentileSegmentationCalculation _percentileSegmentation;
    private readonly Action _onResume;
    private readonly Action<Product, IStoreProduct, Purchaser.PurchaseState> _onPurchased;
    private bool _isInitialized;
    private Engine.Composition.EventSubscription? _purchases;

    public PDSegmentation()
    {
        _dormantsSegmentation = new DormantsSegmentationCalculation(_update);
        _percentileSegmentation = new PercentileSegmentationCalculation(_update);
        _onResume = FindSegment;
        _onPurchased = (product, storeProduct, state) => OnPurchased(product, storeProduct, state).Forget();
        if (!_isInitialized)
        {
            _isInitialized = true;
            EngineEventsHelper.onApplicationUnpaused.Add(_onResume);
            _purchases = Engine.Composition.EventSubscription.Of(h => Purchaser.onPurchased += h, h => Purchaser.onPurchased -= h, _onPurchased);
        }
        Started = InitialiseSegment();
        Report(Started).Forget();
    }

    /// <summary>The start computation (the history loaded and converted, then the segment found).</summary>
    public Task Started { get; }

    public async Task InitialiseSegment()
    {
        await PDSegmentationPurchases.Init().ConfigureAwait(true);
        FindSegment();
    }

    public async Task OnPurchased(Product product, IStoreProduct storeProduct, Purchaser.PurchaseState purchaseState)
    {
        await PDSegmentationPurchases.OnPurchased(product, storeProduct, purchaseState).ConfigureAwait(true);
        FindSegment();
    }

    /// <summary>Recomputes the segment; a configuration that does not read throws and leaves the stored segment.</summary>
    public void FindSegment()
    {
        var text = FlexValues.GetString(PD_SEGMENTATION_CONFIG, "", false);
        var config = string.IsNullOrEmpty(text) ? null : JsonUtil.Deserialize<PDSegmentationConfig>(text, JsonUtil.SerializerMode.Fast);
        if (config is null)
        {
            // The configuration is a remote value without a built-in default: until one is set, there are no segments.
            BrightwellHelper.ReportExpectedState("PDSegmentation Config is null");
            return;
        }
        var previous = PDSegmentationSave.Segment;
        var dormant = _dormantsSegmentation.FindSegment(config);
        var percentile = _percentileSegmentation.FindSegment(config);
        string? chosen;
        if (!string.IsNullOrEmpty(percentile)) chosen = percentile;
        else if (!string.IsNullOrEmpty(dormant)) chosen = dormant;
        else if (string.IsNullOrEmpty(previous))
        {
            _update.Set(config.version, "NULL", NON_PAYER, "NULL", "NULL");
            chosen = NON_PAYER;
        }
        else chosen = previous;
        PDSegmentationSave.Segment = chosen;
        PDSegmentationSave.Save();
        if (!string.Equals(chosen, previous, StringComparison.Ordinal)) _update.Send();
        Pellwick.Analytics.Analytics.AddParameter(PD_SEGMENT, chosen);
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationUnpaused.Remove(_onResume);
        _purchases?.Dispose();
    }

    private static async Task Report(Task start)
    {
        try
        {
            await start.ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            BrightwellHelper.LogException(ex);
        }
    }
}
