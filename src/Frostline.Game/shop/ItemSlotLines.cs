using Frostline.Game.Combat;

namespace Frostline.Game.Shop;

/// <summary>An item slot's log lines, each kept with the value it was made for and made again only when that changes.</summary>
internal struct ItemSlotLines
{
    private string? _name, _nameLine;
    private ItemType _type;
    private string? _typeLine;
    private float _cooldown;
    private string? _cooldownLine;

    public string Item(string name)
    {
        if (_nameLine == null || !ReferenceEquals(name, _name)) { _name = name; _nameLine = "ThisItem:" + name; }
        return _nameLine;
    }

    public string Type(ItemType type)
    {
        if (_typeLine == null || type != _type) { _type = type; _typeLine = "TYPE::: " + type; }
        return _typeLine;
    }

    /// <summary>The cooldown as the line has always shown it (the current culture's shortest form).</summary>
    public string Cooldown(float seconds)
    {
        if (_cooldownLine == null || BitConverter.SingleToInt32Bits(seconds) != BitConverter.SingleToInt32Bits(_cooldown))
        {
            _cooldown = seconds;
            _cooldownLine = "cooldown " + seconds;
        }
        return _cooldownLine;
    }
}
