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
}
