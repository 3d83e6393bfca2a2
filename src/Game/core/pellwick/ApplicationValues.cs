using Engine;

namespace Pellwick;

/// <summary>Facts of the running application the services read without a request.</summary>
public static class ApplicationValues
{
    /// <summary>True when the device reports any network reachability (no request is made).</summary>
    public static bool internetAvailable => Application.internetReachability != NetworkReachability.NotReachable;
}
