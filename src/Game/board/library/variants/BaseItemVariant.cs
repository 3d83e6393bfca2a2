namespace Vestroon.Board;

/// <summary>The item template one A/B group plays with; a template is named by the chain it builds.</summary>
public sealed class BaseItemVariant
{
    public BaseItemVariant(AbGroup variantKey, ItemData item)
    {
        mVariantKey = variantKey;
        mItem = item ?? throw new ArgumentNullException(nameof(item));
    }

    public AbGroup mVariantKey { get; }
    public ItemData mItem { get; }

    public AbGroup variantKey => mVariantKey;
    public ItemData item => mItem;
}
