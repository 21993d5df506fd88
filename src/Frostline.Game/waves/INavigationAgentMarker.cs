namespace Frostline.Game.Waves;

/// <summary>Marks a component that walks its object on the navigation mesh, so spawning and warping tell it where it is.</summary>
public interface INavigationAgentMarker
{
    void WarpTo(System.Numerics.Vector3 position);
}
