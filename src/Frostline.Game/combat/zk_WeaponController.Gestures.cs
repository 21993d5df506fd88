namespace Frostline.Game.Combat;

public partial class zk_WeaponController
{
    private bool _subscribed;

    private void GestureStart() { }

    public void SubscribeEvents()
    {
        if (_subscribed) return;
        _subscribed = true;
    }

    public void UnsubscribeEvents()
    {
        if (!_subscribed) return;
        _subscribed = false;
    }

    public bool Subscribed => _subscribed;
}
