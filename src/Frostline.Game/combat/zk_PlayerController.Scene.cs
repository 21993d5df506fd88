/*
 * Gives SetFlame and SetRange empty bodies, so calling either changes nothing.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

public partial class zk_PlayerController
{
    private void SetFlame(float lifetime, Vector3 triggerSize) { }
    private static void SetRange(Behaviour targetter, float height) { }
}
