using Engine;
using Platform.AdvertisingId;

/// <summary>
/// Per-install facts kept in the engine's preferences: the first launch date, the count of game starts, and the
/// advertising identifier once fetched. The loader creates its object; each game scene start calls <see cref="Init"/>.
/// </summary>
public sealed class Analytics : Behaviour
{
    public const string SessionCountKey = "SessionCount";
    public const string InstallDateKey = "install_date";
    public const string ObjectName = "Analytics";
    private const string Tag = "Analytics";

    public static int SessionCount
    {
        get => PlayerPrefs.GetInt(SessionCountKey, 0);
        private set => PlayerPrefs.SetInt(SessionCountKey, value);
    }

    public static string Gaid { get; private set; } = string.Empty;

    public static string Idfa { get; private set; } = string.Empty;

    public static string Idfv { get; private set; } = string.Empty;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(InstallDateKey)) PlayerPrefs.SetString(InstallDateKey, Vestroon.Core.Utilities.DateTimeToString(DeviceClock.LocalNow));
    }

    public void Init()
    {
        SessionCount += 1;
        Vestroon.Core.Log.Debug(Tag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Session count : {0}", SessionCount));
        AdvertisingIdentifier.RequestAdvertisingIdentifierAsync(static (id, _, error) =>
        {
            if (!string.IsNullOrEmpty(error) || string.IsNullOrEmpty(id)) return;
            Gaid = id;
            Vestroon.Core.Log.Debug(Tag, "GAID : " + id);
        });
    }

    /// <summary>The loader's object carrying the component, kept across scene changes.</summary>
    public static Analytics CreateSceneObject()
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<Analytics>();
    }

    /// <summary>The component in the loaded scenes, if the loader made one.</summary>
    public static Analytics? Find() => SceneObject.Find(ObjectName)?.GetComponent<Analytics>();

    internal static void ResetForTests() => Gaid = string.Empty;
}
