/*
 * Reads the screen size in pixels from the current world.
 */
namespace Frostline.Engine;

public static class Screen
{
    public static int width => World.Current.Screen.width;
    public static int height => World.Current.Screen.height;
}
