using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>
/// The back key and quitting as the game sees them: Escape from the input service (or a test's
/// <see cref="backDown"/>); the host's loop ends once <see cref="quitRequested"/> is set.
/// </summary>
public sealed class QuitService
{
    public Func<bool>? backDown;
    public bool quitRequested { get; private set; }
    public event Action? quit;

    public static QuitService Of(World world) => world.Services.GetOrAdd(static () => new QuitService());

    public static bool BackPressed(World world) => Of(world).backDown?.Invoke() ?? world.Input.backKeyDown;

    public static void Quit(World world)
    {
        var q = Of(world);
        if (q.quitRequested) return;
        q.quitRequested = true;
        world.Log.Info("Quit");
        q.quit?.Invoke();
    }
}
