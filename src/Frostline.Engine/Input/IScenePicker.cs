using Frostline.Engine.Rendering;

namespace Frostline.Engine.Input;

/// <summary>Finds the scene object a ray from the camera meets first (physics provides it), for the gestures' picked object.</summary>
public interface IScenePicker
{
    GameObject? Pick(Ray ray, float maxDistance, int layerMask);
}
