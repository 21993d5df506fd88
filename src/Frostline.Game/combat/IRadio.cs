namespace Frostline.Game.Combat;

/// <summary>Marks a thrown radio: it stays where it lands instead of returning to its pool.</summary>
public interface IRadio
{
}
