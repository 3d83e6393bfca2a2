namespace OrviaSDK.Services;

public partial class OrviaServerTimeService
{
    /// <summary>Runs the server-time check once per frame; survives scene changes.</summary>
    public sealed class ServerTimeUpdater : Behaviour
    {
        public const string ObjectName = "ServerTimeUpdater";

        public Action? OnUpdate;

        public static ServerTimeUpdater Create()
        {
            var obj = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            return obj.AddComponent<ServerTimeUpdater>();
        }

        protected override void Update() => OnUpdate?.Invoke();
    }
}
