namespace Frostline.Game.Enemies;

/// <summary>Specials such as the radio dance; the names are also the zombie's clip names.</summary>
public enum SpecialState
{
    danceThriller = 0,
    no = 1,
    yes = 2,
    happy = 3,
}
