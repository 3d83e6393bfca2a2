namespace Vestroon.Progression;

public sealed partial class ParentGameManager
{
    public void IncreaseExperiencePoint(int amount, bool updateVisual, string trigger)
    {
        // Levels start at 1; a damaged save may hold less, which must not stop experience from counting.
        var level = Math.Max(1, _profile.level);
        var total = _profile.expAmount + amount;
        var need = GameEconomy.GetTotalExperiencePointOfLevel(level);
        if (total < need)
        {
            _profile.expAmount = total;
        }
        else
        {
            _profile.isLeveledUp = true;
            var rest = total - need;
            var gained = 1;
            while (rest >= GameEconomy.GetTotalExperiencePointOfLevel(level + gained))
            {
                rest -= GameEconomy.GetTotalExperiencePointOfLevel(level + gained);
                gained++;
            }
            _profile.levelUpCount += gained;
            _profile.expAmount = rest;
            _profile.level = level + gained;
            EventXPLevelUp.OnXpLevelUp(level + gained, _analytics);
            _analytics.SetGlobalParameter(XP_LEVEL, level + gained);
            _signalBus.Fire(new LevelUpSignal(0));
        }
        _analytics.SetUserParameter("xp_current", _profile.expAmount);
        _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, updateVisual));
    }

    /// <summary>Puts the player at a level at once (the tester's console): no level-up popup and no rewards, the
    /// experience kept below the level's need, and the badge and the level locks told as after a level-up.</summary>
    public void SetLevel(int level)
    {
        level = Math.Max(1, level);
        var raised = level > _profile.level;
        _profile.level = level;
        var need = GameEconomy.GetTotalExperiencePointOfLevel(level);
        if (_profile.expAmount >= need) _profile.expAmount = Math.Max(0, need - 1);
        _analytics.SetGlobalParameter(XP_LEVEL, level);
        if (raised) _signalBus.Fire(new LevelUpSignal(0));
        _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, true));
    }
}
