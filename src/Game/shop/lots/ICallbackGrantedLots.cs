namespace Shop;

/// <summary>A provider whose lots are granted by their feature's purchase callback, never by the shop's grant: a
/// purchase delivered before the feature is ready waits at the store.</summary>
public interface ICallbackGrantedLots;
