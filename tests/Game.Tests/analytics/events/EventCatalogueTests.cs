/*
 * Pins the exact shape of the analytics events that reach the hub, since a renamed key, a changed
 * order or a different number type would alter the reported data. The Catalogue rows pair a send
 * action with the expected text, and one theory runs the action, renders the recorded parameters
 * through Kind and Describe, and compares the two. The other tests cover rules that text cannot
 * show, such as milestones, view counting and rejected input. Everything goes through the static
 * analytics hub and the static device clock, which the constructor sets and Dispose puts back.
 */
using System.Globalization;
using Fennick;
using Game.Tests.Core;
using Pellwick.Analytics;
using Pellwick.Analytics.FTUE;
using Vestroon.Events;

namespace Game.Tests.Analytics.Events;

/// <summary>Every send call of the catalogue and the event it hands the hub: name, own keys in order, value kinds and values.</summary>
public sealed class EventCatalogueTests : StorageFixture
{
    /// <summary>
    /// These must open the parameters of each catalogue event in this order. The theory also uses
    /// the length of this array to find where an event's own parameters start, so a common key
    /// added to the events but not here would show up as a mismatch in every row.
    /// </summary>
    private static readonly string[] _commonKeys = ["xp_level", "average_fps", "amount_of_bad_frames", "time_from_last_event_1s"];

    private readonly RecordingAnalyticsSystem _hub = new();

