/*
 * Runs two worlds one after the other on the same data folder to show that reminders are stored
 * there and handed out in a later run. The first world sends one overdue and one future reminder,
 * and the second takes what is due.
 */
using Frostline.Game.Scene;
using Frostline.Game.Services;

namespace Frostline.Game.Tests.Services;

public class LocalNotificationsTests
{
    [Fact]
    public void A_reminder_outlives_the_run_and_is_handed_out_once_after_its_time()
    {
        var dir = Path.Combine(Path.GetTempPath(), "frostline-reminder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (first, _) = GameBootstrap.Start(new GameOptions { dataDir = dir });
            using (first)
            {
                var n = LocalNotifications.Of(first);
                n.RegisterChannel("ksr_id", "KSR Channel", "Kestrune notifications", 3);
                // One minute in the past, so this reminder is due from the moment it is sent.
                n.Send("ksr_id", "Your Daily Reward Is Waiting!", "", DateTime.Now.AddMinutes(-1));
                n.Send("ksr_id", "Later", "", DateTime.Now.AddDays(1));
                // Being due is not enough: a reminder sent in this run is held back until a later
                // one.
                Assert.Empty(n.TakeDueReminders());
            }

            var (second, _) = GameBootstrap.Start(new GameOptions { dataDir = dir });
            using (second)
            {
                var n = LocalNotifications.Of(second);
                var due = n.TakeDueReminders();
                Assert.Equal(new[] { "Your Daily Reward Is Waiting!" }, due.Select(r => r.title));
                // Taking a reminder uses it up, and the one set for tomorrow stays out of both
                // calls.
                Assert.Empty(n.TakeDueReminders());
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
