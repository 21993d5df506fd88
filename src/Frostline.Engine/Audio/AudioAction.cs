/*
 * Tags each AudioRecord with the kind of event it reports.
 */
namespace Frostline.Engine.Audio;

public enum AudioAction
{
    Started,
    Stopped,
    Finished,
    Paused,
    Resumed,
    VolumeChanged,
    GlobalPaused,
    GlobalResumed,
}
