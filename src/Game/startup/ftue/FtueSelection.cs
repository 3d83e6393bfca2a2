using System.Globalization;

namespace Vestroon.Startup;

/// <summary>
/// Gives the player a first-time version: the rules decide, clues in the stored data answer when they cannot, and the
/// group lands in <see cref="ConfigFTUE"/> and the version text in the store. A player the clues cannot place either
/// gets the old version instead of stopping the start-up.
/// </summary>
public static class FtueSelection
{
    /// <summary>Players installed before this date who cannot be placed had the old version.</summary>
    public static readonly DateTime NewFtueLaunch = new(2025, 6, 2, 0, 0, 0, DateTimeKind.Unspecified);

    public const string InstallDateKey = "install_date";

    public static string SelectTargetFTUE(IFTUEConfigProvider? provider, bool fromReload, FtueUserState? force)
    {
        Debug.Log("[SelectTargetFTUE] SelectTargetFTUE");
        var state = force ?? FTUEStrategy.GetUserState(provider, fromReload);
        int group;
        try
        {
            group = FTUEStrategy.DetermineGroupId(state);
        }
        catch (Exception e)
        {
            Debug.LogError("[SelectTargetFTUE] unable to determine correct strategy");
            BrightwellHelper.LogException(e);
            group = TryFallBackGroupIdDetection();
        }
        if (group == FTUEStrategy.NoGroup) group = TryFallBackGroupIdDetection();
        if (!FTUEStrategy.ValidGroupId(group))
        {
            Debug.LogError($"[SelectTargetFTUE] no first-time group found for {state}; the old version is used");
            group = FTUEStrategy.OLD_FTUE_INDEX;
        }
        var version = FTUEStrategy.GroupIdToFtueString(group);
        var chatter = new Halvane.Telemetry.ChatterTelemetry();
        chatter.SendToChatter("SelectTargetFTUE", state.ToString());
        chatter.SendToChatter("SelectTargetFTUE Selected Group ID", group.ToString(CultureInfo.InvariantCulture));
        ApplyNewUserState(state);
        ConfigFTUE.SetGroup(group);
        CacheFtueVersion(state, version);
        return version;
    }

    /// <summary>0 for an install before the new version, 1 or 0 from the tutorial steps done, else -1.</summary>
    public static int TryFallBackGroupIdDetection()
    {
        try
        {
            var text = DataStorage.GetString(InstallDateKey, false);
            var installed = DateTime.TryParseExact(text, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;
            if (installed < NewFtueLaunch) return FTUEStrategy.OLD_FTUE_INDEX;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
        try
        {
            if (DataStorage.HasKey(TutorialDataPiece.LegacyKey(nameof(TutorialStepType.MascotIntro)))) return FTUEStrategy.NEW_FTUE_INDEX;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
        try
        {
            return DataStorage.HasKey(TutorialDataPiece.LegacyKey(nameof(TutorialStepType.ItemTask))) ? FTUEStrategy.OLD_FTUE_INDEX : FTUEStrategy.NoGroup;
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
            return FTUEStrategy.NoGroup;
        }
    }

    public static void ApplyNewUserState(FtueUserState state)
    {
        if (state.IsNewUser != true) return;
        try
        {
            DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, false, false);
        }
        catch (Exception)
        {
            BrightwellHelper.LogInfoErrorAsException("[SelectTargetFTUE] Failed to write DataStorage.SetBool(UserIdentifiers.NEW_USERS), expect FTUE problems");
        }
    }

    public static void CacheFtueVersion(FtueUserState state, string version)
    {
        var write = state.IsNewUser switch
        {
            true => true,
            false => version != state.CachedFtueValue,
            null => state.CachedFtueValue.Length == 0,
        };
        if (write) DataStorage.SetString(FTUEConfig.VERSION, version, false);
    }
}
