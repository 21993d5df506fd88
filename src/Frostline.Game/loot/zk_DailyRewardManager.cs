using Frostline.Engine;
using Frostline.Game.Services;

namespace Frostline.Game.Loot;

/// <summary>The daily reward panel: offered once per calendar day after the first launch; schedules the reminder.</summary>
public class zk_DailyRewardManager : Behaviour
{
    public const string Key = "zk_qlm?tag=dailyReward";

    public override void OnEnable()
    {
        var today = Calendar.Of(world).now().Date;
        if (world.Save.Has(Key, Engine.Stores.SavedValueType.Date))
        {
            if (world.Save.LoadDate(Key).Date != today) return;
            gameObject.SetActive(false);
            return;
        }
        world.Save.Save(Key, today);
        gameObject.SetActive(false);
    }

    public void CreateRewardNotifcation()
    {
        var n = LocalNotifications.Of(world);
        n.RegisterChannel("ksr_id", "KSR Channel", "Kestrune notifications", 3);
        n.Send("ksr_id", "Your Daily Reward Is Waiting!", "", LootRules.ReminderTime(Calendar.Of(world).now()));
    }

    public void ClearAndSendRewardTomorrow() { }
}
