namespace Frostline.Game.Tutorial;

/// <summary>Tells the day's start whether a running tutorial will start the intro when it ends.</summary>
public interface ITutorialGate
{
    bool WillStartIntro();
}
