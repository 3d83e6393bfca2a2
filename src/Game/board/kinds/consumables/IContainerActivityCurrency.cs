namespace Vestroon.Board;

/// <summary>The running Container Activity as far as its currency item needs it.</summary>
public interface IContainerActivityCurrency
{
    /// <summary>Adds currency without a visual update; throws when no activity runs.</summary>
    void AddCurrencySilently(int amount);
}
