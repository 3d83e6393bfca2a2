/*
 * Supplies the reminder types and their fixed texts to the rest of BaseNotificationManager.
 * Initialize calls Templates once and keeps the result; TemplateOf then looks a type up, and
 * GuardedSetNotification refuses a type that has no entry. A new reminder therefore needs an enum
 * member, a template and a step in ScheduleNotifications that plans it.
 */
namespace Vestroon.Device;

public abstract partial class BaseNotificationManager
{
    /// <summary>
    /// A member's name, not its number, goes out as the reminder's payload and as the analytics
    /// trigger, and is parsed back after a click: Day1 travels as the text Day1. After a rename, a
    /// reminder scheduled under the old name is no longer recognised.
    /// </summary>
    public enum NotificationTypes
    {
        EnergyFill = 0,
        CleaningToolFill = 1,
        ToyBoxFill = 2,
        ToolBoxFill = 3,
        KitchenCabinetFill = 4,
        TreeFill = 5,
        CoinTreeFill = 6,
        ChestOpen = 7,
        Day1 = 8,
        Day3 = 9,
        Day7 = 10,
        Day14 = 11,
        Day28 = 12,
        PiggyBank = 13,
        ArenaLastDay = 14,
        ArenaFinished = 15,
        MergeFeverLastDay = 16,
        StarCupLastDay = 17,
        StarCupFinished = 18,
        DailyQuestLastHours = 19,
        Push = 20,
        /// <summary>
        /// Stands for no reminder. It is not the enum's default, since 0 is EnergyFill, so it has
        /// to be assigned explicitly.
        /// </summary>
        None = 21,
    }

    /// <summary>A reminder's title and body.</summary>
    public sealed class NotificationTemplates(string title, string body)
    {
        /// <summary>
        /// May be empty, as for the producer and chest reminders; AndroidNotificationManager then
        /// shows EmptyTitleReplace.
        /// </summary>
        public string Title { get; } = title;
        public string Body { get; } = body;
    }

    private static Dictionary<NotificationTypes, NotificationTemplates> Templates()
    {
        // Shared by three types, so their texts are identical and just the type in the duplicate
        // key keeps them apart.
        var day7 = new NotificationTemplates("Have a Break. ☕🍪", "Merge and design your house! 🏡");
        return new()
        {
            [NotificationTypes.EnergyFill] = new("Time to Play! 🕹️", "Your energy is full. ⚡⚡"),
            [NotificationTypes.CleaningToolFill] = new("", "Your Cleaning Tools are ready! 🧽🧼"),
            [NotificationTypes.ToyBoxFill] = new("", "Your Toy Box is ready! 🧸🚂"),
            [NotificationTypes.ToolBoxFill] = new("", "Your Tool Box is ready! 🧰🛠️"),
            [NotificationTypes.KitchenCabinetFill] = new("", "Your Kitchen Cabinet is ready! 👩🍳🍽️"),
            [NotificationTypes.TreeFill] = new("", "Your Tree is ready! 🌳🪴"),
            [NotificationTypes.CoinTreeFill] = new("", "Your Coin Tree is ready! 💎💰"),
            [NotificationTypes.ChestOpen] = new("", "Your Chest is ready! 💰🎉"),
            [NotificationTypes.Day1] = new("Ready for a Break? ☕️", "Merge and design your house! 🏡"),
            [NotificationTypes.Day3] = new("Your people awaits you. 👨👩👧👦", "Merge and design your house! 🏡"),
            [NotificationTypes.Day7] = day7,
            [NotificationTypes.Day14] = day7,
            [NotificationTypes.Day28] = day7,
            [NotificationTypes.PiggyBank] = new("Your Safe Box is ready! 💎💰", "Come and get your gift! 🎁"),
            [NotificationTypes.ArenaLastDay] = new("Last hours of Merge League!🥇", "Compete with others to win amazing rewards!"),
            [NotificationTypes.ArenaFinished] = new("Merge League has finished!🏆", "Come and check your result!🎁"),
            [NotificationTypes.MergeFeverLastDay] = new("Last Hours of the Merge Fever! ⌛💥", "You still have time to get the Grand Prize! \uE12F"),
            [NotificationTypes.StarCupLastDay] = new("Star Cup is ending soon! ⏱", "Last hours to collect amazing rewards! \uE112"),
            [NotificationTypes.StarCupFinished] = new("\uE131 Star Cup has finished! \uE131", "Claim all your rewards now! \uE112"),
            [NotificationTypes.DailyQuestLastHours] = new("Daily Quest is ending soon! ⏰", "Don\u2019t miss your chance to win the Grand Chest! 💥\uE419"),
        };
    }
}
