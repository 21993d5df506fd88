using Frostline.Engine;

namespace Frostline.Game.Services;

/// <summary>The local date and time the daily reward and reminders go by; tests set their own clock.</summary>
public sealed class Calendar
{
    public Func<DateTime> now = () => DateTime.Now;
    public static Calendar Of(World world) => world.Services.GetOrAdd(static () => new Calendar());
}
