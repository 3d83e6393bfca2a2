using Engine.Composition;

namespace Vestroon.Analytics;

/// <summary>
/// What each game-scene start reports: the level the level-up report counts from, the install date and engagement
/// switch, the start count, then "App_Started". A failing step is logged and the scene goes on.
/// </summary>
public sealed class GameSceneAnalytics : IInitializable
{
    private readonly IWalletProfile _profile;

    public GameSceneAnalytics(IWalletProfile profile) => _profile = profile;

    public EngagementAnalyticsController Engagement { get; } = new();

    public void Initialize()
    {
        try
        {
            EventXPLevelUp.SetXpLevel(_profile.level);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        Engagement.Initialize();
        try
        {
            if (global::Analytics.Find() is { } component) component.Init();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        Pellwick.Analytics.EventAppStart.Send();
    }
}
