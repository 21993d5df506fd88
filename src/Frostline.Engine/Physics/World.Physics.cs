namespace Frostline.Engine;

public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>
    /// Grows at every write to a transform of this world (once per write, however many transforms lie below it).
    /// Physics queries bring the simulation up to date only when it grew since they last did.
    /// </summary>
    internal int transformWrites;

    /// <summary>The world's physics, made on first use and stepped at the fixed step after FixedUpdate.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics != null) return _physics;
            _physics = new PhysicsWorld(this);
            AddSystem(_physics);
            Services.Register(_physics);
            Services.Register<Input.IScenePicker>(_physics);
            return _physics;
        }
    }

    /// <summary>After a scene's objects are destroyed: physics records kept between steps let go of them.</summary>
    internal void ReleaseDestroyedContacts() => _physics?.ReleaseDestroyedContacts();
}
