using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>Carried by the scene; no behaviour of its own.</summary>
public class zk_Pause : Behaviour { }
