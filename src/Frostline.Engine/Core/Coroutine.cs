using System.Collections;

namespace Frostline.Engine;

/// <summary>A running deferred routine (a C# iterator) owned by a behaviour.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    internal readonly Stack<IEnumerator> stack = new();
    internal float resumeAt;
    internal bool unscaledWait;
    internal bool waitEndOfFrame;
    internal int startedFrame;
    internal Func<bool>? until;
    internal bool untilValue;
    internal Coroutine? waitingFor;
    internal bool reusable;

    public bool isDone { get; internal set; }
}
