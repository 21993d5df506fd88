namespace Frostline.Engine;

/// <summary>
/// A hook on an animator state: told when the state is entered, at each animator update while it runs (not in
/// the update that enters it), and when it is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>
    /// Told once when the animator is prepared ahead of play (a pooled body being made): the place to look up what
    /// the hook will use, so its first state entry finds it ready.
    /// </summary>
    public virtual void OnAnimatorPrepare(Animator animator) { }
}
