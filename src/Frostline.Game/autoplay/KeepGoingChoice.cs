namespace Frostline.Game.Autoplay;

/// <summary>What the bot does when the keep-going offer appears.</summary>
public enum KeepGoingChoice { Accept, Decline }
