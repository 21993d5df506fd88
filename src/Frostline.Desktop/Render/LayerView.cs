using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>What a kept picture of the scene was seen through: the camera (renderer space) and the window's size.</summary>
internal readonly record struct LayerView(
    Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, bool Orthographic, float OrthographicSize,
    float Near, float Far, int Width, int Height);
