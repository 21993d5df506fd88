using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Presentation;

/// <summary>
/// A few hidden "+N" labels shared by the scene's bodies, for a kill while the body's own label still shows
/// (a body killed again soon after its respawn): shown for their two seconds, then hidden and handed back.
/// </summary>
internal sealed class SpareGoldLabels
{
    public const string Name = "GoldGained";
    private const int Count = 4;

    internal sealed class Spare
    {
        public required GameObject label;
        public required UILabel text;
        public required UIFollowTarget follow;
        public required SpareGoldLabels owner;
    }

    private readonly Stack<Spare> _free = new(Count);
    private int _made;

    internal static readonly Action<object> s_giveBack = static o =>
    {
        var spare = (Spare)o;
        if (spare.label.destroyed) return;
        spare.label.SetActive(false);
        spare.owner._free.Push(spare);
    };

    /// <summary>Makes the spares once, hidden under the HUD.</summary>
    public void Fill(World world, Transform root)
    {
        for (; _made < Count; _made++)
        {
            var label = new GameObject(world, Name, root);
            var spare = new Spare { label = label, text = label.AddComponent<UILabel>(), follow = label.AddComponent<UIFollowTarget>(), owner = this };
            label.SetActive(false);
            _free.Push(spare);
        }
    }

    public Spare? Take()
    {
        while (_free.Count > 0)
        {
            var spare = _free.Pop();
            if (!spare.label.destroyed) return spare;
        }
        return null;
    }
}
