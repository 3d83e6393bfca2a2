namespace Vestroon.Device;

/// <summary>The backend login the account flow starts again after a platform account changed.</summary>
public interface IBackendLogin
{
    /// <summary>Logs in to the backend again without waiting for it.</summary>
    void LoginInBackground(bool forceReauth);
}
