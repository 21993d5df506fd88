namespace Frostline.Engine;

/// <summary>
/// Updates the world's animators and clip players once per frame after Update, and writes their bone poses
/// when <see cref="applyPoses"/> is set (where the world is drawn). Headless runs whose colliders ride on
/// animated bones set <see cref="applyGameplayPoses"/> instead: objects that allow it then pose only the bones
/// something besides drawing depends on.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly List<Animation?> _players = new();
    private bool _holes;

    /// <summary>Whether clips pose every bone of the animated objects (something draws them).</summary>
    public bool applyPoses { get; set; }

    /// <summary>
    /// Whether clips pose bones while nothing draws: every bone of objects that always animate, and only the
    /// working ones (colliders, weapons, markers) of objects whose culling mode lets the rest stay put.
    /// </summary>
    public bool applyGameplayPoses { get; set; }

    /// <summary>Whether clips write bone poses at all in this world.</summary>
    internal bool posesBones => applyPoses || applyGameplayPoses;

    public int animatorCount { get; private set; }
    public int playerCount { get; private set; }

    /// <summary>Room for this many more animators and clip players than are registered now.</summary>
    internal void Reserve(int spare)
    {
        World.EnsureRoom(_animators, spare);
        World.EnsureRoom(_players, spare);
    }

    internal void Register(Animator a)
    {
        if (a.system == this) return;
        a.system = this;
        a.registryIndex = _animators.Count;
        _animators.Add(a);
        animatorCount++;
    }

    internal void Unregister(Animator a)
    {
        if (a.system != this) return;
        _animators[a.registryIndex] = null;
        a.system = null;
        a.registryIndex = -1;
        animatorCount--;
        _holes = true;
    }

    internal void Register(Animation a)
    {
        if (a.system == this) return;
        a.system = this;
        a.registryIndex = _players.Count;
        _players.Add(a);
        playerCount++;
    }

    internal void Unregister(Animation a)
    {
        if (a.system != this) return;
        _players[a.registryIndex] = null;
        a.system = null;
        a.registryIndex = -1;
        playerCount--;
        _holes = true;
    }

    public void Frame(float deltaTime, float unscaledDeltaTime)
    {
        // Entries added during the loop run from the next frame; removed ones leave holes closed afterwards.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            a.Update(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
            if ((applyPoses || applyGameplayPoses) && a.system == this && !a.destroyed)
                a.WritePose(a.rig ??= a.MakeRig(), Culled(a.cullingMode));
        }
        n = _players.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _players[i];
            if (p == null) continue;
            p.Step(p.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
            if ((applyPoses || applyGameplayPoses) && p.system == this && !p.destroyed)
                p.WritePose(p.rig ??= p.MakeRig(), Culled(p.cullingMode));
        }
        if (_holes) Compact();
    }

    private bool Culled(AnimatorCullingMode mode) => !applyPoses && mode == AnimatorCullingMode.CullUpdateTransforms;

    private void Compact()
    {
        _holes = false;
        int w = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            a.registryIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        w = 0;
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p == null) continue;
            p.registryIndex = w;
            _players[w++] = p;
        }
        _players.RemoveRange(w, _players.Count - w);
    }
}
