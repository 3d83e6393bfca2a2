namespace Platform.LiveOps;

/// <summary>Currencies the SDK takes for money in events.</summary>
public enum LiveOpsCurrency
{
    USD,
    EUR,
    GBP,
    JPY,
    CNY,
    KRW,
    BRL,
    CAD,
    AUD,
    CHF,
    SEK,
    PLN,
    TRY,
    INR,
    RUB,
    MXN,
}
