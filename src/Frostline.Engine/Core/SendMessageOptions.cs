/*
 * Decides whether a by-name message without receivers logs an error.
 */
namespace Frostline.Engine;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