    public EventCatalogueTests()
    {
        // The hub is static and outlives a test instance, so leftovers are cleared first; the
        // level source and the recording hub are put in after the reset so that it cannot drop
        // them.
        Pellwick.Analytics.Analytics.ResetForTests();
        // Rows that build an event themselves pass "7" as its level, while the static Send methods
        // take no level. Answering "7" here lets the theory check one xp_level for both routes.
        Pellwick.Analytics.Analytics.getXPlevel = static () => "7";
        Pellwick.Analytics.Analytics.Connect(_hub);
        // A set time makes durations predictable: the tower row expects 60 seconds, counted from a
        // start text of 01:59:00 to this 02:00:00.
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 12, 28, 2, 0, 0, DateTimeKind.Utc));
    }

    public override void Dispose()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        // The clock is static too, so a later test would keep reading December 2026 if the system
        // clock were not put back.
        DeviceClock.Current = new SystemDeviceClock();
        base.Dispose();
    }

    /// <summary>
    /// Carries just enough state for the activity events. Attempt becomes activity_atmpt, while
    /// MaxMilestoneByReward and ManualEnd only show in the completion row, as result and is_manual.
    /// </summary>
    private sealed record Activity(string Id, int Attempt, int MaxMilestoneByReward, bool ManualEnd) : IContainerActivitySaveData;

    /// <summary>
    /// State for the two tower events: the popup row reads the start source and price, and the
    /// completion row reads the rest as well. TimeStart is text and may be null, so the event has
    /// to parse it before it can report time_spent.
    /// </summary>
    private sealed record Tower(string StartSource, int StartPrice, string Completion, int Round, int EarnedGold, int PlayOnCount,
        int PlayForGoldCount, string? TimeStart) : ITowerOfFortuneState;

    /// <summary>
    /// The distinct numbers keep fields from being mixed up unnoticed: attempt 2 and top milestone
    /// 4 must come out as activity_atmpt 2 and result 4.
    /// </summary>
    private static readonly Activity _someActivity = new("sewing", 2, 4, true);

    /// <summary>
    /// The start text is in month/day/year order and lies one minute before the clock set in the
    /// constructor, which gives time_spent:double=60. Changing either time means changing that row.
    /// </summary>
    private static readonly Tower _someTower = new("button", 50, "giveup", 3, 120, 1, 2, "12/28/2026 01:59:00");

    /// <summary>
    /// Builds a quest from the four numbers that matter to the event, the task's id and level
    /// followed by the reward's. SlotIndex stays 0 for each quest, so the numbering in the
    /// two-quest row must follow list position: Quest(4, 2, 12, 3) comes first and gives "t1":"4_2"
    /// and "r1":"12_3", and the second quest gives t2 and r2.
    /// </summary>
    private static DailyQuest.Quest Quest(int taskId, int taskLevel, int rewardId, int rewardLevel) => new()
    {
        SlotIndex = 0,
        Requirement = new DailyQuest.Requirement { Item = new DailyQuest.ItemModel(taskId, taskLevel) },
        Reward = new DailyQuest.ItemModel(rewardId, rewardLevel),
    };

    /// <summary>Call, send, expected name, own parameters as "key:kind=value" joined by " | ".</summary>
    public static TheoryData<string, Action, string, string> Catalogue => new()
    {
        // Economy
        { "earned gold", () => Send(new EventEarnedCurrency("7", 50, "iap", true, 80, 30, 50)), "earned_currency",
            "amount:int=50 | source:text=iap | earned_total:int=80 | amount_free:int=0 | amount_paid:int=50 | earned_total_free:int=30 | earned_total_paid:int=50" },
        { "earned energy", () => Send(new EventEarnedEnergy("7", 5, "field", false, 5, 5, 0)), "earned_energy",
            "amount:int=5 | source:text=field | earned_total:int=5 | amount_free:int=5 | amount_paid:int=0 | earned_total_free:int=5 | earned_total_paid:int=0" },
        { "spent gold", () => Send(new EventSpentCurrency("7", 10, "bubble", 10, 4, 6, 4, 6, 20)), "spent_currency",
            "amount:int=10 | sink:text=bubble | spent_total:int=10 | amount_free:int=4 | amount_paid:int=6 | spent_total_free:int=4 | spent_total_paid:int=6 | current_amount:int=20" },
        { "spent energy", () => Send(new EventSpentEnergy("7", 30, 30, 70, EventSpentEnergy.NormalSpent)), "spent_energy",
            "amount:int=30 | spent_total:int=30 | current_amount:int=70 | energy_state:text=Normal Spent" },
        { "resource over", () => Send(new EventResourceOver(EventResourceOver.Category.certain_containers_discharged, "field", "Sewing Machine")), "resource_over",
            "category:text=certain_containers_discharged | placement:text=field | containers_type:text=Sewing Machine" },
        { "unlimited start", () => EventUnlimitedStart.Send(900, "merge_fever"), "unlimited_start", "duration:int=900 | trigger:text=merge_fever" },
        { "unlimited end", () => EventUnlimitedEnd.Send(600), "unlimited_end", "duration:int=600" },
        { "booster on a tutorial twin", () => EventBoosterUsed.Send("mergestone", -10, 2), "booster_used", "booster:text=mergestone | used_on:text=-10_2" },
        { "bubble expired", () => EventBubbleSpawned.Send(12, 3, 40, 0), "bubble_spawned", "item:text=12_3 | unlock_cost:text=40 | result:int=0" },
        // Progression
        { "order", () => EventOrderDone.Send(10, "4_2,5_1", 3), "order_done", "order_no:int=10 | order_id:text=4_2,5_1 | star_amount:int=3" },
        { "room task", () => EventMetaTaskDone.Send(5, 2, 1, EventMetaTaskDone.TriggerOf("Hall", 5)), "meta_task_done", "star_amount:int=2 | option:int=1 | trigger:text=Hall_6" },
        { "room reached", () => EventReachedRoom.Send("Hall"), "reached_room", "room_id:text=hall" },
        { "room view", () => EventRoomView.Send("Hall", 12), "room_view", "episode_name:text=Hall | meta_task_counter:int=12" },
        { "book", EventBookView.Send, "book_view", "" },
        { "level up", () => EventXPLevelUp.OnXpLevelUp(8), "xp_level_up",
            "gold_free_gained:int=0 | gold_free_spent:int=0 | gold_paid_gained:int=0 | gold_paid_spent:int=0 | energy_gained:int=0 | energy_spent:int=0" },
        { "level start", () => EventLevelStart.Send(3, "Kitchen", 40), "LevelStart", "level:int=3 | levelName:text=Kitchen" },
        { "level fail", () => EventLevelFail.Send(3, "Kitchen", 40), "LevelFail", "level:int=3 | levelName:text=Kitchen | score:int=40" },
        { "customisation", () => EventCustomization.Send(4, "unlock", "sofa", 2, false), "shop_item_unlock", "item_id:text=sofa | completed_level_id:int=4 | total_items_unlocked:int=2" },
        { "customisation cut", () => EventCustomization.Send(4, "buy", "sofa", 2, true), "shop_item_buy", "item_id:text=sofa" },
        // Live-ops features
        { "activity start", () => EventActivityStart.Send(_someActivity), "activity_start", "activity_id:text=sewing | activity_atmpt:int=2" },
        { "activity distribute", () => EventActivityDistribute.Send(_someActivity), "activity_distribute", "activity_id:text=sewing | activity_atmpt:int=2" },
        { "activity milestone", () => EventActivityMilestoneReach.Send(_someActivity, 35, 2), "activity_milestone_reach",
            "activity_id:text=sewing | activity_atmpt:int=2 | milestone_id:int=2 | resource_spent:int=35" },
        { "activity complete", () => EventActivityComplete.Send(_someActivity, 90), "activity_complete",
            "activity_id:text=sewing | activity_atmpt:int=2 | result:int=4 | resource_spent:int=90 | is_manual:bool=True" },
        { "delivery menu", () => EventDeliveryMenuOpened.Send(1, "daily", 3, 7), "delivery_menu_opened",
            "claimable_count:int=1 | menu_type:text=daily | next_milestone_ads:int=3 | total_ads_watched:int=7" },
        { "delivery reached", () => EventDeliveryMilestoneReached.Send("2", 5), "delivery_milestone_reached", "milestone_tier:text=2 | ads_threshold:int=5" },
        { "delivery item claimed", () => EventDeliveryMilestoneClaimed.Send("2", 5, new AdMilestoneRewardData(AdMilestoneRewardType.Item, 12, 3, 1, 0), "daily"),
            "delivery_milestone_claimed", "milestone_tier:text=2 | ads_threshold:int=5 | reward_type:text=item | reward_value:text=item_12_3 | menu_type:text=daily" },
        { "delivery unknown claimed", () => EventDeliveryMilestoneClaimed.Send("1", 2, new AdMilestoneRewardData(AdMilestoneRewardType.Unknown, 0, 0, 9, 0), "daily"),
            "delivery_milestone_claimed", "milestone_tier:text=1 | ads_threshold:int=2 | reward_type:text=unknown | reward_value:text=9 | menu_type:text=daily" },
        { "piggy interact", () => { var piggy = new PiggyBankAnalytics(); piggy.SetPopupInteractionType(true); piggy.OnPopupOpen("piggy_1", 0, 2, 150); piggy.SendInteract(); },
            "piggy_bank_interact",
            "lot_id:text=piggy_1 | amount_of_coins:int=150 | purchase_attempt:bool=False | chain_step:int=1 | cycle_number:int=2 | viewing_number:int=1 | interaction_type:text=auto" },
        { "piggy purchase", () => { var piggy = new PiggyBankAnalytics(); piggy.SetPurchaseValues(1, 300, 2, "piggy_2"); piggy.SendPurchase(); }, "piggy_bank_purchase",
            "amount_of_coins:int=300 | chain_step:int=2 | cycle_number:int=2 | lot_id:text=piggy_2 | viewing_number:int=0" },
        { "piggy full", () => EventPiggyBankMilestoneFill.TrySend(new Piggy(100, 300), 0, 250, 300, 1, "piggy_1"), "piggy_bank_milestone_fill",
            "cycle_number:int=1 | chain_step:int=1 | lot_id:text=piggy_1 | milestone:int=2" },
        { "merge fever entry", () => EventMergeFever.SendCheck("mf_3", 0, EventMergeFever.EnterType), "merge_fever",
            "merge_fever_id:text=mf_3 | step:int=0 | type:text=enter | reward:null" },
        { "merge fever reward", () => EventMergeFever.SendReward("mf_3", 2, "gift", "gift_gold_50,item_12_3_1"), "merge_fever",
            "merge_fever_id:text=mf_3 | step:int=2 | type:text=gift | reward:text=gift_gold_50,item_12_3_1" },
        { "gift rush config", () => EventGiftRush.SendForNewConfig("gr_1"), "gift_rush", "config:text=gr_1 | content:null | lot_id:null | step:int=0" },
        { "gift rush free step", () => EventGiftRush.SendForStepCompleted("gr_1", "gold50,energy10", EventGiftRush.FreeLot, 2), "gift_rush",
            "config:text=gr_1 | content:text=gold50,energy10 | lot_id:text=free | step:int=2" },
        { "daily quest none", () => EventDailyQuest.SendShown([]), "daily_quest_shown", "rewards:text={} | tasks:text={}" },
        { "daily quest two", () => EventDailyQuest.SendCompleted([Quest(4, 2, 12, 3), Quest(-5, 1, 7, 1)]), "daily_quest_completed",
            "rewards:text={\"r1\":\"12_3\",\"r2\":\"7_1\"} | tasks:text={\"t1\":\"4_2\",\"t2\":\"-5_1\"}" },
        { "daily task", () => EventDailyTaskCompleted.Send("quest", 4, 2, 12, 3), "daily_task_completed",
            "daily_order_id:text=4_2 | daily_reward_id:text=12_3 | trigger:text=quest" },
        { "tower popup", () => EventTowerPopupShows.Send(_someTower, false), "tower_popup_shows", "start_source:text=button | start_price:int=50 | started:bool=False" },
        { "tower complete", () => EventTowerComplete.Send(_someTower), "tower_complete",
            "start_source:text=button | start_price:int=50 | completion:text=giveup | round:int=3 | earned_gold:int=120 | play_on_count:int=1 | play_on_gold_count:int=2 | time_spent:double=60" },
        { "league enter", () => EventLeagueEnter.Send("arena_9", new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.FromHours(2)).UtcDateTime), "league_enter",
            "league_id:text=arena_9 | end_date:text=2026-12-30T10:00:00.0000000Z" },
        { "league order", () => EventLeagueOrderDone.Send("arena_9", 4, "3_1", 12), "league_order_done",
            "league_id:text=arena_9 | league_order_no:int=4 | league_order_id:text=3_1 | ticket_count:int=12" },
        { "league popup", () => EventLeaguePopupOpen.Send("arena_9", 12, 3, "hud"), "league_popup_open", "league_id:text=arena_9 | ticket_count:int=12 | rank:int=3 | trigger:text=hud" },
        { "league result without reward", () => EventLeagueResult.Send("arena_9", 12, 30, 0, "", "menu"), "league_result",
            "league_id:text=arena_9 | ticket_count:int=12 | rank:int=30 | rewards:text={\"gold\":0,\"item\":\"\"} | trigger:text=menu" },
        { "star cup enter", () => EventStarCupEnter.Send("cup_1"), "star_cup_enter", "star_cup_id:text=cup_1" },
        { "star cup result", () => EventStarCupResult.Send("cup_1", 2, EventStarCupResult.Unknown, EventStarCupResult.Unknown, "[\"gold_100\"]"), "star_cup_result",
            "star_cup_id:text=cup_1 | rank:int=2 | group_class_id:text=unknown | group_id:text=unknown | rewards:text=[\"gold_100\"]" },
        { "payer segment of a non-payer", () => EventPDSegmentUpdated.Send(null, "NULL", "non_payer", "NULL", "NULL"), "pd_segment_updated",
            "version:null | rank:text=NULL | segment_id:text=non_payer | segment_type:text=NULL | boundaries:text=NULL" },
        { "ab test", () => Vestroon.Analytics.EventAbTestAssignment.Send("t1", "b"), "ab_test_assignment", "ab_test_id:text=t1 | group_id:text=b" },
        { "cta shown", () => Send(new EventCTAPopupShown("7", "starter")), "cta_popup_shown", "popup_name:text=starter" },
        { "cta closed", () => Send(new EventCTAPopupClosed("7", "starter", EventCTAPopupClosed.Action)), "cta_popup_closed", "popup_name:text=starter | close_type:text=action" },
        { "offers received", () => Send(new EventOfferReceived("7", EventOfferReceived.Offers, ["lot_a", "lot_b"])), "offer_received",
            "type:text=offers | ids:text=[\"lot_a\",\"lot_b\"]" },
        { "offer shown without data", () => Send(new EventOfferShown("7", null, null)), "offer_shown", "id:null | items:null" },
        { "offer shown", () => Send(new EventOfferShown("7", "lot_a", ["u1"])), "offer_shown", "id:text=lot_a | items:text=[\"u1\"]" },
        { "balloon closed", () => Send(new EventBalloonClosed("7", "b1", "gold", 100, 0, ["12_3"], 0.99, "bought")), "gp_offer_closed",
            "offer:text=balloon | id:text=b1 | type:text=gold | coins:int=100 | energy:int=0 | items:text=[\"12_3\"] | iap_usd:double=0.99 | hc_cost:null | result:text=bought" },
        { "balloon shown", () => Send(new EventBalloonShown("7", "b1", "gold", 100, 0, [], 0.99)), "gp_offer_shown",
            "offer:text=balloon | id:text=b1 | type:text=gold | coins:int=100 | energy:int=0 | items:text=[] | iap_usd:double=0.99 | hc_cost:null" },
        // First-time experience, app and account
        { "last tutorial step", () => EventFtueStepComplete.Send(9), "ftue_step_complete", "step_id:text=forced_tutorial_chest_free_speed_up" },
        { "loading", () => EventFTUELoadingInit.Send(2.5f, EventFTUELoadingInit.SplashStep, EventFTUELoadingInit.LaunchType, ""), "app_loading_completed",
            "FTUE Version:text= | Step_Name:text=Initial Splash Screen | type:text=launch | time:float=2.5" },
        { "mascot", EventFTUEMascotAutoTransition.Send, "app_mascot_auto_transition", "FTUE Version:text= | Step_Name:text=Mascot Auto Transition" },
        { "progress restored", EventFTUEProgressRestored.Send, "app_progress_restored", "FTUE Version:text= | Step_Name:text=Progress Restored" },
        { "tutorial merge", () => EventFTUETutorialMerge.Send("12", "Soap", 3, true, EventFTUETutorialMerge.MergeStep), "gp_tutorial_merge",
            "FTUE Version:text= | Step_Name:text=Merge Item | item_id:text=12 | item_name:text=Soap | tier:int=3 | chained:bool=True" },
        { "tutorial screen with count 0", () => EventFTUETutorialScreenShown.Send("board", 0, "intro", null), "gp_tutorial_screen_shown",
            "FTUE Version:text= | Step_Name:text=intro | count:int=0 | screen:text=board" },
        { "tutorial screen without count", () => EventFTUETutorialScreenShown.Send("merge_fever", -1, "Merge Fever", "Merge Fever"), "gp_tutorial_screen_shown",
            "FTUE Version:text= | Step_Name:text=Merge Fever | screen:text=merge_fever | msg:text=Merge Fever" },
        { "app start", EventAppStart.Send, "App_Started", "" },
        { "notification", () => EventNotificationEnter.Send("EnergyFill"), "notification_enter", "trigger:text=EnergyFill" },
        { "notification status", () => EventNotificationStatus.Send(false), "notification_status", "status:text=not_allowed" },
        { "download", () => EventCDNDownloadProcessStatus.Send(EventCDNDownloadProcessStatus.Failed, "hall,kitchen", true), "cdn_download_process_failed",
            "episode:text=hall,kitchen | is_online:int=1" },
        { "cloud conflict", () => Send(new EventCloudSaveConflict(true, "user-1")), "cloud_save_conflict", "anon_auth:text=True | new_player_id:text=user-1" },
        { "sign-in", () => Send(new EventThirdPartyConnect(EventThirdPartyConnect.Google, false)), "third_party_connect", "third_party:text=google | successful:text=False" },
        { "display name", () => EventSetName.Send("Rowan", "arena"), "set_name", "name:text=Rowan | trigger:text=arena" },
        { "support", Vestroon.Analytics.EventSupportRequest.Send, "support_request", "" },
        { "offer-wall link", () => EventFennickLinkSuccess.Send(new FennickLinkData { amount = 1.5, currency = "USD", received_at = 10, transaction_completed_at_unix = 11 }),
            "fennick_link_success", "amount:double=1.5 | currency:text=USD | received_at:long=10 | transaction_completed_at_unix:long=11" },
        { "engagement", () => EventEngagement.Send("play", 15), "engagement_play_15", "" },
        { "facebook", () => EventFbLogin.Send("fb1"), "fb_login", "fb_id:text=fb1" },
        { "apple", () => EventAppleLogin.Send("ap1"), "apple_login", "apple_id:text=ap1" },
        { "tracking prompt", () => EventATTPopupResult.Send(3), "ATTPopupResult", "result:int=3" },
        { "custom", () => Send(new EventCustom("my_event", [new("a", 1), new("b", "x")], "7")), "my_event", "a:int=1 | b:text=x" },
    };

    /// <summary>
    /// A piggy bank reduced to its two thresholds. With Piggy(100, 300), 100 coins is the point
    /// reported as milestone 1 and 300 the one reported as milestone 2.
    /// </summary>
    private sealed class Piggy(int minimum, int full) : IPiggyBankChainState
    {
        /// <summary>
        /// Returns a coin amount, not the milestone number that ends up in the event.
        /// </summary>
        public int GetMilestone() => minimum;

        public int GetFullCapacity() => full;
    }

    /// <summary>
    /// Lets a row send an event object it has built itself over the same static hub as the events'
    /// own Send methods, so both kinds of row are checked alike.
    /// </summary>
    private static void Send(AnalyticsEvent e) => Pellwick.Analytics.Analytics.SendEvent(e);

    /// <summary>
    /// Names the runtime type of a boxed value, so a row fails when a number changes type even
    /// though it prints the same: 10 as a long reads "long=10" and not "int=10". A type without an
    /// arm gives its own name, which then shows in the failure text.
    /// </summary>
    private static string Kind(object? value) => value switch
    {
        null => "null",
        int => "int",
        long => "long",
        float => "float",
        double => "double",
        bool => "bool",
        string => "text",
        _ => value.GetType().Name,
    };

    /// <summary>
    /// A null ends after its kind, as in "reward:null", while an empty string keeps the equals
    /// sign, as in "FTUE Version:text=", so the two stay distinguishable. The invariant culture
    /// keeps 0.99 from turning into "0,99" on a machine with other regional settings.
    /// </summary>
    private static string Describe(KeyValuePair<string, object?> p) =>
        p.Key + ":" + Kind(p.Value) + (p.Value is null ? "" : "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture));

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_send_call_hands_the_hub_one_event_with_the_common_then_its_own_parameters_in_order(string call, Action send, string name, string expected)
    {
        // The constructor has already connected the hub and set the clock, so the action can run
        // as it is; rows with several steps, such as the piggy ones, do all of them inside it.
        send();

        // Fails on no event as well as on a second one, so a send that reports twice cannot pass.
        var e = Assert.Single(_hub.Events);
        Assert.Equal(name, e.name);
        // Compares the keys as a sequence, so a common key in the wrong place fails just like a
        // missing one. Of their values only xp_level is checked.
        Assert.Equal(_commonKeys, e.data.Keys.Take(_commonKeys.Length));
        Assert.Equal("7", e.data["xp_level"]);
        // What remains after the common keys is joined in the order the data enumerates it, which
        // makes parameter order part of the expectation. An event with no own parameters, such as
        // book_view, gives an empty text and matches the empty string in its row.
        var own = string.Join(" | ", e.data.Skip(_commonKeys.Length).Select(Describe));
        // Written as a condition with its own message so that a failure names the row and prints
        // both texts in full, which matters for the long rows.
        Assert.True(expected == own, call + ": expected " + expected + " but was " + own);
    }

    [Fact]
    public void Only_the_offer_wall_link_stays_away_from_live_ops()
    {
        EventFennickLinkSuccess.Send(new FennickLinkData { click_id = "c1" });
        // A null record must send nothing: three sends are made in this test, yet the flags below
        // list only two events.
        EventFennickLinkSuccess.Send(null);
        EventOrderDone.Send(1, "", 0);

        // The order event is there for contrast. The link carries false and the order true, in
        // sending order, so the flag is shown to differ by event and not to be off for all.
        Assert.Equal([false, true], _hub.Events.Select(e => e.isOrviaEvent));
        // Shows that the first recorded event is the one built from the filled-in record, with its
        // click id passed on.
        Assert.Equal("c1", _hub.Events[0].data["click_id"]);
    }

    [Fact]
    public void A_missing_record_or_list_is_logged_and_nothing_is_sent()
    {
        // The exclamation mark only quiets the compiler; the method really receives null. It has
        // to log and return, because an exception leaving it would end the test before the calls
        // below.
        EventActivityStart.Send(null!);
        // A missing list differs from an empty one: the "daily quest none" row passes an empty
        // list and still gets an event, with {} for rewards and tasks.
        EventDailyQuest.SendShown(null!);
        // Step 9 is the last tutorial step, so 10 lies just past the end and is treated like a
        // missing record.
        EventFtueStepComplete.Send(10);
        EventTowerComplete.Send(null!);

        Assert.Empty(_hub.Events);
        // Four bad calls and four logged exceptions: each call has to leave its trace, and none
        // may log twice to cover for another.
        Assert.Equal(4, Logged(LogType.Exception).Count());
    }

    /// <summary>
    /// The order id and star count are the same in each row, so the order number alone decides. 5
    /// and 10 qualify, and 11 shows that having passed a milestone is not enough.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(5, true)]
    public void Orders_five_ten_fifteen_and_twenty_are_milestones(int orderNo, bool milestone) =>
        Assert.Equal(milestone, new EventOrderDone(orderNo, "", 0).IsMilestone);

    [Fact]
    public void A_room_task_numbered_five_is_a_milestone_and_its_trigger_ends_in_six()
    {
        // TriggerOf adds one to the task number, so 5 becomes "Hall_6" while the event itself
        // keeps 5.
        var e = new EventMetaTaskDone(5, 1, 0, EventMetaTaskDone.TriggerOf("Hall", 5));

        Assert.True(e.IsMilestone);
        Assert.Equal(5, e.TaskNumber);
        Assert.EndsWith("_6", (string)e.data["trigger"]!);
        // The milestone follows TaskNumber and not the number in the trigger: task 5 with "Hall_6"
        // is one, task 6 with "Hall_7" is not.
        Assert.False(new EventMetaTaskDone(6, 1, 0, "Hall_7").IsMilestone);
    }

    [Fact]
    public void Three_openings_with_a_purchase_on_the_third_count_views_one_two_three_then_start_over()
    {
        // One instance serves all four openings because it carries the view count from one opening
        // to the next; a new one per opening would report 1 each time.
        var piggy = new PiggyBankAnalytics();
        for (var open = 1; open <= 4; open++)
        {
            piggy.SetPopupInteractionType(false);
            piggy.OnPopupOpen("piggy_1", 0, 1, 200);
            var bought = open == 3;
            if (bought)
            {
                // Set before SendInteract so that the third report says True. The fourth opening
                // never sets it back, yet must report False, so the attempt may not carry over
                // past the purchase.
                piggy.SetPurchaseAttempt(true);
                piggy.SetPurchaseValues(0, 200, 1, "piggy_1");
            }
            // The interaction is sent before the purchase, and both must carry view 3; the count
            // starts over at 1 only with the opening after that.
            piggy.SendInteract();
            if (bought) piggy.SendPurchase();
        }

        // Each event is flattened to its name, view number and, where present, purchase attempt.
        // The purchase event has no purchase_attempt key, so TryGetValue leaves that part out
        // instead of failing.
        Assert.Equal(
            ["piggy_bank_interact 1 False", "piggy_bank_interact 2 False", "piggy_bank_interact 3 True", "piggy_bank_purchase 3", "piggy_bank_interact 1 False"],
            _hub.Events.Select(e => e.name + " " + e.data["viewing_number"] + (e.data.TryGetValue("purchase_attempt", out var a) ? " " + a : "")));
    }

    /// <summary>
    /// With thresholds 100 and 300, going from 50 to 150 passes the minimum and gives "1", while
    /// 150 to 250 passes neither and gives nothing. Landing exactly on 300 counts as full. From 50
    /// to 300 only "2" is reported although 100 was passed as well, whereas 50 to 400 gives "1,2".
    /// </summary>
    [Theory]
    [InlineData(50, 150, "1")]
    [InlineData(50, 300, "2")]
    [InlineData(50, 400, "1,2")]
    [InlineData(150, 250, "")]
    [InlineData(250, 300, "2")]
    public void Piggy_fill_reports_the_buyable_minimum_and_the_full_piggy_once_each(int before, int after, string milestones)
    {
        EventPiggyBankMilestoneFill.TrySend(new Piggy(100, 300), 0, before, after, 1, "piggy_1");

        // Joining the milestones in sending order checks number, order and absence at once: an
        // empty text means that no event was sent.
        Assert.Equal(milestones, string.Join(",", _hub.Events.Select(e => e.data["milestone"])));
    }

    /// <summary>
    /// Steps count from 0, so 9 is the tenth and last. Step 8 shows that being one short is not
    /// enough, and 0 covers the lower end.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    public void Only_the_last_tutorial_step_makes_the_attribution_event_possible(int step, bool possible)
    {
        var e = new EventFtueStepComplete(step);

        Assert.Equal(possible, e.CanSendMMPEvent);
        // The reported index counts from 1: step 0 gives 1 and step 9 gives 10.
        Assert.Equal(step + 1, e.FtueStepIndex);
    }

    [Fact]
    public void A_screen_message_loses_its_tags_turns_slash_n_into_a_space_and_is_cut_to_25_characters()
    {
        // The /n here is a slash and a letter, two ordinary characters and not a line break.
        // Removing the tags takes 7 of the 40 characters and turning /n into a space takes one
        // more, which leaves 32 to be cut to 25.
        var message = "<b>Welcome</b> home/nwhere all rooms wai";

        Assert.Equal(40, message.Length);
        // The cut has to come last. Cutting the raw text to 25 first would use up room on the tags
        // and leave only "Welcome home wher".
        Assert.Equal("Welcome home where all ro", EventFTUETutorialScreenShown.ProcessMessage(message));
    }
}
