namespace Frostline.Game.Enemies;

/// <summary>On-the-ground sub-states; the names are also the zombie's clip names.</summary>
public enum GroundedState
{
    burrowUp = 0,
    crawl = 1,
    crouch = 2,
    crouch_eat1 = 3,
    crouch_eat2 = 4,
    crouchMove = 5,
    fallToBack = 6,
    fallToFace = 7,
    standUpFromBack = 8,
    standUpFromFace = 9,
}
