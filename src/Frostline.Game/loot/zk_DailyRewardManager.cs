using Frostline.Engine;
using Frostline.Game.Services;

namespace Frostline.Game.Loot;

/// <summary>The daily reward panel: offered once per calendar day after the first launch; schedules the reminder.</summary>
public class zk_DailyRewardManager : Behaviour
{
    public const string Key = "zk_qlm?tag=dailyReward";

    public override void OnEnable()
    {
        ShowDueReminders();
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

    // A reminder that came due while the game was closed is shown once, as a phone would have shown it.
    private void ShowDueReminders()
    {
        var due = LocalNotifications.Of(world).TakeDueReminders();
        if (due.Count == 0) return;
        var floating = world.FindObjectOfType<Frostline.Engine.UI.UIFloatingText>();
        foreach (var r in due)
        {
            world.Log.Info($"Reminder: {r.title}");
            floating?.Add(r.title, new Color(1f, 0.85f, 0.3f), 3f);
        }
    }

    public void CreateRewardNotifcation()
    {
        var n = LocalNotifications.Of(world);
        n.RegisterChannel("ksr_id", "KSR Channel", "Kestrune notifications", 3);
        n.Send("ksr_id", "Your Daily Reward Is Waiting!", "", LootRules.ReminderTime(Calendar.Of(world).now()));
    }

    public void ClearAndSendRewardTomorrow() { }
}
