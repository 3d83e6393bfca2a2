namespace Vestroon.Device;

/// <summary>The platform side of the <see cref="Notifications"/> facade.</summary>
public interface INotifications
{
    void Create(int seconds, string title, string message, int index, int? badgeNumber = null);

    void Cancel(int index);

    void CancelAll();

    void OnApplicationPause(bool pauseStatus);
}
