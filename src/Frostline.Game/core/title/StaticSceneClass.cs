using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>
/// Flags that outlive scene reloads for the whole run of the app: the title has played, the menu has
/// been shown. Kept per world so that worlds side by side each have their own run.
/// </summary>
public static class StaticSceneClass
{
    private sealed class Flags { public bool title, menu; }

    private static Flags Of => World.Current.Services.GetOrAdd(static () => new Flags());

    public static bool HasSceneTitle { get => Of.title; set => Of.title = value; }
    public static bool HasSceneMenu { get => Of.menu; set => Of.menu = value; }
}
