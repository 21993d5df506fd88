namespace Frostline.Engine;

/// <summary>Whether a query reports trigger volumes; UseGlobal follows the physics world's queriesHitTriggers.</summary>
public enum QueryTriggerInteraction { UseGlobal = 0, Ignore = 1, Collide = 2 }
